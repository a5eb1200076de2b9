using System.Globalization;

namespace Quillmere.Core.Save;

/// <summary>
/// The exact, case-sensitive name of a saved entry. Per-item keys are built with <c>+</c>, which appends the item's
/// text without a separator (<c>IsStationUnlocked + 3</c> names "IsStationUnlocked3").
/// </summary>
public readonly record struct SaveKey(string Key)
{
    public static SaveKey operator +(SaveKey key, string text) => new(key.Key + text);

    public static SaveKey operator +(SaveKey key, int item) => new(key.Key + item.ToString(CultureInfo.InvariantCulture));

    /// <summary>A key holding the given text.</summary>
    public static SaveKey Parse(string text) => new(text);

    /// <summary>A key holding the integer's decimal text.</summary>
    public static SaveKey Parse(int value) => new(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A key holding the float's text in the invariant culture.</summary>
    public static SaveKey Parse(float value) => new(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A key holding the float's text in the given culture.</summary>
    public static SaveKey Parse(float value, CultureInfo culture) => new(value.ToString(culture));

    public override string ToString() => Key;
}
