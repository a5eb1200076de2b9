using Quillmere.Core.Effects;
using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>The overlay of a locked slot or of a slot's upgrade button, which coins flow into while the player pays.</summary>
public class SlotLockedAreaController : Behaviour, ICoinPaymentTarget
{
    /// <summary>The coin icon on the overlay, in the world; paid coins fly to its place on the screen.</summary>
    public Transform? currencyImageTransform;

    Transform? ICoinPaymentTarget.CoinIcon => currencyImageTransform;
}
