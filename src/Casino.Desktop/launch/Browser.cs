using System.Diagnostics;
using Casino.Host;

namespace Casino.Desktop.Launch;

/// <summary>Opens a checked web address in the system browser, handing it over as one argument, never through a shell.</summary>
public static class Browser
{
    public static void Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", address.AbsoluteUri } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri } };
        start.UseShellExecute = false;
        try { Process.Start(start)?.Dispose(); }
        catch (Exception ex) { Log.Write($"Cannot open {address}: {ex.Message}"); }
    }
}
