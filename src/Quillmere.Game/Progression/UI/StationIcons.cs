/*
 * Draws the station pictures from basic shapes and stores them in the sprite library under fixed
 * names, so popups can ask for them by name. Register must run before a name from KindIcon or
 * NextStationPicture is used; it draws the four kind pictures and then the numbered next-station
 * ones, and a static flag makes later calls return at once. Picture composes one badge, and Hsv
 * supplies the colours of the numbered set.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.UI;

/// <summary>
/// The station pictures: one per vehicle kind ("station_bus", "station_ship", "station_plane", "station_train"),
/// and the next-station pictures "next_station_0" to "next_station_35", the kinds in turn in colours of their own.
/// </summary>
public static class StationIcons
{
    /// <summary>
    /// Names are registered for 0 up to this count less one. It also sets the hue step: 36 pictures
    /// put neighbours 10 degrees apart on the colour wheel.
    /// </summary>
    public const int NextStationPictureCount = 36;

    /// <summary>
    /// The order is shared with KindColors and with the cases in Picture, and KindIcon wraps by a
    /// literal 4. A new or moved kind has to be changed in all of these.
    /// </summary>
    public static readonly string[] Kinds = ["bus", "ship", "plane", "train"];

    private static readonly Color[] KindColors = [new(0.9f, 0.35f, 0.3f), new(0.2f, 0.55f, 0.85f), new(0.55f, 0.62f, 0.75f), new(0.55f, 0.3f, 0.6f)];

    private static bool _registered;

    /// <summary>
    /// The second modulo keeps negative indexes in range, as C# gives a remainder the sign of the
    /// dividend: -1 % 4 is -1, then 3, which is "train". Index 5 gives 1, "ship".
    /// </summary>
    public static string KindIcon(int stationIndex) => "station_" + Kinds[((stationIndex % 4) + 4) % 4];

    /// <summary>
    /// Only builds the name; the index is not checked, so callers must stay within the registered
    /// range. The invariant culture keeps the name the same on every device.
    /// </summary>
    public static string NextStationPicture(int index) => "next_station_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds the pictures to the sprite library once per run.</summary>
    public static void Register()
    {
        if (_registered)
        {
            return;
        }

        _registered = true;
        for (var k = 0; k < Kinds.Length; k++)
        {
            SpriteLibrary.Register(Picture("station_" + Kinds[k], k, KindColors[k], new Color(0.55f, 0.85f, 1f)));
        }

        for (var i = 0; i < NextStationPictureCount; i++)
        {
            // The sky takes the opposite hue in a paler tone. Picture 9, for example, has hue 9 /
            // 36 = 0.25, sky hue 0.75 and kind 9 % 4 = 1, a ship.
            var hue = i / (float)NextStationPictureCount;
            SpriteLibrary.Register(Picture(NextStationPicture(i), i % 4, Hsv(hue, 0.55f, 0.9f), Hsv((hue + 0.5f) % 1f, 0.25f, 1f)));
        }
    }

    // A round badge with a sky, the ground, the station house and the kind's vehicle in front of it.
    private static SpriteDefinition Picture(string name, int kind, Color accent, Color sky)
    {
        // Shapes are layered in call order, with y growing upwards. The sky disc is 0.05 smaller
        // in radius than the white one, which leaves a white rim.
        var b = new SpriteBuilder()
            .Circle(0.5f, 0.5f, 0.5f, new Color(1f, 1f, 1f))
            .Circle(0.5f, 0.5f, 0.45f, sky)
            .Rect(0.12f, 0.14f, 0.88f, 0.36f, new Color(0.45f, 0.75f, 0.4f))
            .Rect(0.3f, 0.36f, 0.7f, 0.6f, new Color(0.98f, 0.94f, 0.85f))
            .Triangle(new Vector2(0.24f, 0.6f), new Vector2(0.76f, 0.6f), new Vector2(0.5f, 0.78f), accent)
            .Rect(0.45f, 0.36f, 0.55f, 0.5f, new Color(0.45f, 0.3f, 0.2f));
        var body = accent;
        var window = new Color(0.85f, 0.95f, 1f);
        switch (kind)
        {
            case 0:
                b.RoundedRect(0.2f, 0.18f, 0.8f, 0.36f, 0.05f, body).Rect(0.26f, 0.26f, 0.74f, 0.32f, window)
                    .Circle(0.32f, 0.18f, 0.05f, new Color(0.15f, 0.15f, 0.2f)).Circle(0.68f, 0.18f, 0.05f, new Color(0.15f, 0.15f, 0.2f));
                break;
            case 1:
                // Two triangles share a diagonal to form the hull: 0.68 wide at the deck, 0.48 at
                // the keel.
                b.Triangle(new Vector2(0.16f, 0.3f), new Vector2(0.84f, 0.3f), new Vector2(0.74f, 0.16f), body)
                    .Triangle(new Vector2(0.16f, 0.3f), new Vector2(0.74f, 0.16f), new Vector2(0.26f, 0.16f), body)
                    .Rect(0.36f, 0.3f, 0.62f, 0.4f, new Color(1f, 1f, 1f));
                break;
            case 2:
                b.RoundedRect(0.16f, 0.22f, 0.84f, 0.32f, 0.05f, body)
                    .Triangle(new Vector2(0.4f, 0.27f), new Vector2(0.6f, 0.27f), new Vector2(0.46f, 0.44f), body)
                    .Triangle(new Vector2(0.16f, 0.27f), new Vector2(0.26f, 0.27f), new Vector2(0.16f, 0.38f), body);
                break;
            // Takes kind 3, the train, and any other value too.
            default:
                b.RoundedRect(0.18f, 0.18f, 0.62f, 0.38f, 0.04f, body).RoundedRect(0.64f, 0.18f, 0.84f, 0.34f, 0.04f, body)
                    .Rect(0.24f, 0.28f, 0.56f, 0.34f, window).Rect(0.12f, 0.14f, 0.88f, 0.16f, new Color(0.3f, 0.3f, 0.35f));
                break;
        }

        return b.Build(name);
    }

    /// <summary>
    /// Expects h from 0 to 1 and splits it into six sectors; f is the position within the sector.
    /// For h = 0.25, s = 0.55, v = 0.9: h * 6 = 1.5, so sector 1 with f = 0.5, q = 0.6525 and p =
    /// 0.405, giving the green (0.6525, 0.9, 0.405).
    /// </summary>
    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = (h * 6f) - MathF.Floor(h * 6f);
        var p = v * (1f - s);
        var q = v * (1f - (f * s));
        var t = v * (1f - ((1f - f) * s));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
