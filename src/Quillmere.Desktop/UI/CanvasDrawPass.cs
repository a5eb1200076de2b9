/*
 * Paints UI graphics and icon flows canvas by canvas, converting from y-up layout coordinates to
 * Raylib's y-down screen. Draw first makes sure the font and its measurer exist, then runs layout,
 * then walks each canvas's draw list, setting the clip before every graphic and removing it before
 * that canvas's flows. Clip changes go through SetClip, which tracks the scissor state in fields
 * and skips repeats. The height field is set at the start of Draw, and the helpers depend on it
 * for flipping y.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Raylib_cs;
using EngineColor = Quillmere.Engine.Color;
using Image = Quillmere.Engine.UI.Image;

namespace Quillmere.Desktop.UI;

/// <summary>
/// Draws the world's UI canvases over the 3D scene, lowest sort order first: images (sprites, sliced panels,
/// fills), text in the UI font, masks as scissor rectangles, canvas-group alpha, and the icon flows over the canvas
/// they belong to. On its first frame it loads the font and registers a text measurer with the world so layout
/// measures with the same font. Draws nothing per frame that it must allocate.
/// </summary>
public sealed class CanvasDrawPass : IDrawPass, IDisposable
{
    private UiFont? font;
    private World? measuredWorld;
    /// <summary>
    /// Mirrors Raylib's scissor state together with the rectangle below; a scissor call made
    /// outside SetClip would put the two out of step.
    /// </summary>
    private bool scissorOn;
    private UiRect scissor;
    private int height;

    /// <summary>Canvases draw after the 3D pass and before overlays of higher order.</summary>
    public int Order { get; init; } = 100;

    public void Draw(World world, int width, int height)
    {
        this.height = height;
        // Must come before layout, which measures text through the service registered here.
        EnsureFont(world);
        UiLayout.RunForDrawing(world);
        var registry = CanvasRegistry.Find(world);
        if (registry == null)
        {
            return;
        }

        var flows = world.Services.Get<ParticleRegistry>()?.Flows;
        var layers = registry.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            var list = BackendView.DrawList(layer);
            for (var i = 0; i < list.Count; i++)
            {
                var graphic = list[i];
                if (graphic.IsDestroyed || !BackendView.IsDrawn(graphic) || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                SetClip(graphic.IsClipped, graphic.ClipRect);
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image);
                        break;
                    case Text text:
                        DrawText(text);
                        break;
                }
            }

            // Flows are not clipped, so the last graphic's mask must not carry over to them.
            SetClip(false, default);
            if (flows != null)
            {
                DrawFlows(flows, layer);
            }
        }

        SetClip(false, default);
    }

    /// <summary>Frees the font; only while the window is open, since its texture dies with the window anyway.</summary>
    public void Dispose()
    {
        if (font != null && Raylib.IsWindowReady())
        {
            font.Dispose();
        }

        // Forgetting the world as well means a later Draw would load a new font and register a
        // measurer for it, instead of leaving one tied to the freed font.
        font = null;
        measuredWorld = null;
    }

    private void EnsureFont(World world)
    {
        font ??= new UiFont();
        if (!ReferenceEquals(measuredWorld, world))
        {
            measuredWorld = world;
            world.Services.Set<ITextMeasurer>(new RaylibTextMeasurer(font));
        }
    }

    private void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0.001f)
        {
            return;
        }

        var rt = image.RectTransform;
        var local = BackendView.LocalRect(rt);
        var rect = image.ContentRectOf(local);
        var matrix = BackendView.LocalToScreen(rt);
        var sprite = image.Sprite;
        var sliced = image.Type == ImageType.Sliced;
        var sweep = default(SpriteDrawing.Sweep);
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f)
            {
                return;
            }

            if (image.FillMethod == FillMethod.Radial360)
            {
                // A full circle keeps the default sweep and is drawn as a whole sprite.
                if (image.FillAmount < 1f)
                {
                    sweep = RadialSweep(image);
                }
            }
            else if (image.FillAmount < 1f)
            {
                // A linear fill draws the whole sprite and clips it to the filled part, so the
                // picture is revealed and not squashed. The clip is narrowed to any mask already
                // in force, which is put back afterwards for the graphics that follow.
                var part = LinearFill(rect, image);
                var bounds = Bounds(part, matrix);
                var had = scissorOn;
                var before = scissor;
                SetClip(true, had ? before.Intersect(bounds) : bounds);
                SpriteDrawing.Draw(sprite, rect, matrix, color, false, image.PixelsPerUnitMultiplier, height, sweep);
                SetClip(had, before);
                return;
            }
        }

        SpriteDrawing.Draw(sprite, rect, matrix, color, sliced, image.PixelsPerUnitMultiplier, height, sweep);
    }

    /// <summary>
    /// Cuts the filled share off the rectangle, starting at the origin side. A rectangle from x 10
    /// to 210 at 0.25 gives x 10 to 60, or 160 to 210 from the right. Y points up, so the top
    /// origin measures back from YMax.
    /// </summary>
    private static UiRect LinearFill(UiRect rect, Image image)
    {
        var t = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * t;
            return image.FillOrigin == FillOrigin.Right
                ? new UiRect(rect.XMax - w, rect.Y, w, rect.Height)
                : new UiRect(rect.X, rect.Y, w, rect.Height);
        }

        var h = rect.Height * t;
        return image.FillOrigin == FillOrigin.Top
            ? new UiRect(rect.X, rect.YMax - h, rect.Width, h)
            : new UiRect(rect.X, rect.Y, rect.Width, h);
    }

    /// <summary>
    /// Angles are in degrees, counter-clockwise from the right. A clockwise fill therefore ends at
    /// its origin: from the top at 0.25 the span is 90, giving 0 to 90, the upper right quarter.
    /// The start may be negative, as with -90 to 0 from the right.
    /// </summary>
    private static SpriteDrawing.Sweep RadialSweep(Image image)
    {
        var origin = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var span = 360f * image.FillAmount;
        return image.FillClockwise
            ? new SpriteDrawing.Sweep(true, origin - span, origin)
            : new SpriteDrawing.Sweep(true, origin, origin + span);
    }

    private void DrawText(Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0.001f || font == null)
        {
            return;
        }

        var rt = text.RectTransform;
        var layout = BackendView.Layout(text);
        var measurer = text.Measurer;
        var plain = text.PlainSpan;
        var matrix = BackendView.LocalToScreen(rt);
        // Averages the lengths of the two transformed axes, since a glyph has a single size: a
        // stretch of 2 by 1 gives 1.5.
        var scale = (new Vector2(matrix.M11, matrix.M12).Length() + new Vector2(matrix.M21, matrix.M22).Length()) * 0.5f;
        var rotation = MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);
        // Turns of up to half a degree count as upright and skip the matrix work per glyph.
        var rotated = MathF.Abs(rotation) > 0.5f;
        var segments = layout.Segments;
        var f = font.Font;
        for (var s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            // A segment's own colour replaces the text colour but is still multiplied by its
            // alpha, so a fading element fades its coloured words too.
            var tint = seg.HasColor ? seg.Color.WithAlpha(seg.Color.A * color.A) : color;
            tint = tint.WithAlpha(tint.A * seg.Alpha);
            var rl = Shapes.ToRaylib(tint);
            if (rl.A == 0)
            {
                continue;
            }

            var pixelSize = seg.FontSize * scale;
            // Raylib places a glyph by its top left corner, so the pen goes up from the baseline
            // by the ascent.
            var glyphTop = seg.Baseline + (seg.FontSize * TextLayout.Ascent);
            var x = seg.X;
            for (var i = seg.Start; i < seg.Start + seg.Length && i < plain.Length; i++)
            {
                var c = plain[i];
                // Advances by the measurer's width in unscaled units, the matrix doing the
                // scaling, so glyphs land where layout measured them. Spaces are not drawn but
                // still move x on.
                var advance = measurer.CharWidth(c, seg.FontSize);
                if (c != ' ')
                {
                    var p = SpriteDrawing.Flip(new Vector2(x, glyphTop), matrix, height);
                    if (rotated)
                    {
                        // Glyphs turn with their element (a spin wheel's labels); Raylib turns clockwise with y down.
                        Rlgl.PushMatrix();
                        // Moving to the glyph's corner before rotating makes it turn about that
                        // corner; the glyph is then drawn at zero.
                        Rlgl.Translatef(p.X, p.Y, 0f);
                        Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
                        Raylib.DrawTextCodepoint(f, c, Vector2.Zero, pixelSize, rl);
                        Rlgl.PopMatrix();
                    }
                    else
                    {
                        Raylib.DrawTextCodepoint(f, c, p, pixelSize, rl);
                    }
                }

                x += advance;
            }
        }
    }

    private void DrawFlows(IReadOnlyList<UiParticleFlow> flows, Canvas layer)
    {
        for (var i = 0; i < flows.Count; i++)
        {
            var flow = flows[i];
            if (!flow.IsPlaying || !ReferenceEquals(flow.Canvas, layer))
            {
                continue;
            }

            var sprite = string.IsNullOrEmpty(flow.SpriteName) ? null : SpriteLibrary.Get(flow.SpriteName);
            var pixels = flow.IconSize * flow.PixelScale;
            var trail = flow.TrailColor;
            var particles = flow.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                var particle = particles[p];
                if (!particle.Alive)
                {
                    continue;
                }

                // The trail goes first so that the particle's own icon covers its start.
                if (trail.A > 0f)
                {
                    DrawTrail(particle, trail, pixels * 0.35f);
                }

                var size = pixels * particle.Scale;
                var rect = new UiRect(-size * 0.5f, -size * 0.5f, size, size);
                // Positions are used directly as screen pixels with y up, so a translation is
                // enough and the canvas matrix plays no part.
                SpriteDrawing.Draw(sprite, rect, Matrix3x2.CreateTranslation(particle.Position), flow.Color, false, 1f, height, default);
            }
        }
    }

    private void DrawTrail(in FlowParticle particle, EngineColor color, float thickness)
    {
        var a = particle.Position;
        Span<Vector2> points = stackalloc Vector2[] { particle.Trail0, particle.Trail1, particle.Trail2, particle.Trail3 };
        for (var i = 0; i < points.Length; i++)
        {
            var b = points[i];
            // The four pieces get 0.8, 0.6, 0.4 and 0.2 of the alpha and thickness, tapering away
            // from the particle. A thickness of 10 gives 8, 6, 4 and 2 pixels, never below 1.
            var fade = 1f - ((i + 1) / (float)(points.Length + 1));
            Raylib.DrawLineEx(new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y), MathF.Max(1f, thickness * fade), Shapes.ToRaylib(color.WithAlpha(color.A * fade)));
            a = b;
        }
    }

    /// <summary>
    /// Boxes all four transformed corners, because after a rotation any of them can be the
    /// outermost.
    /// </summary>
    private static UiRect Bounds(UiRect rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Sets the scissor to a screen rectangle (y up), or switches it off.</summary>
    private void SetClip(bool on, UiRect rect)
    {
        // Beginning or ending a scissor flushes Raylib's batch, so an unchanged clip returns
        // early. The rectangle is not compared while clipping is off.
        if (on == scissorOn && (!on || rect == scissor))
        {
            return;
        }

        if (scissorOn)
        {
            Raylib.EndScissorMode();
        }

        scissorOn = on;
        scissor = rect;
        if (on)
        {
            // Rounds outwards so that partly covered pixels stay visible. At height 600, y from
            // 10.5 to 50.2 gives top 549 and a lower edge of 590, so h is 41. An inverted
            // rectangle ends up with size 0.
            var x = (int)MathF.Floor(rect.X);
            var top = (int)MathF.Floor(height - rect.YMax);
            var w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x);
            var h = Math.Max(0, (int)MathF.Ceiling(height - rect.Y) - top);
            Raylib.BeginScissorMode(x, top, w, h);
        }
    }
}
