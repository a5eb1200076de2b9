namespace Quillmere.Engine.Storage;

/// <summary>One stored entry: which type it holds and its value.</summary>
public readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? Text)
{
    public static SettingsValue FromInt(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsValue FromFloat(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsValue FromString(string value) => new(SettingsValueKind.String, 0, 0f, value);
}
