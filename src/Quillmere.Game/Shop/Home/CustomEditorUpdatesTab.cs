using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.Home;

/// <summary>A list container that sizes itself to its children: 1170 wide, as tall as its children plus its layout's bottom padding.</summary>
public sealed class CustomEditorUpdatesTab : Behaviour
{
    public const float Width = 1170f;

    public void SetContentHeight()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        var height = 0f;
        var transform = SceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null)
            {
                height += child.Size.Y;
            }
        }

        var layout = SceneObject.GetComponent<VerticalLayoutGroup>();
        if (layout != null)
        {
            height += layout.Padding.Bottom;
        }

        rect.SizeDelta = new System.Numerics.Vector2(Width, height);
    }
}
