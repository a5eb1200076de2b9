using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// A screen-space UI surface. Root canvases cover the whole screen and are drawn and hit by sort order (higher on
/// top); a canvas inside another one draws with its parent unless it overrides sorting. Disabling the component
/// hides its elements and takes them out of hit testing.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The designers' reference screen.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1170f, 2532f);

    /// <summary>Drawing and hit order among canvases; higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a nested canvas: draw as its own layer with its own sort order instead of with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>How units become pixels: scaled with the screen (the default) or constant.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit: set directly in constant mode, computed from the screen in scale mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            var t = Transform.Parent;
            while (t != null)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }

                t = t.Parent;
            }

            return true;
        }
    }

    /// <summary>The canvas's own rect transform.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Order in which canvases were enabled; breaks ties of equal sort order (later on top).</summary>
    internal long EnableStamp { get; set; }

    /// <summary>The graphics of this canvas layer in drawing order, rebuilt by every layout pass.</summary>
    internal List<Graphic> DrawList { get; } = new();

    /// <summary>The sort order this layer draws with (a nested canvas that does not override uses its root's).</summary>
    internal int EffectiveSortOrder { get; set; }

    /// <summary>Works out pixels per unit for the current screen.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        // Blending in log space keeps a 2x wider and 2x shorter screen at the same scale when matching halfway.
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    protected internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => CanvasRegistry.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => CanvasRegistry.Find(SceneObject.World)?.Remove(this);

    /// <summary>Lays a root canvas over the whole screen.</summary>
    internal void ApplyRoot(RectTransform rect)
    {
        var width = Screen.Width;
        var height = Screen.Height;
        var scale = ComputeScaleFactor(width, height);
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            ScaleFactor = scale;
        }

        rect.ApplyDirect(new UiRect(0f, 0f, width / scale, height / scale), Matrix3x2.CreateScale(scale));
    }
}
