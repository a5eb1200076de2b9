using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// A scroll view: dragging moves the content inside the viewport, vertically and/or horizontally; released content
/// keeps its speed and slows down (inertia), and content pulled past an edge stops there (clamped) or springs
/// back (elastic). Normalised position 0 is the left/bottom end, 1 the right/top end. Runs in real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerHandler
{
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private bool dragging;
    private bool snapping;
    private Vector2 snapFrom;
    private Vector2 snapTo;
    private float snapTime;
    private float snapSeconds;
    private Vector2 lastNotified = new(float.NaN, float.NaN);

    /// <summary>The moving content, a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down (the default).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content's ends.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Time the elastic spring-back takes, roughly, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Released content keeps moving and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in canvas units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>The view's position between the content's ends, 0–1 on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 at the bottom end, 1 at the top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>A content destroyed with the list it held (a shop page rebuilt) counts as none, so nothing drives it any more.</summary>
    [MemberNotNullWhen(true, nameof(Content))]
    private bool HasContent => Content is { IsDestroyed: false };

    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    bool IPointerHandler.WantsPress => false;

    bool IPointerHandler.WantsDrag => true;

    /// <summary>Stops the content at once (a press catches a coasting list).</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        snapping = false;
    }

    /// <summary>The content position that centres <paramref name="child"/> in the viewport, kept within the content's ends.</summary>
    public Vector2 GetCenteringPosition(RectTransform child)
    {
        if (!HasContent)
        {
            return Vector2.Zero;
        }

        var view = ViewRect;
        var childCenter = view.ScreenToLocalPoint(child.ScreenCenter);
        var viewCenter = view.Rect.Center;
        var position = Content.AnchoredPosition;
        var delta = viewCenter - childCenter;
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        var target = position + delta;
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            target += CalculateOffset(target - position);
        }

        return target;
    }

    /// <summary>Scrolls so <paramref name="child"/> is centred, at once or over <paramref name="seconds"/> (real time).</summary>
    public void CenterOnChild(RectTransform child, float seconds = 0f)
    {
        if (!HasContent)
        {
            return;
        }

        var target = GetCenteringPosition(child);
        Velocity = Vector2.Zero;
        if (seconds <= 0f)
        {
            snapping = false;
            SetContentPosition(target);
            return;
        }

        snapping = true;
        snapFrom = Content.AnchoredPosition;
        snapTo = target;
        snapTime = 0f;
        snapSeconds = seconds;
    }

    /// <summary>The index of the content's child nearest the viewport's centre, or -1 without children.</summary>
    public int NearestChildIndex()
    {
        if (!HasContent)
        {
            return -1;
        }

        var view = ViewRect;
        var center = view.LocalToScreenPoint(view.Rect.Center);
        var best = -1;
        var bestDistance = float.MaxValue;
        var t = Content.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var rect = child.ActiveInHierarchy ? child.GetComponent<RectTransform>() : null;
            if (rect == null)
            {
                continue;
            }

            var d = Vector2.DistanceSquared(rect.ScreenCenter, center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Centres the child nearest the viewport's centre over <paramref name="seconds"/>.</summary>
    public void SnapToNearestChild(float seconds = 0.2f)
    {
        var index = NearestChildIndex();
        if (index >= 0 && Content!.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>() is { } child)
        {
            CenterOnChild(child, seconds);
        }
    }

    void IPointerHandler.OnPotentialDrag(PointerEventData data) => StopMovement();

    void IPointerHandler.OnBeginDrag(PointerEventData data)
    {
        if (!HasContent)
        {
            return;
        }

        snapping = false;
        // From the press point, so the content stays under the finger rather than jumping by the drag threshold.
        pointerStartLocal = ViewRect.ScreenToLocalPoint(data.PressPosition);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    void IPointerHandler.OnDrag(PointerEventData data)
    {
        if (!dragging || !HasContent)
        {
            return;
        }

        var local = ViewRect.ScreenToLocalPoint(data.Position);
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    void IPointerHandler.OnEndDrag(PointerEventData data) => dragging = false;

    bool IPointerHandler.OnScroll(PointerEventData data)
    {
        if (!HasContent || data.ScrollDelta == 0f)
        {
            return false;
        }

        StopMovement();
        var delta = Vertical ? new Vector2(0f, -data.ScrollDelta) : new Vector2(data.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
        return true;
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
        snapping = false;
    }

    protected override void LateUpdate()
    {
        if (!HasContent)
        {
            return;
        }

        var dt = SceneObject.World.Clock.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (snapping)
        {
            snapTime += dt;
            var t = Math.Clamp(snapTime / snapSeconds, 0f, 1f);
            var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
            SetContentPosition(Vector2.Lerp(snapFrom, snapTo, eased));
            snapping = t < 1f;
            previousPosition = Content.AnchoredPosition;
            return;
        }

        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? velocity.X : velocity.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    pos = SmoothDamp(pos, pos + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    pos += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = pos;
                    velocity.X = speed;
                }
                else
                {
                    position.Y = pos;
                    velocity.Y = speed;
                }
            }

            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                var clampOffset = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0f)
                {
                    Velocity = Velocity with { X = 0f };
                }

                if (clampOffset.Y != 0f)
                {
                    Velocity = Velocity with { Y = 0f };
                }
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content must move so that, after moving by <paramref name="delta"/>, it covers the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !HasContent)
        {
            return Vector2.Zero;
        }

        GetBounds(out var viewMin, out var viewMax, out var min, out var max);
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(viewMin.X, viewMax.X, min.X, max.X);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(viewMin.Y, viewMax.Y, min.Y, max.Y);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        var minOffset = viewMin - min;
        var maxOffset = viewMax - max;
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0f;
    }

    /// <summary>The view's and the content's bounds in the viewport's space; content smaller than the view is widened about its pivot.</summary>
    private void GetBounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        viewMin = viewRect.Min;
        viewMax = viewRect.Max;
        var content = Content!;
        var local = content.Rect;
        var a = view.ScreenToLocalPoint(content.LocalToScreenPoint(local.Min));
        var b = view.ScreenToLocalPoint(content.LocalToScreenPoint(local.Max));
        contentMin = Vector2.Min(a, b);
        contentMax = Vector2.Max(a, b);
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        var pivot = content.Pivot;
        if (size.X < viewSize.X)
        {
            var diff = viewSize.X - size.X;
            contentMin.X -= diff * pivot.X;
            contentMax.X += diff * (1f - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            var diff = viewSize.Y - size.Y;
            contentMin.Y -= diff * pivot.Y;
            contentMax.Y += diff * (1f - pivot.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        if (!HasContent)
        {
            return 0f;
        }

        GetBounds(out var viewMin, out var viewMax, out var min, out var max);
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var travel = contentSize - viewSize;
        if (travel <= 0.001f)
        {
            var over = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
            return over > 0.001f ? 1f : 0f;
        }

        return ((axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y)) / travel;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!HasContent)
        {
            return;
        }

        GetBounds(out var viewMin, out var viewMax, out var min, out var max);
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var travel = contentSize - viewSize;
        var currentMin = axis == 0 ? min.X : min.Y;
        var wantedMin = (axis == 0 ? viewMin.X : viewMin.Y) - (value * travel);
        var delta = wantedMin - currentMin;
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
        }
        else
        {
            position.Y += delta;
        }

        SetContentPosition(position);
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position == current)
        {
            return;
        }

        content.AnchoredPosition = position;
        var normalized = NormalizedPosition;
        if (normalized != lastNotified)
        {
            lastNotified = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>, like a camera follow.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
