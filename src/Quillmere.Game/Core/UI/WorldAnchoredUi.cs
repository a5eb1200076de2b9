/*
 * Projects the target's position plus an offset through the main camera in every late update, then
 * shifts its own RectTransform so that its centre lands there.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Core.UI;

/// <summary>Keeps a UI element over a point of the board as the camera moves.</summary>
public sealed class WorldAnchoredUi : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset;
    private RectTransform? _rect;

    protected override void Awake() => _rect = SceneObject.GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        // Without a rect, a live target or a main camera, the element stays where it last was.
        if (_rect == null || target == null || target.SceneObject.IsDestroyed || camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + worldOffset);
        UiPlacement.MoveCenterTo(_rect, new Vector2(screen.X, screen.Y));
    }
}
