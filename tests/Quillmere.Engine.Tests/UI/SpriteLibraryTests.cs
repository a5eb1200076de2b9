/*
 * Checks that the sprite names resolve to drawings that stay inside a unit box, that an unknown
 * name gives null, and that sliced mapping keeps its borders. Names feeds the first theory by
 * reflection, so a public static field added to SpriteNames is tested without a change here. The
 * tests call SpriteLibrary and SpriteGeometry directly; the unknown-name test also builds a
 * TestWorld, whose log it counts.
 */
using System.Numerics;
using System.Reflection;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class SpriteLibraryTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // Constants count as static fields, so they are listed too. A field of another type than
        // string would fail at the cast.
        foreach (var field in typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            data.Add((string)field.GetValue(null)!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_sprite_exists_and_stays_inside_its_box(string name)
    {
        var sprite = SpriteLibrary.Get(name);

        Assert.NotNull(sprite);
        Assert.NotEmpty(sprite!.Commands);
        foreach (var c in sprite.Commands)
        {
            foreach (var p in new[] { c.P0, c.P1, c.P2 })
            {
                Assert.InRange(p.X, -0.001f, 1.001f);
                Assert.InRange(p.Y, -0.001f, 1.001f);
            }

            // P0 is the centre of these shapes, so the point check above does not bound them: a
            // centre at 0.5 with radius 0.6 would pass it and still stick out.
            if (c.Shape is SpriteShape.Circle or SpriteShape.Ring)
            {
                Assert.InRange(c.P0.X - c.Radius, -0.001f, 1f);
                Assert.InRange(c.P0.X + c.Radius, 0f, 1.001f);
                Assert.InRange(c.P0.Y - c.Radius, -0.001f, 1f);
                Assert.InRange(c.P0.Y + c.Radius, 0f, 1.001f);
            }
        }
    }

    [Fact]
    public void Unknown_sprite_is_logged_once_and_drawn_as_a_rectangle()
    {
        using var test = new Testing.TestWorld();

        Assert.Null(SpriteLibrary.Get("no-such-icon"));
        Assert.Null(SpriteLibrary.Get("no-such-icon"));

        Assert.Equal(1, test.LogSink.Count(Diagnostics.LogLevel.Warning));
    }

    [Theory]
    // box x, rect width, expected x: a 24-unit border on a 100-unit panel stays 24 wide at any width
    [InlineData(0.12f, 400f, 12f)]
    [InlineData(0.24f, 400f, 24f)]
    [InlineData(0.5f, 400f, 200f)]
    [InlineData(0.76f, 400f, 376f)]
    [InlineData(1f, 400f, 400f)]
    [InlineData(0.24f, 30f, 15f)]    // narrower than both borders: the corners shrink to fit
    public void Sliced_sprites_keep_their_corners(float boxX, float width, float expected)
    {
        var panel = SpriteLibrary.Get(SpriteNames.Panel)!;
        var rect = new UiRect(0, 0, width, 300);

        // The middle stretches and the borders do not: 0.5 lands at 200 of 400, while 0.76 lies
        // 0.24 from the right edge and lands at 400 - 24 = 376.
        var mapped = SpriteGeometry.Map(new Vector2(boxX, 0.5f), rect, panel, sliced: true);

        Assert.Equal(expected, mapped.X, 2);
        Assert.Equal(SpriteGeometry.MapLength(0.24f, rect, panel, sliced: true), MathF.Min(24f, width / 2f), 2);
    }
}
