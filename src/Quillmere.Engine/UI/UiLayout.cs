using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// Lays out every enabled canvas from the current values: fitters, rectangles, canvas groups, masks and layout
/// groups, top-down; and rebuilds each canvas layer's drawing list. The renderer runs it before drawing
/// (<see cref="RunForDrawing"/>), and the UI system before hit testing unless the layout drawn at the end of the
/// previous frame still stands, so what is hit is what was drawn and a windowed frame lays out once.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out for drawing after a frame; the next frame's hit testing uses this layout unless something ran in between.</summary>
    public static void RunForDrawing(World world)
    {
        Run(world);
        CanvasRegistry.Find(world)?.MarkDrawn(world.Clock.FrameCount);
    }

    /// <summary>Lays out for hit testing at the start of a frame, unless the layout drawn after the last frame still stands.</summary>
    public static void RunForInput(World world)
    {
        var registry = CanvasRegistry.Find(world);
        if (registry != null && registry.TakeDrawn(world.Clock.FrameCount))
        {
            // PERF: nothing ran since the drawing pass laid out, so the layout is the one on screen.
            return;
        }

        Run(world);
    }

    /// <summary>Lays out the world's canvases and sorts their layers bottom first.</summary>
    public static void Run(World world)
    {
        var registry = CanvasRegistry.Find(world);
        if (registry == null)
        {
            return;
        }

        var layers = registry.BeginLayers();
        var canvases = registry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            canvas.EffectiveSortOrder = canvas.SortOrder;
            BeginLayer(canvas, layers);
            var rect = canvas.RectTransform;
            canvas.ApplyRoot(rect);
            var state = new State(canvas, default, false, 1f, true, true);
            VisitNode(canvas.SceneObject, rect, state, layers);
        }

        registry.SortLayers();
    }

    private static void BeginLayer(Canvas canvas, List<Canvas> layers)
    {
        canvas.DrawList.Clear();
        layers.Add(canvas);
    }

    private static void Visit(Transform t, UiRect parentRect, Matrix3x2 parentMatrix, State state, List<Canvas> layers)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsDestroyed)
        {
            return;
        }

        var found = UiNodeComponents.Of(so);
        var canvas = found.Canvas;
        if (canvas != null)
        {
            if (!canvas.Enabled)
            {
                return;
            }

            if (canvas.OverrideSorting)
            {
                canvas.EffectiveSortOrder = canvas.SortOrder;
                BeginLayer(canvas, layers);
                state = state with { Layer = canvas };
            }
        }

        var rect = found.Rect;
        if (rect == null)
        {
            // A plain object between UI elements passes its parent's rectangle through.
            for (var i = 0; i < t.ChildCount; i++)
            {
                Visit(t.GetChild(i), parentRect, parentMatrix, state, layers);
            }

            return;
        }

        var safe = found.SafeArea;
        if (safe is { Enabled: true })
        {
            safe.Fit(rect);
        }

        var fitter = found.ContentSize;
        if (fitter is { Enabled: true })
        {
            // The fitter reads the group's needs at the parent's width; lay out once so the width is current.
            rect.ApplyLayout(parentRect, parentMatrix);
            fitter.Fit(rect);
        }

        rect.ApplyLayout(parentRect, parentMatrix);
        VisitNode(so, rect, state, layers);
    }

    private static void VisitNode(SceneObject so, RectTransform rect, State state, List<Canvas> layers)
    {
        var found = UiNodeComponents.Of(so);
        var group = found.Group;
        if (group is { Enabled: true })
        {
            state = group.IgnoreParentGroups
                ? state with { Alpha = group.Alpha, Interactable = group.Interactable, Blocks = group.BlocksRaycasts }
                : state with
                {
                    Alpha = state.Alpha * group.Alpha,
                    Interactable = state.Interactable && group.Interactable,
                    Blocks = state.Blocks && group.BlocksRaycasts,
                };
        }

        rect.GroupAlpha = state.Alpha;
        rect.GroupInteractable = state.Interactable;
        rect.GroupBlocksRaycasts = state.Blocks;
        rect.Clip = state.Clip;
        rect.HasClip = state.HasClip;

        var mask = found.Mask;
        var maskActive = mask is { Enabled: true };
        var graphic = found.Graphic;
        if (graphic is { Enabled: true })
        {
            graphic.Drawable = !(maskActive && mask is Mask { ShowMaskGraphic: false });
            graphic.OnLayout();
            state.Layer.DrawList.Add(graphic);
        }

        if (maskActive)
        {
            var bounds = rect.ComputeScreenBounds();
            state = state with { Clip = state.HasClip ? state.Clip.Intersect(bounds) : bounds, HasClip = true };
        }

        var layout = found.Layout;
        if (layout is { Enabled: true })
        {
            layout.Arrange(rect);
        }

        var t = so.Transform;
        var localRect = rect.LocalRect;
        var matrix = rect.LocalToScreen;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), localRect, matrix, state, layers);
        }
    }

    private readonly record struct State(Canvas Layer, UiRect Clip, bool HasClip, float Alpha, bool Interactable, bool Blocks);
}
