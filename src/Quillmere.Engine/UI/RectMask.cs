namespace Quillmere.Engine.UI;

/// <summary>Clips its descendants to its rectangle, for drawing and for taps.</summary>
public class RectMask : Behaviour
{
    /// <summary>The mask's placement.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnAttached()
    {
        _ = RectTransform;
    }
}
