namespace Quillmere.Scripts.Managers;

public static partial class EventManager
{
    /// <summary>Queries that answer instead of only notifying.</summary>
    public static class Delegates
    {
        /// <summary>
        /// Asked by a vehicle when it is initialised: true when it arrives already loaded with its slot's saved
        /// crowds. Every answerer runs in order and the last answer counts; with no answerer the answer is false.
        /// </summary>
        public static CheckVehicleSpawnWithCrowd? OnCheckVehicleSpawnWithCrowd;

        /// <summary>Whether the vehicle of the slot <paramref name="vehicleSlotIndex"/> arrives loaded.</summary>
        public delegate bool CheckVehicleSpawnWithCrowd(int vehicleSlotIndex);
    }
}
