using System.ComponentModel;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Platform;

/// <summary>Opens web pages in the user's browser with xdg-open; only absolute http and https addresses, never without a window.</summary>
public static class UrlOpener
{
    public const string Opener = "xdg-open";

    /// <summary>What starts the opener; tests put a recorder here.</summary>
    public static IProcessLauncher Launcher { get; set; } = ProcessLauncher.Instance;

    /// <summary>Opens the address when it is an absolute http or https one and there is a window; answers whether the browser was asked.</summary>
    public static bool Open(string? url)
    {
        if (!TryParse(url, out var uri))
        {
            Log.Warning($"Not opening '{Shorten(url)}': only absolute http and https addresses are opened.");
            return false;
        }

        // Log lines leave out user info and the query, where tokens tend to travel.
        var shown = uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        if (Application.IsHeadless)
        {
            Log.Info($"Running without a window; not opening {shown}.");
            return false;
        }

        try
        {
            Launcher.Start(Opener, [uri.AbsoluteUri]);
            Log.Info($"Opened {shown} in the browser.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {shown}: {Opener} did not start ({e.Message}).");
            return false;
        }
    }

    /// <summary>True when the text is an absolute http or https address with a host.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    private static string Shorten(string? url)
    {
        if (url == null)
        {
            return "(none)";
        }

        return url.Length <= 60 ? url : url[..60] + "…";
    }
}
