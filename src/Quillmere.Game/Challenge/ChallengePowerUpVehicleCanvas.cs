using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Challenge;

/// <summary>The locked look over the power-up vehicle: a plus icon on a button that opens the purchase popup.</summary>
public sealed class ChallengePowerUpVehicleCanvas : Behaviour
{
    /// <summary>The plus icon; the level manager pulses it when no move is left.</summary>
    public Image? plusIcon;

    /// <summary>The canvas's button; the vehicle puts its own tap handler on it.</summary>
    public Button? button;
}
