using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Lays children in one row or column with spacing; can size them across the axis and stretch them along it.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Sets the children's widths (across a column, or shares of a row with force-expand).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Sets the children's heights (across a row, or shares of a column with force-expand).</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>Spreads the spare room along the axis over the children (when their size is controlled).</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Spreads spare room along a column over the children (when their height is controlled).</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int Axis { get; }

    internal override Vector2 PreferredSize(RectTransform rect)
    {
        CollectChildren(rect);
        var along = 0f;
        var across = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var size = ChildSize(Children[i]);
            along += Axis == 0 ? size.X : size.Y;
            across = MathF.Max(across, Axis == 0 ? size.Y : size.X);
        }

        along += Spacing * MathF.Max(0, Children.Count - 1);
        return Axis == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        CollectChildren(rect);
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }

        var box = rect.LocalRect;
        var innerW = box.Width - Padding.Horizontal;
        var innerH = box.Height - Padding.Vertical;
        var innerAlong = Axis == 0 ? innerW : innerH;
        var innerAcross = Axis == 0 ? innerH : innerW;
        var controlAlong = Axis == 0 ? ControlChildWidth : ControlChildHeight;
        var controlAcross = Axis == 0 ? ControlChildHeight : ControlChildWidth;
        var expandAlong = Axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        var total = Spacing * (n - 1);
        for (var i = 0; i < n; i++)
        {
            var size = ChildSize(Children[i]);
            total += Axis == 0 ? size.X : size.Y;
        }

        var extra = controlAlong && expandAlong ? MathF.Max(0f, innerAlong - total) / n : 0f;
        if (extra > 0f)
        {
            total = innerAlong;
        }

        var alignAlong = Axis == 0 ? TextAnchors.Horizontal(ChildAlignment) : TextAnchors.Vertical(ChildAlignment);
        var alignAcross = Axis == 0 ? TextAnchors.Vertical(ChildAlignment) : TextAnchors.Horizontal(ChildAlignment);
        var cursor = (innerAlong - total) * alignAlong;
        for (var i = 0; i < n; i++)
        {
            var child = Children[i];
            var size = ChildSize(child);
            var along = (Axis == 0 ? size.X : size.Y) + extra;
            var across = controlAcross ? innerAcross : (Axis == 0 ? size.Y : size.X);
            var acrossPos = (innerAcross - across) * alignAcross;
            if (Axis == 0)
            {
                Place(child, Padding.Left + cursor, Padding.Top + acrossPos, new Vector2(along, across));
            }
            else
            {
                Place(child, Padding.Left + acrossPos, Padding.Top + cursor, new Vector2(across, along));
            }

            cursor += along + Spacing;
        }
    }
}
