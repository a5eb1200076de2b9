using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// itself), an anchored position and a size delta, with scale and Z rotation taken from the object's Transform.
/// Screen values are pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point the element scales and rotates about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (SizeDelta * Pivot);
        }
    }

    /// <summary>The element's rectangle in its own space, relative to its pivot, as of the last layout or query.</summary>
    public UiRect Rect
    {
        get
        {
            Refresh();
            return LocalRect;
        }
    }

    /// <summary>The element's current size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The smallest screen rectangle that holds the element, computed now.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Refresh();
            return ComputeScreenBounds();
        }
    }

    /// <summary>The centre of the element on the screen, computed now.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Refresh();
            return Vector2.Transform(LocalRect.Center, LocalToScreen);
        }
    }

    /// <summary>The pivot's place on the screen, computed now; setting it moves the anchored position to match.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Refresh();
            return Vector2.Transform(Vector2.Zero, LocalToScreen);
        }

        set
        {
            var delta = value - ScreenPosition;
            var parent = ParentRect;
            var toParent = parent?.ScreenToLocal ?? Matrix3x2.Identity;
            AnchoredPosition += Vector2.TransformNormal(delta, toParent);
        }
    }

    /// <summary>The parent's rect transform, skipping plain objects between them; null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { IsRoot: true })
            {
                return null;
            }

            var t = Transform.Parent;
            while (t != null)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt != null)
                {
                    return rt;
                }

                t = t.Parent;
            }

            return null;
        }
    }

    /// <summary>Local rectangle (relative to the pivot) from the last layout.</summary>
    internal UiRect LocalRect { get; private set; }

    /// <summary>Element space to screen pixels, from the last layout.</summary>
    internal Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    internal Matrix3x2 ScreenToLocal { get; private set; } = Matrix3x2.Identity;

    /// <summary>Screen-space clip from enclosing masks; <see cref="HasClip"/> says whether one applies.</summary>
    internal UiRect Clip { get; set; }

    internal bool HasClip { get; set; }

    /// <summary>Canvas-group alpha, interactable and blocks-raycasts flags gathered from the ancestors.</summary>
    internal float GroupAlpha { get; set; } = 1f;

    internal bool GroupInteractable { get; set; } = true;

    internal bool GroupBlocksRaycasts { get; set; } = true;

    /// <summary>Stretches the element over its whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Puts both anchors and the pivot at one normalised point of the parent and sets the size.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>True when a screen point falls inside the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Refresh();
        return LocalRect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));
    }

    /// <summary>A screen point in the element's own space (relative to its pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        Refresh();
        return Vector2.Transform(screenPoint, ScreenToLocal);
    }

    /// <summary>A point of the element's own space (relative to its pivot) on the screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        Refresh();
        return Vector2.Transform(localPoint, LocalToScreen);
    }

    /// <summary>Recomputes this element and its ancestors from their current values.</summary>
    public void Refresh()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is { IsRoot: true })
        {
            canvas.ApplyRoot(this);
            return;
        }

        var parent = ParentRect;
        if (parent == null)
        {
            ApplyLayout(new UiRect(0, 0, Screen.Width, Screen.Height), Matrix3x2.Identity);
            return;
        }

        parent.Refresh();
        ApplyLayout(parent.LocalRect, parent.LocalToScreen);
    }

    /// <summary>Computes the rectangle inside the parent's local rectangle and the matrix to the screen.</summary>
    internal void ApplyLayout(UiRect parentRect, Matrix3x2 parentToScreen)
    {
        var anchorMinPos = parentRect.PointAt(AnchorMin);
        var anchorMaxPos = parentRect.PointAt(AnchorMax);
        var span = anchorMaxPos - anchorMinPos;
        var size = span + SizeDelta;
        var pivotPos = anchorMinPos + (span * Pivot) + AnchoredPosition;
        LocalRect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var angle = Transform.LocalEulerAngles.Z * (MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
        {
            local *= Matrix3x2.CreateRotation(angle);
        }

        local *= Matrix3x2.CreateTranslation(pivotPos);
        SetMatrix(local * parentToScreen);
    }

    /// <summary>Sets the rectangle and matrix directly (used for canvas roots).</summary>
    internal void ApplyDirect(UiRect localRect, Matrix3x2 toScreen)
    {
        LocalRect = localRect;
        SetMatrix(toScreen);
    }

    internal UiRect ComputeScreenBounds()
    {
        var r = LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), LocalToScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), LocalToScreen);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), LocalToScreen);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), LocalToScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>True when the screen point is inside the rectangle and inside the enclosing masks, as of the last layout.</summary>
    internal bool HitCached(Vector2 screenPoint)
    {
        if (HasClip && !Clip.Contains(screenPoint))
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));
    }

    private void SetMatrix(Matrix3x2 toScreen)
    {
        LocalToScreen = toScreen;
        ScreenToLocal = Matrix3x2.Invert(toScreen, out var inverse) ? inverse : new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
    }
}
