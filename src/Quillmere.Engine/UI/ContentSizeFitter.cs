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
        var size = rect.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            if (group is { Enabled: true })
            {
                size.X = group.PreferredSize(rect).X;
            }
            else if (text != null)
            {
                size.X = text.PreferredWidth;
            }
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            if (group is { Enabled: true })
            {
                size.Y = group.PreferredSize(rect).Y;
            }
            else if (text != null)
            {
                size.Y = text.PreferredHeight;
            }
        }

        rect.SizeDelta = size;
    }
}
