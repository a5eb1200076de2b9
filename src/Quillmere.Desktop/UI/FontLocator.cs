/*
 * Runs fontconfig's fc-match command to turn a family name into a font file path, and hands the
 * path back only when the file exists with an accepted extension; null tells UiFont to take
 * Raylib's built-in font.
 */
using System.Diagnostics;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Desktop.UI;

/// <summary>Finds a TrueType font file through fontconfig (DejaVu Sans on Debian).</summary>
internal static class FontLocator
{
    /// <summary>The path of the best match for <paramref name="family"/>, or null when fontconfig is missing or finds nothing.</summary>
    public static string? Find(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            // Prints the bare path and nothing else. Each ArgumentList entry stays one argument,
            // so a family with a space, such as DejaVu Sans, needs no quoting.
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(family);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            // fc-match answers with its nearest font even when the family is not installed, so the
            // path may belong to another family.
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"fc-match is not available ({e.Message}); using the built-in font.");
            return null;
        }
    }

    /// <summary>
    /// Judges by the extension alone, so a .ttc collection is turned down and Find returns null.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
