/*
 * Checks an object by walking the members that were sent and looking each up by name, so an absent
 * member passes unnoticed. Code that reads the data afterwards must therefore test with
 * EnvelopeRequest.Has or let Member refuse the request.
 */
using System.Text.Json;

namespace Dustline.Server.Envelope;

/// <summary>An object of named members, each optional, none other allowed and none twice.</summary>
public sealed class ObjectSchema : MemberSchema
{
    private readonly Dictionary<string, MemberSchema> members;

    /// <summary>
    /// Declaring the same name twice throws here, when the schema is built. Names differ by case.
    /// </summary>
    public ObjectSchema(IEnumerable<(string name, MemberSchema schema)> members) =>
        this.members = members.ToDictionary(m => m.name, m => m.schema, StringComparer.Ordinal);

    public override void Check(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Bad(path, $"a {value.ValueKind} where an object belongs");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in value.EnumerateObject())
        {
            if (!seen.Add(member.Name)) throw Bad(path, $"the member \"{member.Name}\" twice");
            if (!members.TryGetValue(member.Name, out var schema)) throw Bad(path, $"an unknown member \"{member.Name}\"");
            // At the root the path is empty and the name stands alone; deeper down they join as
            // "outer.inner".
            schema.Check(member.Value, path.Length == 0 ? member.Name : path + "." + member.Name);
        }
    }
}
