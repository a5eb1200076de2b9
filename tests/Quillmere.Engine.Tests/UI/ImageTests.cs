/*
 * Checks that an image's fill amount stays within 0 to 1 and that a sprite keeping its aspect is
 * centred in its box.
 */
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// NaN fails ordinary range comparisons, so it needs its own row.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Fill_amount_stays_between_empty_and_full(float input, float expected)
    {
        using var ui = new UiFixture();
        var bar = ui.Box(ui.Canvas(), "Bar", 0, 0, 100, 10);

        bar.FillAmount = input;

        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void Preserved_aspect_centres_the_sprite_in_the_longer_side()
    {
        using var ui = new UiFixture();
        var icon = ui.Box(ui.Canvas(), "Icon", 0, 0, 300, 100);
        icon.SpriteName = SpriteNames.Coin;
        icon.PreserveAspect = true;

        ui.Frame();

        // The square takes its side from the height, 100, leaving (300 - 100) / 2 = 100 on the
        // left.
        Assert.Equal(new UiRect(100, 0, 100, 100), icon.ContentRect);
    }
}
