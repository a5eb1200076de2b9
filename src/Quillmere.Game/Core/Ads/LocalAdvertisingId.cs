using Quillmere.Core.Settings;


namespace Quillmere.Core.Ads;

/// <summary>
/// The advertising id a developer gives the desktop, which has none of its own: the environment's
/// QUILLMERE_ADVERTISING_ID, read only in developer mode, so a player's machine is never taken for a test device.
/// </summary>
public static class LocalAdvertisingId
{
    public const string EnvironmentVariable = "QUILLMERE_ADVERTISING_ID";

    /// <summary>The id to use, or null when there is none or developer mode is off.</summary>
    public static string? Value
    {
        get
        {
            if (!DeveloperMode.IsOn)
            {
                return null;
            }

            var id = ReadEnvironment(EnvironmentVariable);
            return string.IsNullOrEmpty(id) ? null : id;
        }
    }

    /// <summary>Reads an environment variable (tests replace it).</summary>
    internal static Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;
}
