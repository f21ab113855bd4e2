namespace Dustline.Server.Admin;

/// <summary>An admin request that cannot be carried out as asked; its message goes back to the operator.</summary>
public sealed class AdminRefused(string message) : Exception(message);
