using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>Makes the station's vehicles and vehicle items, and holds the tap rule that picks crowds and accepts targets.</summary>
public partial class VehicleManager : Singleton<VehicleManager>
{
    /// <summary>
    /// The tap rule: with nothing picked a tap picks the area's top crowd; with a crowd picked a tap on an empty
    /// target, or on one not full and topped by the picked colour, starts the move, any other target is refused.
    /// </summary>
    public void Select(PassengerAreaControllerBase clickedArea)
    {
        var transport = StickmanTransportManager.Instance;
        var library = AudioReactor.Instance.audioLibrary;
        var clickedVehicle = clickedArea as VehicleControllerBase;
        if (transport.sourceCrowd == null)
        {
            if (clickedVehicle != null && !clickedVehicle.IsVehicleAvailable)
            {
                EventManager.GamePlayEvents.OnVehicleSelectionFailed.Raise(clickedVehicle);
                return;
            }

            var picked = clickedArea.SelectCrowd();
            if (picked != null)
            {
                AudioReactor.PlaySfx(library.crowdSelect);
                transport.sourceCrowd = picked;
                transport.sourceArea = clickedArea;
            }

            return;
        }

        var source = transport.sourceArea;
        if (ReferenceEquals(clickedArea, source))
        {
            clickedArea.DeselectCrowd(false);
            return;
        }

        var accepted = clickedArea.currentPassengerCount <= 0
            || (clickedArea.currentPassengerCount < clickedArea.maxPassengerAllowed
                && clickedArea.crowdsInArea.Count > 0
                && clickedArea.crowdsInArea[^1].stickmanIdentity.colorType == transport.sourceCrowd.stickmanIdentity.colorType);
        if (accepted && clickedVehicle != null && !clickedVehicle.IsVehicleAvailable)
        {
            AudioReactor.PlaySfx(library.wrongMove);
            source?.DeselectCrowd(false);
            VibrationHelper.VibrateNope();
            return;
        }

        if (accepted)
        {
            AudioReactor.PlaySfx(library.targetSelect);
            source?.StopShake();
            transport.targetArea = clickedArea;
            VibrationHelper.VibratePop();
            return;
        }

        AudioReactor.PlaySfx(library.wrongMove);
        source?.DeselectCrowd(true);
        VibrationHelper.VibrateNope();
        clickedArea.Shake();
        EventManager.GamePlayEvents.OnAreaSelectionFailed.Raise(clickedArea);
    }
}
