using System.Numerics;
using Quillmere.Engine.Input;

namespace Quillmere.Engine.UI;

/// <summary>
/// Routes the pointer to the UI at the start of every frame, after the host has fed the input: lays the canvases
/// out, hits the topmost canvas first and, inside a canvas, the last-drawn graphic first, and drives presses,
/// clicks, drags, enter/exit and the mouse wheel. A press that no UI graphic catches is left for the board, which
/// reads <see cref="PointerConsumedThisFrame"/>.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly PointerEventData data = new();
    private readonly List<IPointerHandler> handlers = new();
    private readonly List<IPointerHandler> hovered = new();
    private readonly List<IPointerHandler> hoverScratch = new();
    private readonly List<IPointerHandler> componentScratch = new();
    private IPointerHandler? pressTarget;
    private IPointerHandler? dragTarget;
    private bool pressOnUi;
    private bool eligibleForClick;
    private bool dragging;
    private Vector2 lastPosition;

    /// <summary>True when the pointer is over a graphic that catches taps.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True on frames where the pointer went down, was held or came up after pressing on the UI; the board ignores those.</summary>
    public bool PointerConsumedThisFrame { get; private set; }

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>How far (pixels) a press must move before it becomes a drag; follows the screen's density when 0.</summary>
    public float DragThreshold { get; set; }

    /// <summary>The UI system of a world, or null when none is installed.</summary>
    public static UiSystem? Of(World world) => world.Services.Get<UiSystem>();

    /// <summary>Makes a UI system, registers it as the world's service and ticks it at the start of every frame.</summary>
    public static UiSystem Install(World world)
    {
        var existing = Of(world);
        if (existing != null)
        {
            return existing;
        }

        var system = new UiSystem();
        world.Services.Set(system);
        world.AddSystem(system, FramePhase.FrameStart);
        return system;
    }

    /// <summary>The topmost graphic that catches taps at a screen point, from the last layout.</summary>
    public static Graphic? Raycast(World world, Vector2 screenPoint)
    {
        var registry = CanvasRegistry.Find(world);
        if (registry == null)
        {
            return null;
        }

        var layers = registry.Layers;
        for (var l = layers.Count - 1; l >= 0; l--)
        {
            var list = layers[l].DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.RaycastTarget && !g.IsDestroyed && g.IsActiveAndEnabled && g.RectTransform.GroupBlocksRaycasts && g.RectTransform.HitCached(screenPoint)
                    && (g.RaycastFilter == null || g.RaycastFilter.IsRaycastLocationValid(screenPoint)))
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>Lays out, hit-tests and dispatches this frame's pointer.</summary>
    public void Tick(World world, FramePhase phase)
    {
        UiLayout.RunForInput(world);
        var input = world.Services.Get<InputState>();
        PointerConsumedThisFrame = false;
        if (input == null)
        {
            IsPointerOverUi = false;
            HoveredGraphic = null;
            return;
        }

        var position = input.PointerPosition;
        var hit = Raycast(world, position);
        HoveredGraphic = hit;
        IsPointerOverUi = hit != null;
        data.Position = position;
        data.Delta = position - lastPosition;
        data.ScrollDelta = input.ScrollDelta;
        lastPosition = position;
        UpdateHover(hit);

        if (input.PointerDown)
        {
            Press(hit, position);
        }
        else if (input.PointerHeld)
        {
            Hold(position);
        }

        if (input.PointerUp)
        {
            Release(hit);
        }

        if (input.ScrollDelta != 0f && hit != null)
        {
            Scroll(hit);
        }
    }

    private void Press(Graphic? hit, Vector2 position)
    {
        if (pressTarget != null || dragTarget != null)
        {
            // A release this frame's input never saw; end the old press cleanly first.
            Release(null);
        }

        pressOnUi = hit != null;
        PointerConsumedThisFrame = pressOnUi;
        data.PressPosition = position;
        data.IsDragging = false;
        dragging = false;
        eligibleForClick = true;
        pressTarget = FindHandler(hit, press: true);
        dragTarget = FindHandler(hit, press: false);
        pressTarget?.OnPointerDown(data);
        DropGoneTargets();
        if (dragTarget != null)
        {
            dragTarget.OnPotentialDrag(data);
            if (dragTarget.DragsImmediately)
            {
                BeginDrag();
            }
        }
    }

    private void Hold(Vector2 position)
    {
        PointerConsumedThisFrame = pressOnUi;
        DropGoneTargets();
        if (dragTarget == null)
        {
            return;
        }

        if (!dragging)
        {
            var threshold = DragThreshold > 0f ? DragThreshold : MathF.Max(5f, 10f * Screen.Dpi / 160f);
            if (Vector2.Distance(position, data.PressPosition) < threshold)
            {
                return;
            }

            if (pressTarget != null && !ReferenceEquals(pressTarget, dragTarget))
            {
                // The drag belongs to a scroll view: the pressed button lets go and will not click.
                pressTarget.OnPointerUp(data);
                pressTarget = null;
            }

            eligibleForClick = ReferenceEquals(pressTarget, dragTarget) && eligibleForClick;
            BeginDrag();
        }

        if (data.Delta != Vector2.Zero)
        {
            dragTarget.OnDrag(data);
        }
    }

    /// <summary>A pressed or dragged element destroyed or hidden mid-gesture (a popup closed under the finger) hears no more of it.</summary>
    private void DropGoneTargets()
    {
        if (IsGone(pressTarget))
        {
            pressTarget = null;
            eligibleForClick = false;
        }

        if (IsGone(dragTarget))
        {
            dragTarget = null;
            dragging = false;
            data.IsDragging = false;
        }
    }

    private static bool IsGone(IPointerHandler? handler) =>
        handler is Component { IsDestroyed: true } or Behaviour { IsActiveAndEnabled: false };

    private void BeginDrag()
    {
        dragging = true;
        data.IsDragging = true;
        dragTarget!.OnBeginDrag(data);
    }

    private void Release(Graphic? hit)
    {
        PointerConsumedThisFrame |= pressOnUi;
        DropGoneTargets();
        var target = pressTarget;
        pressTarget = null;
        if (target != null)
        {
            target.OnPointerUp(data);
            if (eligibleForClick && ReferenceEquals(FindHandler(hit, press: true), target))
            {
                target.OnPointerClick(data);
            }
        }

        if (dragTarget != null && dragging && !IsGone(dragTarget))
        {
            dragTarget.OnEndDrag(data);
        }

        dragTarget = null;
        dragging = false;
        data.IsDragging = false;
        pressOnUi = false;
    }

    private void Scroll(Graphic hit)
    {
        CollectChain(hit);
        for (var i = 0; i < handlers.Count; i++)
        {
            if (handlers[i].OnScroll(data))
            {
                break;
            }
        }

        handlers.Clear();
    }

    private void UpdateHover(Graphic? hit)
    {
        hoverScratch.Clear();
        if (hit != null)
        {
            CollectChain(hit);
            hoverScratch.AddRange(handlers);
            handlers.Clear();
        }

        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var h = hovered[i];
            if (!hoverScratch.Contains(h))
            {
                hovered.RemoveAt(i);
                if (!(h is Component { IsDestroyed: true }))
                {
                    h.OnPointerExit(data);
                }
            }
        }

        for (var i = 0; i < hoverScratch.Count; i++)
        {
            var h = hoverScratch[i];
            if (!hovered.Contains(h))
            {
                hovered.Add(h);
                h.OnPointerEnter(data);
            }
        }
    }

    /// <summary>The nearest live handler from the hit graphic up to its canvas that wants presses (or drags).</summary>
    private IPointerHandler? FindHandler(Graphic? hit, bool press)
    {
        if (hit == null)
        {
            return null;
        }

        CollectChain(hit);
        IPointerHandler? found = null;
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (press ? h.WantsPress : h.WantsDrag)
            {
                found = h;
                break;
            }
        }

        handlers.Clear();
        return found;
    }

    private void CollectChain(Graphic hit)
    {
        handlers.Clear();
        var t = hit.SceneObject.Transform;
        while (t != null)
        {
            var so = t.SceneObject;
            componentScratch.Clear();
            so.GetComponents(componentScratch);
            for (var i = 0; i < componentScratch.Count; i++)
            {
                var h = componentScratch[i];
                if (h is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                handlers.Add(h);
            }

            if (so.GetComponent<Canvas>() is { IsRoot: true })
            {
                break;
            }

            t = t.Parent;
        }

        componentScratch.Clear();
    }
}
