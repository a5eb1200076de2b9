using System.Numerics;

namespace Quillmere.Core.Data;

/// <summary>The faults found in one asset file, each line "file: field reason".</summary>
public sealed class AssetReport(string file)
{
    private readonly List<string> _problems = new();

    /// <summary>The asset's path relative to the assets folder (or whatever names the text being checked).</summary>
    public string File { get; } = file;

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Adds one fault; the message starts with the field it is about.</summary>
    public void Fail(string message) => _problems.Add($"{File}: {message}");

    /// <summary>Adds a fault when a field that may not be null is, and answers whether it was there.</summary>
    public bool Present(object? value, string field)
    {
        if (value != null)
        {
            return true;
        }

        Fail($"{field} is null; it must be given.");
        return false;
    }

    /// <summary>Adds a fault unless the number is above 0 (a size, a font size, a duration).</summary>
    public void Positive(float value, string field)
    {
        if (!(value > 0f && float.IsFinite(value)))
        {
            Fail($"{field} is {value}; it must be above 0.");
        }
    }

    /// <summary>Adds a fault unless both sides of a size are above 0.</summary>
    public void Positive(Vector2 size, string field)
    {
        if (!(size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y)))
        {
            Fail($"{field} is [{size.X}, {size.Y}]; both must be above 0.");
        }
    }

    /// <summary>Adds a fault unless a [min, max] range runs from 0 or more upwards.</summary>
    public void Range(Vector2 range, string field)
    {
        if (!(range.X >= 0f && range.X <= range.Y && float.IsFinite(range.Y)))
        {
            Fail($"{field} is [{range.X}, {range.Y}]; it must be [min, max] with 0 ≤ min ≤ max.");
        }
    }

    /// <summary>Adds a fault unless a whole number lies from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Within(int value, int min, int max, string field)
    {
        if (value < min || value > max)
        {
            Fail($"{field} is {value}; it must be {min} to {max}.");
        }
    }
}
