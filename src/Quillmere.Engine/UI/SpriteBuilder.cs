/*
 * Accumulates drawing primitives in a list through chained calls, then freezes them into a
 * SpriteDefinition. The shape methods append a command and return the same builder; Star and
 * ArrowHead first compute corner points and go through Triangle. Call order is paint order, so a
 * later shape covers an earlier one. Coordinates are in the 0–1 box with y up, and nothing here
 * checks their range.
 */
using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Collects the draw commands of one procedural sprite.</summary>
public sealed class SpriteBuilder
{
    private readonly List<SpriteCommand> commands = new();

    public SpriteBuilder Rect(float x0, float y0, float x1, float y1, Color color)
    {
        commands.Add(new SpriteCommand(SpriteShape.Rect, color, new Vector2(x0, y0), new Vector2(x1, y1)));
        return this;
    }

    public SpriteBuilder RoundedRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        commands.Add(new SpriteCommand(SpriteShape.RoundedRect, color, new Vector2(x0, y0), new Vector2(x1, y1), Radius: radius));
        return this;
    }

    public SpriteBuilder Circle(float cx, float cy, float radius, Color color, float start = 0f, float end = 360f)
    {
        commands.Add(new SpriteCommand(SpriteShape.Circle, color, new Vector2(cx, cy), Radius: radius, Start: start, End: end));
        return this;
    }

    /// <summary>
    /// The inner radius comes first here, while the command's Radius holds the outer one, hence the
    /// named arguments.
    /// </summary>
    public SpriteBuilder Ring(float cx, float cy, float inner, float outer, Color color, float start = 0f, float end = 360f)
    {
        commands.Add(new SpriteCommand(SpriteShape.Ring, color, new Vector2(cx, cy), Radius: outer, InnerRadius: inner, Start: start, End: end));
        return this;
    }

    public SpriteBuilder Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        commands.Add(new SpriteCommand(SpriteShape.Triangle, color, a, b, c));
        return this;
    }

    public SpriteBuilder Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        commands.Add(new SpriteCommand(SpriteShape.Line, color, new Vector2(x0, y0), new Vector2(x1, y1), Thickness: thickness));
        return this;
    }

    /// <summary>A filled regular star of <paramref name="points"/> points, as triangles around the centre.</summary>
    public SpriteBuilder Star(float cx, float cy, float outer, float inner, int points, Color color)
    {
        var centre = new Vector2(cx, cy);
        // Half the angle between two tips, since tips and notches alternate: 5 points give 36
        // degrees and 10 triangles, the first from a tip at 90 degrees to a notch at 126. Zero or
        // negative points add nothing, as the loop never runs.
        var step = MathF.PI / points;
        for (var i = 0; i < points * 2; i++)
        {
            var a0 = (MathF.PI / 2f) + (i * step);
            var a1 = a0 + step;
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            Triangle(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1), color);
        }

        return this;
    }

    /// <summary>An arrow head pointing along <paramref name="angleDegrees"/> with its tip at (x, y).</summary>
    public SpriteBuilder ArrowHead(float x, float y, float angleDegrees, float size, Color color)
    {
        var a = angleDegrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = new Vector2(x, y);
        // The base is 1.4 times size wide. Tip (0.98, 0.75), angle 0 and size 0.2 give base
        // corners (0.78, 0.89) and (0.78, 0.61).
        var back = tip - (dir * size);
        return Triangle(tip, back + (side * size * 0.7f), back - (side * size * 0.7f), color);
    }

    /// <summary>
    /// ToArray copies the list, so adding to the builder afterwards leaves the finished sprite
    /// unchanged.
    /// </summary>
    public SpriteDefinition Build(string name, float aspect = 1f, float nativeSize = 100f, float border = 0f) =>
        new(name, commands.ToArray(), aspect, nativeSize, border);
}
