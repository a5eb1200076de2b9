/*
 * Draws three icons out of flat coloured shapes and registers each in the sprite library under one
 * of the public names, which are then passed wherever a sprite name is wanted. Register does the
 * work in a single pass and returns at once when that pass has already run. It has to run before
 * an image asks for one of these names.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.Home.UI;

/// <summary>The home screen's own icons (a house, a calendar page, a shop stall), added to the sprite library once.</summary>
public static class HomeSprites
{
    public const string House = "Home.House";
    public const string Calendar = "Home.Calendar";
    public const string Stall = "Home.Stall";

    public static void Register()
    {
        // House stands for the whole set, as the three icons are registered in the same pass. An
        // icon registered elsewhere under this name would keep the other two from being made.
        if (SpriteLibrary.Contains(House))
        {
            return;
        }

        var white = Color.White;
        var roof = new Color(0.85f, 0.25f, 0.2f);
        var door = new Color(0.45f, 0.28f, 0.12f);
        SpriteLibrary.Register(new SpriteBuilder()
            .Triangle(new Vector2(0.02f, 0.52f), new Vector2(0.98f, 0.52f), new Vector2(0.5f, 0.96f), roof)
            .Rect(0.16f, 0.04f, 0.84f, 0.54f, white)
            .RoundedRect(0.4f, 0.04f, 0.6f, 0.34f, 0.05f, door)
            .Rect(0.66f, 0.7f, 0.78f, 0.9f, roof)
            .Build(House));

        var page = new Color(0.95f, 0.95f, 0.97f);
        var band = new Color(0.9f, 0.3f, 0.3f);
        var cell = new Color(0.55f, 0.6f, 0.7f);
        var calendar = new SpriteBuilder()
            .RoundedRect(0.06f, 0.04f, 0.94f, 0.86f, 0.1f, page)
            .RoundedRect(0.06f, 0.62f, 0.94f, 0.86f, 0.1f, band)
            .Rect(0.24f, 0.78f, 0.32f, 0.98f, door)
            .Rect(0.68f, 0.78f, 0.76f, 0.98f, door);
        // The cells stay on the page and clear of the band: the last column spans x 0.71 to 0.84
        // and the top row y 0.44 to 0.55, while the band starts at 0.62.
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var x = 0.14f + (column * 0.19f);
                var y = 0.12f + (row * 0.16f);
                calendar.Rect(x, y, x + 0.13f, y + 0.11f, cell);
            }
        }

        SpriteLibrary.Register(calendar.Build(Calendar));

        var awning = new Color(0.2f, 0.7f, 0.45f);
        // The awning's white stripes are 0.16 wide and 0.16 apart, starting 0.16 in from its left
        // edge at 0.02, so green and white alternate in six equal bands.
        SpriteLibrary.Register(new SpriteBuilder()
            .Rect(0.1f, 0.04f, 0.9f, 0.6f, white)
            .Rect(0.2f, 0.04f, 0.45f, 0.4f, door)
            .Rect(0.55f, 0.24f, 0.8f, 0.46f, cell)
            .RoundedRect(0.02f, 0.58f, 0.98f, 0.92f, 0.06f, awning)
            .Rect(0.18f, 0.58f, 0.34f, 0.92f, white)
            .Rect(0.5f, 0.58f, 0.66f, 0.92f, white)
            .Rect(0.82f, 0.58f, 0.98f, 0.92f, white)
            .Build(Stall));
    }
}
