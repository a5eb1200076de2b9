using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.UI;

/// <summary>A locked slot's price tag: it stands over the slot on the screen while the slot is discovered and locked.</summary>
public sealed class SlotPriceTag : Behaviour
{
    public BaseSlotController? slot;
    public RectTransform? tag;
    public Canvas? canvas;
    public Vector3 worldOffset;

    private bool _isShown = true;

    protected override void LateUpdate()
    {
        if (slot == null || tag == null)
        {
            return;
        }

        var show = slot.isDiscovered && !slot.isUnlocked;
        if (show != _isShown)
        {
            _isShown = show;
            tag.SceneObject.SetActive(show);
        }

        var camera = Camera.Main;
        if (!show || camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(slot.Transform.Position + worldOffset);
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        tag.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
    }
}
