using System.ComponentModel;
using System.Diagnostics;
using Slideway.Engine.Logging;

namespace Slideway.Game.Menus;

/// <summary>
/// Opens a web address in the player's own browser. Only http and https addresses are opened, and the
/// address goes to the system's opener as one argument, never through a command shell, so no text of
/// a link can become a command or an option.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Starts the browser on the address; false, with a line in the log saying why, when it cannot.</summary>
    public static bool Open(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Error($"'{url}' is not a web address (http or https), so no browser was opened");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfoFor(address));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"the browser could not be opened on {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool TryParseWebAddress(string? text, out Uri address)
    {
        if (Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            address = parsed;
            return true;
        }
        address = null!;
        return false;
    }

    /// <summary>How this system opens an address: xdg-open on Linux, open on macOS, the shell's file association on Windows.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        if (OperatingSystem.IsWindows())
        {
            // the association of the address itself, as "start" would find it, without a command interpreter in between
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
