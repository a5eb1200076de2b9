/*
 * Supplies the values that say which offer was shown and how it ended. The two tables answer
 * separate questions, so a result such as "rewarded_succeed" tells nothing about the offer unless
 * its name is sent too. Every offer name here also exists in TransactionSources with the same
 * field name and text, which lets an offer be matched with gem transactions from the same source;
 * renaming one side breaks that match.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>Offer names of the "offer_shown" event.</summary>
    public static class OfferTypes
    {
        public static readonly string GoldenBus = "golden_bus";
        public static readonly string VipPassenger = "vip_passenger";
        public static readonly string LevelUp = "level_up";
        public static readonly string VehicleUpgrade = "vehicle_upgrade";
        public static readonly string AutoUnlockTask = "auto_unlock_task";
        public static readonly string PassengerGiftOffer = "passenger_gift_offer";
        public static readonly string PassengerShopOffer = "passenger_shop_offer";
        public static readonly string Vacuum = "vacuum";
        public static readonly string Magnet = "magnet";
        public static readonly string Undo = "undo";
        public static readonly string Shuffle = "shuffle";
        public static readonly string Helicopter = "helicopter";
        /// <summary>
        /// Stuck and Helicopter stay distinct as offer names, although their count parameters share
        /// one text.
        /// </summary>
        public static readonly string Stuck = "stuck";
        public static readonly string CalendarExtraSlot = "calendar_extra_slot";
        public static readonly string CalendarOldDays = "calendar_old_days";
        public static readonly string CalendarFail = "calendar_fail";
        public static readonly string DailyReward = "daily_reward";
    }

    /// <summary>How an offer ended.</summary>
    public static class OfferResults
    {
        public static readonly string RewardedSucceed = "rewarded_succeed";
        public static readonly string RewardedFail = "rewarded_fail";
        /// <summary>
        /// Gems have a success value only, while rewarded offers also have a fail value.
        /// </summary>
        public static readonly string GemSucceed = "gem_succeed";
        public static readonly string OfferSkipped = "offer_skipped";
        public static readonly string OfferFree = "offer_free";
    }
}
