/*
 * Names the events themselves, with the store purchase event kept apart from the gameplay ones
 * together with its own parameter keys. A sender passes one of these texts as the event name and
 * adds key and value pairs to it. The fields are plain strings, so the compiler does not notice a
 * name taken from the wrong table. Being static readonly and not const, they cannot serve as case
 * labels or attribute arguments.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>Event names. Some are declared for senders that do not exist in this game.</summary>
    public static class Events
    {
        /// <summary>
        /// The same text "level_up" is also an offer name and a transaction source, so what it
        /// means depends on the position it is passed in.
        /// </summary>
        public static readonly string LevelUp = "level_up";
        public static readonly string LevelStarted = "level_started";
        public static readonly string LevelFailed = "level_failed";
        public static readonly string CurrencyTransaction = "currency_transaction";
        public static readonly string TutorialStepStarted = "tutorial_step_started";
        public static readonly string TutorialStepCompleted = "tutorial_step_completed";
        public static readonly string StationCompleted = "station_completed";
        public static readonly string StationStarted = "station_started";
        public static readonly string CalendarPuzzleStarted = "calendar_puzzle_started";
        /// <summary>
        /// The wire text ends in "succeed", unlike "purchase_succeeded" below; a query must match
        /// this exact form.
        /// </summary>
        public static readonly string CalendarPuzzleSucceed = "calendar_puzzle_succeed";
        public static readonly string CalendarPuzzleFailed = "calendar_puzzle_failed";
        public static readonly string TaskCompleted = "task_completed";
        public static readonly string DailyMissionAssigned = "daily_mission_assigned";
        public static readonly string DailyMissionCompleted = "daily_mission_completed";
        public static readonly string MetaUpgradeCompleted = "meta_upgrade_completed";
        public static readonly string OfferShown = "offer_shown";
        public static readonly string ReviewShown = "review_shown";
    }

    /// <summary>Shop event names.</summary>
    public static class ShopEvents
    {
        public static readonly string PurchaseSucceeded = "purchase_succeeded";
    }

    /// <summary>The store purchase event, sent by the purchase bridge.</summary>
    public static class IAPEvents
    {
        public static readonly string CustomInAppPurchase = "custom_in_app_purchase";
    }

    /// <summary>The parameters of the store purchase event.</summary>
    public static class IAPEventParams
    {
        public static readonly string LocalizedPrice = "localized_price";
        public static readonly string IsoCurrencyCode = "iso_currency_code";
        /// <summary>
        /// Repeats the text of EventParams.Source, but as a separate field, so a rename must be
        /// made in both places to keep them equal.
        /// </summary>
        public static readonly string Source = "source";
    }
}
