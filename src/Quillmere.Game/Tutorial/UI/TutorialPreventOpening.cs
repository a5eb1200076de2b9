using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// The hole in the blocker's dim: taps inside the opening's rectangle pass through to the UI or board beneath, all
/// others are caught by the dim.
/// </summary>
public class TutorialPreventOpening : Behaviour, IRaycastFilter
{
    /// <summary>The rectangle that lets taps through; the blocker moves it to the step's target.</summary>
    public RectTransform? opening;

    public bool IsRaycastLocationValid(Vector2 screenPoint) => opening == null || !opening.ContainsScreenPoint(screenPoint);

    protected override void Awake()
    {
        var dim = SceneObject.GetComponent<Graphic>();
        if (dim != null)
        {
            dim.RaycastFilter = this;
        }
    }
}
