namespace Dustline.Engine;

/// <summary>What opens a checked web address: the desktop's browser in the window, a recorder in tests and headless runs.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
