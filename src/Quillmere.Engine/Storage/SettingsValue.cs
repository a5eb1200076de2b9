using System.Globalization;

namespace Quillmere.Engine.Storage;

/// <summary>
/// One stored entry: which type it holds and its value. A string entry that holds the decimal text of a whole number
/// may keep the number itself (<see cref="Text"/> null), so a value saved every frame makes no text; it reads, writes
/// and compares as its text would.
/// </summary>
public readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? Text, long Number = 0)
{
    /// <summary>The longest decimal text of a 64-bit number.</summary>
    public const int MaxNumberLength = 20;

    public static SettingsValue FromInt(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsValue FromFloat(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsValue FromString(string value) => new(SettingsValueKind.String, 0, 0f, value);

    /// <summary>A string entry holding the decimal text of a number that is not negative (digits only, in any culture).</summary>
    public static SettingsValue FromNumberText(long value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        return new(SettingsValueKind.String, 0, 0f, null, value);
    }

    /// <summary>True for a string entry that keeps its number rather than its text.</summary>
    public bool IsNumberText => Kind == SettingsValueKind.String && Text == null;

    /// <summary>The text of a string entry; a kept number is written out (this allocates).</summary>
    public string StringText => Text ?? (IsNumberText ? Number.ToString(CultureInfo.InvariantCulture) : string.Empty);

    /// <summary>Writes a string entry's text into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public bool TryWriteText(Span<char> destination, out int written)
    {
        if (Text != null)
        {
            written = Text.Length;
            return Text.AsSpan().TryCopyTo(destination);
        }

        return Number.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
    }
}
