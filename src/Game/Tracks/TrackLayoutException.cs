namespace Dustline.Game.Tracks;

/// <summary>A track layout file that cannot be used; the message names the file and the field.</summary>
public sealed class TrackLayoutException : Exception
{
    public TrackLayoutException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        this.file = file;
        this.field = field;
    }

    public string file { get; }
    public string field { get; }
}
