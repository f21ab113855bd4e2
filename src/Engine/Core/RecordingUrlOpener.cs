namespace Dustline.Engine;

/// <summary>Keeps the addresses it is asked to open instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> opened { get; } = new();

    public bool Open(Uri address)
    {
        opened.Add(address.AbsoluteUri);
        return true;
    }
}
