namespace Quillmere.Core.Settings;

/// <summary>
/// Whether developer cheats and panels are on: only when the environment has QUILLMERE_DEV=1, never by default, so
/// a player's keyboard cannot reach them.
/// </summary>
public static class DeveloperMode
{
    public const string EnvironmentVariable = "QUILLMERE_DEV";

    private static readonly Lazy<bool> FromEnvironment = new(() => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1");

    /// <summary>True when developer tools may run.</summary>
    public static bool IsOn => Override ?? FromEnvironment.Value;

    /// <summary>Replaces the environment's answer (tests); null reads the environment again.</summary>
    internal static bool? Override { get; set; }
}
