using Dustline.Server.Storage;

namespace Dustline.Server.Admin;

/// <summary>What an admin verb works with: the database, the server's clock and its settings.</summary>
public sealed record AdminContext(GameDb db, ServerClock clock, ServerOptions options);
