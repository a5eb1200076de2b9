namespace Quillmere.Engine.UI;

/// <summary>Sizes its element to what its layout group or text needs (a scroll list's content grows with its items).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Whether the width follows the preferred width.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Whether the height follows the preferred height (the default).</summary>
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <summary>Sets the size delta on the fitted axes; called by the layout pass before the element is placed.</summary>
    internal void Fit(RectTransform rect)
    {
        var group = SceneObject.GetComponent<LayoutGroup>();
        var text = group == null ? SceneObject.GetComponent<Text>() : null;

        // The size delta adds to the anchors' span, so on an axis where the anchors stand apart the span comes off.
        var size = rect.SizeDelta;
        var span = rect.LocalRect.Size - size;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            if (group is { Enabled: true })
            {
                size.X = group.PreferredSize(rect).X - span.X;
            }
            else if (text != null)
            {
                size.X = text.PreferredWidth - span.X;
            }
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            if (group is { Enabled: true })
            {
                size.Y = group.PreferredSize(rect).Y - span.Y;
            }
            else if (text != null)
            {
                size.Y = text.PreferredHeight - span.Y;
            }
        }

        rect.SizeDelta = size;
    }
}
