/*
 * Pins which texts TryParseColorType accepts: exact names and signed whole numbers, with blanks
 * around a name ignored.
 */
using _GameData.Scripts;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class ColorTypeHelperTests
{
    /// <summary>
    /// Numbers are taken by value, so 17 comes back as (ColorType)17.
    /// </summary>
    [Theory]
    [InlineData("Turquoise", ColorType.Turquoise)]
    [InlineData("  Golden ", ColorType.Golden)]
    [InlineData("NoColor", ColorType.NoColor)]
    [InlineData("3", ColorType.Turquoise)]
    [InlineData("-1", ColorType.Rainbow)]
    [InlineData("+15", ColorType.AzureBlue)]
    [InlineData("LENGTH", ColorType.LENGTH)]
    [InlineData("17", (ColorType)17)]
    public void ReadsExactNamesAndSignedDecimals(string text, ColorType expected)
    {
        Assert.True(ColorTypeHelper.TryParseColorType(text, out var color));
        Assert.Equal(expected, color);
    }

    /// <summary>
    /// Names are case sensitive, and comma lists are refused although Enum.TryParse would combine
    /// them. 99999999999 is beyond the int range and must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("turquoise")]
    [InlineData("TURQUOISE")]
    [InlineData("Turquoise, Maroon")]
    [InlineData("3,4")]
    [InlineData("Turquoise,Maroon")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("0x3")]
    [InlineData("3.0")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void RefusesEverythingElseAndLeavesTheColourAtZero(string? text)
    {
        Assert.False(ColorTypeHelper.TryParseColorType(text, out var color));
        Assert.Equal((ColorType)0, color);
    }
}
