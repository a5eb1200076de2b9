using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// The base of the layout groups: places the active children (those not ignoring layout) inside the padded
/// rectangle, anchored at its top-left, before they are laid out themselves.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Room kept free inside the edges.</summary>
    public RectPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children taking part in layout, in order; refilled by <see cref="CollectChildren"/>.</summary>
    protected List<RectTransform> Children { get; } = new();

    /// <summary>Places the children inside <paramref name="rect"/>'s current local rectangle.</summary>
    internal abstract void Arrange(RectTransform rect);

    /// <summary>The size the children need, padding included.</summary>
    internal abstract Vector2 PreferredSize(RectTransform rect);

    protected void CollectChildren(RectTransform rect)
    {
        Children.Clear();
        var t = rect.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            var element = child.GetComponent<LayoutElement>();
            if (childRect != null && !(element is { Enabled: true, IgnoreLayout: true }))
            {
                Children.Add(childRect);
            }
        }
    }

    /// <summary>A child's size for layout: its layout element's preferred size or its own.</summary>
    protected static Vector2 ChildSize(RectTransform child)
    {
        var size = child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.Rect.Size;
        var element = child.SceneObject.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }

        return size;
    }

    /// <summary>Puts a child at (x, y) from the parent rectangle's top-left corner (y downward) with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = TopLeft;
        child.AnchorMax = TopLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (size.X * pivot.X), -(y + (size.Y * (1f - pivot.Y))));
    }
}
