/*
 * Supplies the two values that describe a movement of gems: its source and its direction. The
 * source does not imply the direction, because one table serves both gains and spends; a record
 * needs both values to be read correctly. The keys these values go under are in EventParams.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>Where a gem transaction came from or went to.</summary>
    public static class TransactionSources
    {
        /// <summary>
        /// Must stay equal to the OfferTypes entry of the same name if offers and transactions are
        /// to be joined on this text.
        /// </summary>
        public static readonly string LevelUp = "level_up";
        public static readonly string Purchase = "purchase";
        public static readonly string Magnet = "magnet";
        public static readonly string Vacuum = "vacuum";
        public static readonly string Stuck = "stuck";
        public static readonly string Shuffle = "shuffle";
        public static readonly string Helicopter = "helicopter";
        public static readonly string Undo = "undo";
        public static readonly string GoldenBus = "golden_bus";
        public static readonly string VehicleUpgrade = "vehicle_upgrade";
        public static readonly string CalendarFail = "calendar_fail";
        public static readonly string CalendarExtraSlot = "calendar_extra_slot";
        public static readonly string CalendarOldDays = "calendar_old_days";
        public static readonly string PuzzleCalendar = "puzzle_calendar";
        public static readonly string PassengerShopOffer = "passenger_shop_offer";
        public static readonly string PassengerGiftOffer = "passenger_gift_offer";
        public static readonly string AutoUnlockTask = "auto_unlock_task";
        public static readonly string VipPassenger = "vip_passenger";
        public static readonly string Pass = "pass";
        /// <summary>
        /// Not the same source as "calendar_extra_slot" above; the shorter text has no counterpart
        /// among the offer names.
        /// </summary>
        public static readonly string ExtraSlot = "extra_slot";
        public static readonly string Spin = "spin";
        public static readonly string DailyMission = "daily_mission";
        public static readonly string DailyReward = "daily_reward";
    }

    /// <summary>The direction of a gem transaction.</summary>
    public static class TransactionType
    {
        /// <summary>
        /// Carries the sign in words, so totals have to be split by this value before gem amounts
        /// are added up.
        /// </summary>
        public static readonly string Spend = "spend";
        public static readonly string Gain = "gain";
    }
}
