/*
 * Holds a process-wide table of sprites, filled once by BuildAll when the class is initialised and
 * extended or overridden later through Register. BuildAll composes each picture with
 * SpriteBuilder, painting back to front, and files it under its SpriteNames key. Get reads the
 * table and, on a miss, logs a warning once per name and returns null, so callers must handle
 * null. Unless sliced, positions stretch with the target rectangle while radii and thicknesses
 * follow its shorter side, so shapes that meet exactly in a square may not in other proportions.
 */
using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// The game's sprites, drawn from primitives (there are no image files). Look a sprite up by name; white parts take
/// the image's colour, coloured parts keep theirs (tinted by it).
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, SpriteDefinition> Sprites = BuildAll();
    /// <summary>
    /// Unknown names already logged. An entry here does not block a later Register, because Get
    /// looks in the table first.
    /// </summary>
    private static readonly HashSet<string> Reported = new();

    /// <summary>Every sprite name, built-in and registered.</summary>
    public static IEnumerable<string> Names => Sprites.Keys;

    /// <summary>The sprite of the name; an unknown name is logged once and gives null (drawn as a plain rectangle).</summary>
    public static SpriteDefinition? Get(string name)
    {
        if (Sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        // The lock covers the set of reported names, so two threads missing the same name at once
        // still log it a single time.
        lock (Reported)
        {
            if (Reported.Add(name))
            {
                Diagnostics.Log.Warning($"Unknown sprite '{name}'; drawing a plain rectangle.");
            }
        }

        return null;
    }

    /// <summary>True when a sprite of the name exists.</summary>
    public static bool Contains(string name) => Sprites.ContainsKey(name);

    /// <summary>Adds or replaces a sprite (game-specific icons built at start-up).</summary>
    public static void Register(SpriteDefinition sprite) => Sprites[sprite.Name] = sprite;

    private static Dictionary<string, SpriteDefinition> BuildAll()
    {
        // Ordinal comparison makes lookups case-sensitive: "Gear" does not find "gear".
        var all = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
        // Assigning through the indexer means a repeated name replaces the earlier sprite instead
        // of throwing.
        void Add(SpriteDefinition d) => all[d.Name] = d;

        var white = Color.White;
        // Translucent overlays: shade darkens and light brightens whatever was painted before
        // them, so they must come after the shapes they modify.
        var shade = new Color(0f, 0f, 0f, 0.25f);
        var light = new Color(1f, 1f, 1f, 0.35f);

        Add(new SpriteBuilder().Rect(0, 0, 1, 1, white).Build(SpriteNames.Square));
        Add(new SpriteBuilder().Circle(0.5f, 0.5f, 0.5f, white).Build(SpriteNames.Circle));
        // The 24-unit border equals the corner radius, 0.24 of the 100-unit native size, so the
        // whole curve lies in the fixed corner and does not distort when sliced. Raise both
        // together.
        Add(new SpriteBuilder().RoundedRect(0, 0, 1, 1, 0.24f, white).Build(SpriteNames.Panel, 1f, 100f, 24f));
        // The white face starts at 0.08 and covers the grey shape except for a strip along the
        // bottom, which reads as a raised edge. The border of 26 exceeds the 24-unit corner
        // radius, keeping the curves out of the stretched middle.
        Add(new SpriteBuilder()
            .RoundedRect(0, 0, 1, 0.92f, 0.24f, new Color(0.6f, 0.6f, 0.6f))
            .RoundedRect(0, 0.08f, 1, 1, 0.24f, white)
            .RoundedRect(0.1f, 0.62f, 0.9f, 0.9f, 0.12f, light)
            .Build(SpriteNames.Button, 1f, 100f, 26f));
        Add(new SpriteBuilder().Ring(0.5f, 0.5f, 0.38f, 0.5f, white).Build(SpriteNames.Ring));

        // A settings cog: eight teeth on a ring.
        Add(new SpriteBuilder()
            .Star(0.5f, 0.5f, 0.5f, 0.36f, 8, white)
            .Circle(0.5f, 0.5f, 0.38f, white)
            .Circle(0.5f, 0.5f, 0.15f, new Color(0.2f, 0.25f, 0.35f))
            .Build(SpriteNames.Gear));

        Add(new SpriteBuilder()
            .Circle(0.5f, 0.5f, 0.5f, new Color(0.85f, 0.55f, 0.05f))
            .Circle(0.5f, 0.5f, 0.42f, new Color(1f, 0.8f, 0.15f))
            .Ring(0.5f, 0.5f, 0.3f, 0.34f, new Color(0.9f, 0.62f, 0.08f))
            .RoundedRect(0.44f, 0.28f, 0.56f, 0.72f, 0.3f, new Color(0.9f, 0.62f, 0.08f))
            .Circle(0.36f, 0.66f, 0.07f, light)
            .Build(SpriteNames.Coin));

        // The lower point is one dark triangle with a lighter one over its centre. Above y 0.62,
        // five facets tile the crown by sharing corners, so moving a shared corner in one triangle
        // alone opens a gap or an overlap.
        var gemDark = new Color(0.1f, 0.45f, 0.9f);
        var gemMid = new Color(0.25f, 0.7f, 1f);
        var gemLight = new Color(0.6f, 0.9f, 1f);
        Add(new SpriteBuilder()
            .Triangle(new Vector2(0.02f, 0.62f), new Vector2(0.98f, 0.62f), new Vector2(0.5f, 0.02f), gemDark)
            .Triangle(new Vector2(0.3f, 0.62f), new Vector2(0.7f, 0.62f), new Vector2(0.5f, 0.02f), gemMid)
            .Triangle(new Vector2(0.02f, 0.62f), new Vector2(0.22f, 0.9f), new Vector2(0.3f, 0.62f), gemMid)
            .Triangle(new Vector2(0.22f, 0.9f), new Vector2(0.78f, 0.9f), new Vector2(0.5f, 0.62f), gemLight)
            .Triangle(new Vector2(0.22f, 0.9f), new Vector2(0.5f, 0.62f), new Vector2(0.3f, 0.62f), gemMid)
            .Triangle(new Vector2(0.78f, 0.9f), new Vector2(0.7f, 0.62f), new Vector2(0.5f, 0.62f), gemMid)
            .Triangle(new Vector2(0.78f, 0.9f), new Vector2(0.98f, 0.62f), new Vector2(0.7f, 0.62f), gemDark)
            .Build(SpriteNames.Gem));

        // Drawn wholly in white so that the image's colour tints the entire figure. The limbs
        // start inside the torso line, which hides their joints.
        Add(new SpriteBuilder()
            .Circle(0.5f, 0.82f, 0.14f, white)
            .Line(0.5f, 0.66f, 0.5f, 0.34f, 0.14f, white)
            .Line(0.5f, 0.6f, 0.26f, 0.42f, 0.1f, white)
            .Line(0.5f, 0.6f, 0.74f, 0.42f, 0.1f, white)
            .Line(0.5f, 0.36f, 0.32f, 0.04f, 0.11f, white)
            .Line(0.5f, 0.36f, 0.68f, 0.04f, 0.11f, white)
            .Build(SpriteNames.Passenger));

        // The half ring spans x 0.22–0.32 and 0.68–0.78 at its ends (0.5 minus or plus the radii
        // 0.28 and 0.18), which the two upright bars match. The bars run down to 0.44, behind the
        // body that is painted later up to 0.5.
        var steel = new Color(0.7f, 0.72f, 0.78f);
        Add(new SpriteBuilder()
            .Ring(0.5f, 0.58f, 0.18f, 0.28f, steel, 0f, 180f)
            .Rect(0.22f, 0.44f, 0.32f, 0.6f, steel)
            .Rect(0.68f, 0.44f, 0.78f, 0.6f, steel)
            .RoundedRect(0.12f, 0.02f, 0.88f, 0.5f, 0.12f, new Color(1f, 0.75f, 0.1f))
            .Circle(0.5f, 0.3f, 0.07f, new Color(0.35f, 0.25f, 0.05f))
            .Rect(0.47f, 0.12f, 0.53f, 0.28f, new Color(0.35f, 0.25f, 0.05f))
            .Build(SpriteNames.Lock));

        // The centre is below the middle because a five-pointed star reaches further up than down:
        // the top tip is at 0.96 and the lower tips near 0.06, leaving similar margins.
        Add(new SpriteBuilder()
            .Star(0.5f, 0.46f, 0.5f, 0.22f, 5, new Color(1f, 0.82f, 0.1f))
            .Star(0.5f, 0.46f, 0.36f, 0.16f, 5, new Color(1f, 0.92f, 0.35f))
            .Build(SpriteNames.Star));

        // The shade strip is painted last so that it darkens the lid's lower edge across the
        // ribbon too.
        var giftBox = new Color(0.9f, 0.2f, 0.35f);
        var ribbon = new Color(1f, 0.85f, 0.2f);
        Add(new SpriteBuilder()
            .Rect(0.1f, 0.02f, 0.9f, 0.6f, giftBox)
            .Rect(0.04f, 0.56f, 0.96f, 0.74f, new Color(1f, 0.3f, 0.45f))
            .Rect(0.43f, 0.02f, 0.57f, 0.74f, ribbon)
            .Ring(0.34f, 0.84f, 0.05f, 0.13f, ribbon)
            .Ring(0.66f, 0.84f, 0.05f, 0.13f, ribbon)
            .Rect(0.04f, 0.56f, 0.96f, 0.59f, shade)
            .Build(SpriteNames.Gift));

        Add(new SpriteBuilder()
            .RoundedRect(0.02f, 0.14f, 0.98f, 0.86f, 0.2f, new Color(0.55f, 0.2f, 0.85f))
            .Triangle(new Vector2(0.4f, 0.32f), new Vector2(0.72f, 0.5f), new Vector2(0.4f, 0.68f), white)
            .Build(SpriteNames.Ad));

        // Each edge-coloured shape is 0.02 larger on every side than the skin shape that follows,
        // with a radius also 0.02 larger, which leaves an outline of even width round the corners.
        var skin = new Color(1f, 0.86f, 0.72f);
        var skinEdge = new Color(0.8f, 0.6f, 0.45f);
        Add(new SpriteBuilder()
            .RoundedRect(0.36f, 0.5f, 0.54f, 0.98f, 0.09f, skinEdge)
            .RoundedRect(0.38f, 0.52f, 0.52f, 0.96f, 0.07f, skin)
            .RoundedRect(0.26f, 0.04f, 0.86f, 0.62f, 0.16f, skinEdge)
            .RoundedRect(0.28f, 0.06f, 0.84f, 0.6f, 0.14f, skin)
            .Line(0.56f, 0.6f, 0.56f, 0.42f, 0.02f, skinEdge)
            .Line(0.7f, 0.6f, 0.7f, 0.42f, 0.02f, skinEdge)
            .Line(0.28f, 0.38f, 0.14f, 0.54f, 0.12f, skin)
            .Build(SpriteNames.Hand));

        // Angles run counter-clockwise from the right, so 90 to 270 draws the left half of the
        // hose ring.
        var vacuumBody = new Color(0.95f, 0.4f, 0.2f);
        Add(new SpriteBuilder()
            .Ring(0.5f, 0.56f, 0.3f, 0.36f, new Color(0.3f, 0.3f, 0.35f), 90f, 270f)
            .RoundedRect(0.46f, 0.08f, 0.94f, 0.52f, 0.14f, vacuumBody)
            .Circle(0.58f, 0.08f, 0.07f, new Color(0.2f, 0.2f, 0.25f))
            .Circle(0.84f, 0.08f, 0.07f, new Color(0.2f, 0.2f, 0.25f))
            .Rect(0.06f, 0.06f, 0.36f, 0.16f, new Color(0.3f, 0.3f, 0.35f))
            .Line(0.5f, 0.92f, 0.7f, 0.52f, 0.07f, new Color(0.3f, 0.3f, 0.35f))
            .Rect(0.56f, 0.34f, 0.84f, 0.4f, light)
            .Build(SpriteNames.Vacuum));

        // Each path stops at x 0.8 while its arrow head begins at 0.78 (tip 0.98 less size 0.2);
        // the small overlap avoids a seam.
        var shuffleColor = new Color(0.2f, 0.75f, 0.4f);
        Add(new SpriteBuilder()
            .Line(0.06f, 0.25f, 0.34f, 0.25f, 0.1f, shuffleColor)
            .Line(0.34f, 0.25f, 0.66f, 0.75f, 0.1f, shuffleColor)
            .Line(0.66f, 0.75f, 0.8f, 0.75f, 0.1f, shuffleColor)
            .ArrowHead(0.98f, 0.75f, 0f, 0.2f, shuffleColor)
            .Line(0.06f, 0.75f, 0.34f, 0.75f, 0.1f, shuffleColor)
            .Line(0.34f, 0.75f, 0.66f, 0.25f, 0.1f, shuffleColor)
            .Line(0.66f, 0.25f, 0.8f, 0.25f, 0.1f, shuffleColor)
            .ArrowHead(0.98f, 0.25f, 0f, 0.2f, shuffleColor)
            .Build(SpriteNames.Shuffle));

        // Angles 180 to 360 give the lower half ring, so the U opens upward. The legs span
        // 0.08–0.34 and 0.66–0.92, matching the ring's radii of 0.16 and 0.42 about x 0.5.
        var magnetRed = new Color(0.9f, 0.15f, 0.15f);
        var magnetTip = new Color(0.85f, 0.85f, 0.9f);
        Add(new SpriteBuilder()
            .Ring(0.5f, 0.5f, 0.16f, 0.42f, magnetRed, 180f, 360f)
            .Rect(0.08f, 0.5f, 0.34f, 0.8f, magnetRed)
            .Rect(0.66f, 0.5f, 0.92f, 0.8f, magnetRed)
            .Rect(0.08f, 0.8f, 0.34f, 0.98f, magnetTip)
            .Rect(0.66f, 0.8f, 0.92f, 0.98f, magnetTip)
            .Build(SpriteNames.Magnet));

        // From -150 to 150 degrees the arc passes through the right side and leaves a 60-degree
        // gap on the left; the arrow head sits at the gap's upper end.
        var undoColor = new Color(1f, 0.65f, 0.1f);
        Add(new SpriteBuilder()
            .Ring(0.52f, 0.46f, 0.24f, 0.38f, undoColor, -150f, 150f)
            .ArrowHead(0.12f, 0.78f, 150f, 0.28f, undoColor)
            .Build(SpriteNames.Undo));

        // The hull is painted over the dome's flat base at y 0.52, hiding it. The translucent
        // triangle hangs from the hull's underside at 0.3.
        Add(new SpriteBuilder()
            .Circle(0.5f, 0.52f, 0.24f, new Color(0.6f, 0.9f, 1f, 0.9f), 0f, 180f)
            .RoundedRect(0.02f, 0.3f, 0.98f, 0.56f, 0.13f, new Color(0.55f, 0.6f, 0.7f))
            .RoundedRect(0.14f, 0.5f, 0.86f, 0.56f, 0.03f, light)
            .Circle(0.22f, 0.43f, 0.04f, new Color(1f, 0.9f, 0.2f))
            .Circle(0.5f, 0.41f, 0.04f, new Color(1f, 0.9f, 0.2f))
            .Circle(0.78f, 0.43f, 0.04f, new Color(1f, 0.9f, 0.2f))
            .Triangle(new Vector2(0.36f, 0.3f), new Vector2(0.64f, 0.3f), new Vector2(0.5f, 0.02f), new Color(0.6f, 1f, 0.6f, 0.45f))
            .Build(SpriteNames.Ufo));

        // The disc's radius is half the line thickness, which rounds the elbow where the two
        // strokes meet.
        Add(new SpriteBuilder()
            .Line(0.1f, 0.5f, 0.4f, 0.2f, 0.16f, white)
            .Line(0.4f, 0.2f, 0.92f, 0.82f, 0.16f, white)
            .Circle(0.4f, 0.2f, 0.08f, white)
            .Build(SpriteNames.Check));

        Add(new SpriteBuilder()
            .Line(0.14f, 0.14f, 0.86f, 0.86f, 0.18f, white)
            .Line(0.14f, 0.86f, 0.86f, 0.14f, 0.18f, white)
            .Build(SpriteNames.Close));

        // Angles are counter-clockwise with y up, so 90 points up and 270 down.
        AddArrow(all, SpriteNames.ArrowRight, 0f);
        AddArrow(all, SpriteNames.ArrowUp, 90f);
        AddArrow(all, SpriteNames.ArrowLeft, 180f);
        AddArrow(all, SpriteNames.ArrowDown, 270f);

        // The pieces overlap freely, which stays invisible only while they share one opaque
        // colour; the lobes each cross the middle by 0.04.
        var heartRed = new Color(0.95f, 0.2f, 0.3f);
        Add(new SpriteBuilder()
            .Circle(0.29f, 0.66f, 0.25f, heartRed)
            .Circle(0.71f, 0.66f, 0.25f, heartRed)
            .Triangle(new Vector2(0.05f, 0.58f), new Vector2(0.95f, 0.58f), new Vector2(0.5f, 0.04f), heartRed)
            .Rect(0.3f, 0.58f, 0.7f, 0.7f, heartRed)
            .Circle(0.24f, 0.72f, 0.07f, light)
            .Build(SpriteNames.Heart));

        // Radius 0.3 of 100 units matches the border of 30, so the rounded ends keep their shape
        // at any bar length.
        Add(new SpriteBuilder()
            .RoundedRect(0, 0, 1, 1, 0.3f, new Color(0.15f, 0.12f, 0.2f))
            .RoundedRect(0.04f, 0.08f, 0.96f, 0.92f, 0.26f, new Color(0.3f, 0.27f, 0.36f))
            .Build(SpriteNames.BarFrame, 1f, 100f, 30f));
        // Two borders need 52 units, so at the default multiplier a bar 40 units high has its
        // corners scaled by 40/52, about 0.77.
        Add(new SpriteBuilder()
            .RoundedRect(0, 0, 1, 1, 0.26f, white)
            .RoundedRect(0.06f, 0.55f, 0.94f, 0.85f, 0.12f, light)
            .Build(SpriteNames.BarFill, 1f, 100f, 26f));

        // The horizontal bar has the same coordinates as the minus sprite's, so the two signs line
        // up side by side.
        Add(new SpriteBuilder()
            .Rect(0.1f, 0.4f, 0.9f, 0.6f, white)
            .Rect(0.4f, 0.1f, 0.6f, 0.9f, white)
            .Build(SpriteNames.Plus));
        Add(new SpriteBuilder().Rect(0.1f, 0.4f, 0.9f, 0.6f, white).Build(SpriteNames.Minus));

        return all;
    }

    /// <summary>
    /// Builds one arrow by laying its points along the direction from the box centre. At angle 0
    /// the shaft runs from x 0.08 to 0.55 and the head from 0.54 to its tip at 0.96, so they
    /// overlap by 0.01 and leave no gap.
    /// </summary>
    private static void AddArrow(Dictionary<string, SpriteDefinition> all, string name, float angle)
    {
        var a = angle * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var centre = new Vector2(0.5f, 0.5f);
        var tail = centre - (dir * 0.42f);
        var neck = centre + (dir * 0.05f);
        var tip = centre + (dir * 0.46f);
        all[name] = new SpriteBuilder()
            .Line(tail.X, tail.Y, neck.X, neck.Y, 0.22f, Color.White)
            .ArrowHead(tip.X, tip.Y, angle, 0.42f, Color.White)
            .Build(name);
    }
}
