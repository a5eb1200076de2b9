/*
 * Holds the rules that shop assets call from their own Validate methods. Each check adds a line to
 * the report when its value breaks the rule and then returns, so one pass can gather several
 * faults. The field argument only names the value in that line.
 */
using Quillmere.Core.Data;
using Quillmere.Core.Remote;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.Data;

/// <summary>The checks the shop assets share: titles, icons, template names, amounts and remote variable names.</summary>
internal static class ShopAssetChecks
{
    public static void Text(AssetReport report, string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            report.Fail($"{field} is empty.");
        }
    }

    public static void Icon(AssetReport report, string? sprite, string field)
    {
        // The blank test comes first, so the library is asked only about a real name.
        if (string.IsNullOrWhiteSpace(sprite) || !SpriteLibrary.Contains(sprite))
        {
            report.Fail($"{field} '{sprite}' is not a sprite of the sprite library.");
        }
    }

    public static void Template(AssetReport report, string? name, string expected, string field)
    {
        // The comparison is exact, including case.
        if (name != expected)
        {
            report.Fail($"{field} is '{name}'; this asset is shown by '{expected}'.");
        }
    }

    public static void Positive(AssetReport report, long amount, string field)
    {
        if (amount <= 0)
        {
            report.Fail($"{field} is {amount}; it must be above 0.");
        }
    }

    public static void Scale(AssetReport report, float scale, string field)
    {
        // Written as a negated range so that NaN, which fails every comparison, is reported too.
        if (!(scale > 0f && scale <= 4f))
        {
            report.Fail($"{field} is {scale}; it must be above 0 and at most 4.");
        }
    }

    public static void Percent(AssetReport report, int percent, string field)
    {
        // Both ends are excluded: 0 would be no discount and 100 would be free.
        if (percent is < 1 or > 99)
        {
            report.Fail($"{field} is {percent}; a discount must be 1 to 99 percent.");
        }
    }

    public static void Currency(AssetReport report, CurrencyType type, string field)
    {
        // A number read from an asset can be cast to the enum without naming a member, so the
        // message prints it as a number.
        if (!Enum.IsDefined(type))
        {
            report.Fail($"{field} {(int)type} is not a currency.");
        }
    }

    public static void Remote(AssetReport report, string? name, string field)
    {
        if (string.IsNullOrWhiteSpace(name) || !RemoteVariableCatalog.Variables.ContainsKey(name))
        {
            report.Fail($"{field} '{name}' is not a variable of remote/defaults.json.");
        }
    }
}
