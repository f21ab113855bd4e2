using System.Text.Json;
using Dustline.Server.Storage;

namespace Dustline.Server.Admin;

/// <summary>
/// One operator action: its name on the admin path and command line, a line of help, and the
/// work that reads its JSON arguments and returns what to print (any JSON-serialisable value).
/// A verb refuses bad arguments with <see cref="AdminRefused"/>.
/// </summary>
public sealed record AdminVerb(string name, string help, AdminVerb.Work work)
{
    public delegate Task<object?> Work(JsonElement arguments, AdminContext context, CancellationToken cancel);
}
