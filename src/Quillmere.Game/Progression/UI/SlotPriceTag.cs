using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.UI;

/// <summary>A pay-in's price tag: it stands over its slot on the screen while its pay-in shows a price.</summary>
public sealed class SlotPriceTag : Behaviour
{
    public BaseUnlockController? payIn;

    /// <summary>The slot the tag stands over.</summary>
    public Transform? anchor;
    public RectTransform? tag;
    public Canvas? canvas;
    public Vector3 worldOffset;

    private bool _isShown = true;

    public bool IsShown => _isShown;

    protected override void LateUpdate()
    {
        if (payIn == null || anchor == null || tag == null)
        {
            return;
        }

        var show = payIn.IsTagShown;
        if (show != _isShown)
        {
            _isShown = show;

            // Scaled away, not switched off: this behaviour lives on the tag and keeps following the slot.
            tag.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
        }
        else if (!show && tag.Transform.LocalScale != Vector3.Zero)
        {
            // A refusal's punch that ends after the tag went (a tap while the coins still streamed in) puts the
            // scale back to one; the paid tag stays away and takes no taps.
            tag.Transform.LocalScale = Vector3.Zero;
        }

        var camera = Camera.Main;
        if (!show || camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(anchor.Position + worldOffset);
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        tag.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
    }
}
