namespace Dustline.Game.Content;

/// <summary>A content file that does not parse or names something that does not exist; the message names the file and the field.</summary>
public sealed class ContentException(string message) : Exception(message);
