using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;

namespace Quillmere.Tutorial;

/// <summary>How the tutorial steps find the vehicle slots they point at.</summary>
public static class VehicleSlotFinder
{
    /// <summary>The first vehicle slot of the loaded scenes with the slot index, or none.</summary>
    public static VehicleSlotController? First(TutorialController owner, int slotIndex)
    {
        foreach (var slot in owner.SceneObject.World.FindAll<VehicleSlotController>())
        {
            if (slot.slotIndex == slotIndex)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>
    /// The slot of the challenge vehicle parked in the slot index, in a challenge level only; when several are found
    /// the last one wins. None outside a challenge level or when no such vehicle is there.
    /// </summary>
    public static VehicleSlotController? ChallengeVehicleSlot(TutorialController owner, int slotIndex)
    {
        VehicleSlotController? found = null;
        foreach (var marker in owner.SceneObject.World.FindAll<ChallengeVehicle>())
        {
            var vehicle = marker.SceneObject.GetComponent<VehicleControllerBase>();
            var slot = vehicle?.vehicleSlotController;
            if (slot != null && slot.slotIndex == slotIndex && _GameData.Scripts.QuillConstants.IsChallengeLevel)
            {
                found = slot;
            }
        }

        return found;
    }
}
