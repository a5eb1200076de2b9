using System.Numerics;
using Raylib_cs;
using EngineColor = Quillmere.Engine.Color;

namespace Quillmere.Desktop.UI;

/// <summary>Raylib primitives in screen pixels (origin top-left) that do not care about winding.</summary>
internal static class Shapes
{
    public static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>A triangle whichever way its corners run (Raylib draws only counter-clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>A quadrilateral of four corners in order round its edge.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Raylib.DrawLineEx(a, b, thickness, color);
        var r = thickness * 0.5f;
        if (r >= 1f)
        {
            Raylib.DrawCircleV(a, r, color);
            Raylib.DrawCircleV(b, r, color);
        }
    }

    /// <summary>Segments for a curve of a radius, enough to look round without waste.</summary>
    public static int Segments(float radius, float sweepDegrees) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 2f * MathF.Abs(sweepDegrees) / 90f), 4, 96);
}
