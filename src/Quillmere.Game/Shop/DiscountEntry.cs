using System.Globalization;

namespace Quillmere.Shop;

/// <summary>
/// One entry of the remote list of timed discounts, "name:shown:hours:version", entries joined by "|". Hours are read
/// in the invariant culture, so "1.5" means an hour and a half on every device; a negative duration does not read.
/// </summary>
public readonly record struct DiscountEntry(bool IsOfferActive, float OfferDuration, int Version)
{
    /// <summary>
    /// The first entry named <paramref name="productName"/>: found and read, found but unreadable (false, with the
    /// reason), or absent (none).
    /// </summary>
    public static DiscountEntry? Find(string? list, string productName, out string? fault)
    {
        fault = null;
        foreach (var entry in (list ?? string.Empty).Split('|'))
        {
            var fields = entry.Split(':');
            if (fields.Length == 0 || fields[0].Trim() != productName)
            {
                continue;
            }

            if (fields.Length != 4
                || !bool.TryParse(fields[1].Trim(), out var shown)
                || !float.TryParse(fields[2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var hours)
                || !float.IsFinite(hours)
                || hours < 0f
                || !int.TryParse(fields[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
            {
                fault = $"'{entry}' is not 'name:shown:hours:version'";
                return new DiscountEntry(false, 0f, 0);
            }

            return new DiscountEntry(shown, hours, version);
        }

        return null;
    }
}
