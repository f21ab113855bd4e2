namespace Dustline.Engine;

/// <summary>Stored bytes that are not a valid value of the type asked for.</summary>
public sealed class SaveFormatException(string message) : Exception(message);
