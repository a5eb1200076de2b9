namespace Quillmere.Engine.UI;

/// <summary>The base of every drawn UI element: a colour, and whether taps on it are caught (raycast target).</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    /// <summary>The element's tint; sprites and text are multiplied by it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the element catches taps and hides what lies under it from them.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>When set, taps within the rectangle are caught only where the filter says so.</summary>
    public IRaycastFilter? RaycastFilter { get; set; }

    /// <summary>The element's placement, added with the graphic when missing.</summary>
    public RectTransform RectTransform => rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour a control's state lays over this graphic (pressed, disabled); white when none.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with after state tint and canvas-group alpha, as of the last layout.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c.WithAlpha(c.A * RectTransform.GroupAlpha);
        }
    }

    /// <summary>Canvas-group alpha from the ancestors as of the last layout.</summary>
    public float GroupAlpha => RectTransform.GroupAlpha;

    /// <summary>True when the last layout placed this graphic inside a mask.</summary>
    public bool IsClipped => RectTransform.HasClip;

    /// <summary>The screen rectangle of the enclosing masks, when <see cref="IsClipped"/>.</summary>
    public UiRect ClipRect => RectTransform.Clip;

    /// <summary>False when an enclosing mask hides the graphic itself (a mask that does not show its graphic).</summary>
    internal bool Drawable { get; set; } = true;

    /// <summary>Called by the layout pass once the element's rectangle is current (text lays itself out here).</summary>
    internal virtual void OnLayout()
    {
    }

    protected internal override void OnAttached()
    {
        _ = RectTransform;
    }
}
