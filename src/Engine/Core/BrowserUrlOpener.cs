using System.Diagnostics;

namespace Dustline.Engine;

/// <summary>Opens an address in the desktop's browser through the system's own opener, with the address as one argument.</summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        try
        {
            string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Could not open a browser: {e.Message}");
            return false;
        }
    }
}
