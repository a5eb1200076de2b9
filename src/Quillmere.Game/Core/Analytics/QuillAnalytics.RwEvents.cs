/*
 * Identifies the place in the game from which a rewarded ad is requested. Each text is its field
 * name with a leading underscore, so VacuumOffer gives "_VacuumOffer". That differs from the snake
 * case of the offer names, so the two tables cannot be exchanged or compared directly.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>The placements handed to the ad logic with a rewarded request.</summary>
    public static class RwEvents
    {
        public static readonly string NewColorClaim = "_NewColorClaim";
        public static readonly string ClaimArc = "_ClaimArc";
        public static readonly string GoldenBusClaim = "_GoldenBusClaim";
        public static readonly string AutoUnlockClaim = "_AutoUnlockClaim";
        public static readonly string SpinWheelSpinAgain = "_SpinWheelSpinAgain";
        public static readonly string VIPPassengerOffer = "_VIPPassengerOffer";
        public static readonly string VehicleSlotUpgrade = "_VehicleSlotUpgrade";
        public static readonly string ChallengePowerUpVehicle = "_ChallengePowerUpVehicle";
        public static readonly string GiftPassengerOfferClaim = "_GiftPassengerOfferClaim";
        public static readonly string ShopFreePassenger = "_ShopFreePassenger";
        public static readonly string ChallengeExtraMove = "_ChallengeExtraMove";
        public static readonly string VacuumOffer = "_VacuumOffer";
        public static readonly string MagnetOffer = "_MagnetOffer";
        public static readonly string UndoOffer = "_UndoOffer";
        public static readonly string ShuffleOffer = "_ShuffleOffer";
        public static readonly string StuckOffer = "_StuckOffer";
        /// <summary>
        /// One placement stands against three calendar offer names (extra slot, old days and fail),
        /// so the placement alone does not tell them apart.
        /// </summary>
        public static readonly string CalendarOffer = "_CalendarOffer";
        /// <summary>
        /// OfferTypes.DailyReward is "daily_reward", a different string under the same field name.
        /// </summary>
        public static readonly string DailyReward = "_DailyReward";
    }
}
