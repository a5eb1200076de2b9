/*
 * Paints one UI element from a list of vector commands, or as a plain box when it has no sprite.
 * Draw derives one scale and one rotation from the element's matrix, then hands each command to a
 * box, round, triangle or line path. Points are mapped into the element's rectangle by
 * SpriteGeometry and then to screen pixels by Flip, which is the last step for a point and must be
 * applied once. Lengths passed straight to Raylib skip the matrix, so they are multiplied by the
 * scale instead. An active sweep turns boxes into fans and narrows the arcs of round shapes.
 */
using System.Numerics;
using Quillmere.Engine.UI;
using Raylib_cs;
using EngineColor = Quillmere.Engine.Color;

namespace Quillmere.Desktop.UI;

/// <summary>
/// Draws procedural sprites: each command mapped from the sprite's box onto an element's rectangle (plain or
/// nine-sliced), through the element's matrix to the screen, flipped to Raylib's top-left origin; radial fills cut
/// shapes by angle.
/// </summary>
internal static class SpriteDrawing
{
    /// <summary>
    /// At 4 degrees a step, 90 steps make exactly one full turn.
    /// </summary>
    private const int MaxFanSteps = 90;

    /// <summary>The filled part of a radial image, as a range of angles (degrees, counter-clockwise from the right, y up).</summary>
    public readonly record struct Sweep(bool Active, float From, float To);

    /// <summary>Draws <paramref name="sprite"/> (a plain rectangle when null) over <paramref name="rect"/>.</summary>
    public static void Draw(SpriteDefinition? sprite, UiRect rect, Matrix3x2 toScreen, EngineColor tint, bool sliced, float pixelsPerUnit, int screenHeight, Sweep sweep)
    {
        if (tint.A <= 0.001f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (sprite == null)
        {
            // With no commands to map, the element's own rectangle is the shape, and the tint
            // alone gives its colour.
            if (sweep.Active)
            {
                PieInBox(rect.Min, rect.Max, rect.Center, sweep, toScreen, screenHeight, Shapes.ToRaylib(tint));
                return;
            }

            Shapes.Quad(
                Flip(rect.Min, toScreen, screenHeight),
                Flip(new Vector2(rect.XMax, rect.Y), toScreen, screenHeight),
                Flip(rect.Max, toScreen, screenHeight),
                Flip(new Vector2(rect.X, rect.YMax), toScreen, screenHeight),
                Shapes.ToRaylib(tint));
            return;
        }

        // The mean length of the matrix's two axes, giving a single factor for radii and
        // thicknesses. Axes of length 2 and 4 give 3, so a circle stays round under uneven
        // scaling.
        var scale = (new Vector2(toScreen.M11, toScreen.M12).Length() + new Vector2(toScreen.M21, toScreen.M22).Length()) * 0.5f;
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        // Raylib's rounded rectangle cannot be turned, so beyond half a degree either way DrawBox
        // builds the shape from points instead.
        var rotated = MathF.Abs(rotation) > 0.5f;
        var commands = sprite.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var color = Shapes.ToRaylib(c.Color * tint);
            // Tested after rounding to a byte, so a combined alpha below about 0.002 is skipped as
            // well as a true zero.
            if (color.A == 0)
            {
                continue;
            }

            switch (c.Shape)
            {
                case SpriteShape.Rect:
                case SpriteShape.RoundedRect:
                    DrawBox(c, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight, sweep, scale, rotated, color);
                    break;
                case SpriteShape.Circle:
                case SpriteShape.Ring:
                    DrawRound(c, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight, sweep, scale, rotation, color);
                    break;
                case SpriteShape.Triangle:
                    // The sweep cuts only boxes and round shapes; while it is active, triangles
                    // and lines are left out whole.
                    if (!sweep.Active)
                    {
                        Shapes.Triangle(
                            Point(c.P0, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight),
                            Point(c.P1, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight),
                            Point(c.P2, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight),
                            color);
                    }

                    break;
                case SpriteShape.Line:
                    if (!sweep.Active)
                    {
                        // Thickness goes from sprite to element units, then to pixels, and is
                        // drawn at no less than one pixel. A result of 0.6 becomes 1, which
                        // Shapes.Line draws without round ends.
                        var thickness = SpriteGeometry.MapLength(c.Thickness, rect, sprite, sliced, pixelsPerUnit) * scale;
                        Shapes.Line(
                            Point(c.P0, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight),
                            Point(c.P1, sprite, rect, toScreen, sliced, pixelsPerUnit, screenHeight),
                            MathF.Max(1f, thickness),
                            color);
                    }

                    break;
            }
        }
    }

    private static void DrawBox(SpriteCommand c, SpriteDefinition sprite, UiRect rect, Matrix3x2 toScreen, bool sliced, float ppu, int h, Sweep sweep, float scale, bool rotated, Color color)
    {
        var min = SpriteGeometry.Map(c.P0, rect, sprite, sliced, ppu);
        var max = SpriteGeometry.Map(c.P1, rect, sprite, sliced, ppu);
        if (sweep.Active)
        {
            // Passes the element's centre, not the box's, so that the boxes of a sprite are cut
            // about a common point where they contain it. The pie has square corners even for a
            // rounded box.
            PieInBox(min, max, rect.Center, sweep, toScreen, h, color);
            return;
        }

        if (c.Shape == SpriteShape.RoundedRect && !rotated && c.Radius > 0f)
        {
            var a = Flip(min, toScreen, h);
            var b = Flip(max, toScreen, h);
            // Flip reverses y, so min lands at the bottom on screen. With a height of 600, y from
            // 100 to 150 becomes 500 to 450; the top-left corner is then at 450 and the height is
            // 50.
            var x = MathF.Min(a.X, b.X);
            var y = MathF.Min(a.Y, b.Y);
            var w = MathF.Abs(b.X - a.X);
            var hgt = MathF.Abs(b.Y - a.Y);
            var shortest = MathF.Min(w, hgt);
            if (shortest <= 0f)
            {
                return;
            }

            var radius = SpriteGeometry.MapLength(c.Radius, rect, sprite, sliced, ppu) * scale;
            // Raylib takes roundness as a share of half the shorter side. A radius of 8 on a side
            // of 40 gives 0.4; a radius above 20 is held at 1.
            var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, w, hgt), roundness, Shapes.Segments(radius, 90f) / 2, color);
            return;
        }

        if (c.Shape == SpriteShape.RoundedRect && c.Radius > 0f)
        {
            // The radius stays in element units here, because Flip puts every outline point
            // through the matrix; multiplying by scale too would enlarge it twice.
            RoundedPolygon(min, max, SpriteGeometry.MapLength(c.Radius, rect, sprite, sliced, ppu), toScreen, h, color);
            return;
        }

        Shapes.Quad(
            Flip(min, toScreen, h),
            Flip(new Vector2(max.X, min.Y), toScreen, h),
            Flip(max, toScreen, h),
            Flip(new Vector2(min.X, max.Y), toScreen, h),
            color);
    }

    /// <summary>A rounded rectangle of the element's space drawn as a fan, so it turns with a rotated element.</summary>
    private static void RoundedPolygon(Vector2 min, Vector2 max, float radius, Matrix3x2 toScreen, int h, Color color)
    {
        const int perCorner = 6;
        // Held to half the shorter side, so that neighbouring corner arcs meet at most and never
        // cross.
        radius = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        Span<Vector2> points = stackalloc Vector2[4 * (perCorner + 1)];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners run counter-clockwise from the top right with y up, matching the arc that
            // starts at corner times 90 degrees. Corner 1 is the top left and covers 90 to 180, so
            // its k of 3 lies at 135.
            var cx = corner is 0 or 3 ? max.X - radius : min.X + radius;
            var cy = corner is 0 or 1 ? max.Y - radius : min.Y + radius;
            for (var k = 0; k <= perCorner; k++)
            {
                var a = ((corner * 90f) + (90f * k / perCorner)) * (MathF.PI / 180f);
                points[n++] = Flip(new Vector2(cx + (MathF.Cos(a) * radius), cy + (MathF.Sin(a) * radius)), toScreen, h);
            }
        }

        var centre = Flip((min + max) * 0.5f, toScreen, h);
        for (var i = 0; i < n; i++)
        {
            // The modulo joins the last of the 28 points to the first, closing the outline.
            Shapes.Triangle(centre, points[i], points[(i + 1) % n], color);
        }
    }

    private static void DrawRound(SpriteCommand c, SpriteDefinition sprite, UiRect rect, Matrix3x2 toScreen, bool sliced, float ppu, int h, Sweep sweep, float scale, float rotation, Color color)
    {
        var centre = Point(c.P0, sprite, rect, toScreen, sliced, ppu, h);
        var outer = SpriteGeometry.MapLength(c.Radius, rect, sprite, sliced, ppu) * scale;
        var inner = SpriteGeometry.MapLength(c.InnerRadius, rect, sprite, sliced, ppu) * scale;
        if (!sweep.Active)
        {
            DrawArc(c, centre, outer, inner, c.Start, c.End, rotation, color);
            return;
        }

        // The fill and the shape's own arc may be given in different turns: intersect them a turn either way.
        for (var turn = -360f; turn <= 360f; turn += 360f)
        {
            // For a shape from 0 to 360 and a sweep from -270 to 90, turn 0 gives 0 to 90 and turn
            // 360 gives 90 to 360, so the arc is drawn in two pieces.
            var from = MathF.Max(c.Start, sweep.From + turn);
            var to = MathF.Min(c.End, sweep.To + turn);
            if (to > from)
            {
                DrawArc(c, centre, outer, inner, from, to, rotation, color);
            }
        }
    }

    private static void DrawArc(SpriteCommand c, Vector2 centre, float outer, float inner, float from, float to, float rotation, Color color)
    {
        // The small tolerance lets a full turn that lost a little to float rounding still count as
        // a whole circle.
        var full = to - from >= 359.99f;
        var segments = Shapes.Segments(outer, to - from);

        // Raylib measures angles clockwise with y down: an angle a (counter-clockwise, y up) is -a there.
        var start = -(to + rotation);
        // Negating reverses the order, so the ends are swapped to keep start below end: 0 to 90
        // with a rotation of 30 becomes -120 to -30.
        var end = -(from + rotation);
        if (c.Shape == SpriteShape.Ring)
        {
            Raylib.DrawRing(centre, inner, outer, start, end, segments, color);
        }
        else if (full)
        {
            Raylib.DrawCircleV(centre, outer, color);
        }
        else
        {
            Raylib.DrawCircleSector(centre, outer, start, end, segments, color);
        }
    }

    /// <summary>The part of a box inside the sweep, as a fan about <paramref name="origin"/>.</summary>
    private static void PieInBox(Vector2 min, Vector2 max, Vector2 origin, Sweep sweep, Matrix3x2 toScreen, int h, Color color)
    {
        // The fan needs its origin inside the box for its rays to reach the sides, so a box that
        // does not contain the element's centre is cut about its own.
        if (origin.X < min.X || origin.X > max.X || origin.Y < min.Y || origin.Y > max.Y)
        {
            origin = (min + max) * 0.5f;
        }

        var span = sweep.To - sweep.From;
        if (span <= 0f)
        {
            return;
        }

        // Steps are at most 4 degrees up to a full turn: a span of 90 gives 22.5, rounded up to
        // 23.
        var steps = Math.Clamp((int)MathF.Ceiling(span / 4f), 1, MaxFanSteps);
        var centre = Flip(origin, toScreen, h);
        var previous = Flip(RayToBox(origin, sweep.From, min, max), toScreen, h);
        for (var i = 1; i <= steps; i++)
        {
            // Worked out from the step number rather than added up, so rounding does not build up
            // towards the sweep's end.
            var angle = sweep.From + (span * i / steps);
            var next = Flip(RayToBox(origin, angle, min, max), toScreen, h);
            Shapes.Triangle(centre, previous, next, color);
            previous = next;
        }
    }

    /// <summary>
    /// Finds where a ray leaves the box by taking the nearer of the two sides it faces. From the
    /// centre of a box 20 wide and 10 high at 45 degrees, the sides lie about 14.1 and 7.1 away, so
    /// it ends at (5, 5) from the centre.
    /// </summary>
    private static Vector2 RayToBox(Vector2 origin, float degrees, Vector2 min, Vector2 max)
    {
        var a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.MaxValue;
        // Skips an axis the ray runs almost along, where the division would blow up. A unit
        // direction cannot be that small on both axes, so t is set by at least one.
        if (MathF.Abs(d.X) > 1e-6f)
        {
            t = MathF.Min(t, ((d.X > 0f ? max.X : min.X) - origin.X) / d.X);
        }

        if (MathF.Abs(d.Y) > 1e-6f)
        {
            t = MathF.Min(t, ((d.Y > 0f ? max.Y : min.Y) - origin.Y) / d.Y);
        }

        return origin + (d * MathF.Max(0f, t));
    }

    private static Vector2 Point(Vector2 box, SpriteDefinition sprite, UiRect rect, Matrix3x2 toScreen, bool sliced, float ppu, int h) =>
        Flip(SpriteGeometry.Map(box, rect, sprite, sliced, ppu), toScreen, h);

    /// <summary>A point of the element's space in Raylib's pixels.</summary>
    public static Vector2 Flip(Vector2 local, Matrix3x2 toScreen, int screenHeight)
    {
        var p = Vector2.Transform(local, toScreen);
        // The matrix yields y measured up from the bottom, while Raylib measures down from the
        // top: 100 on a screen 600 high becomes 500.
        return new Vector2(p.X, screenHeight - p.Y);
    }
}
