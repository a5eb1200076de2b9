/*
 * Holds the keys under which analytics events carry their values, so that senders share one
 * spelling. The texts are wire names: changing one still compiles, but splits the collected data
 * between the old key and the new. AnalyticsPseudoId is not a literal here; it is copied from
 * AttributionTokens when the class initialises, no later than its first field read, so a later
 * change of that setting has no effect. ReportToAttribution uses it as the key of the partner
 * parameter on milestone events, with the id itself as the value.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>Parameter names, in declaration order.</summary>
    public static class EventParams
    {
        public static readonly string StationIndex = "station_index";
        /// <summary>
        /// A per-station figure by name; the lifetime count travels separately, as the user
        /// property "total_call_count".
        /// </summary>
        public static readonly string StationCallCount = "station_call_count";
        public static readonly string StationDepartCount = "station_depart_count";
        public static readonly string StationLevel = "station_level";
        public static readonly string Duration = "duration";
        /// <summary>
        /// The user property LevelIndex has the same text but its own declaration, so renaming one
        /// leaves the other unchanged.
        /// </summary>
        public static readonly string LevelIndex = "level_index";
        public static readonly string StationPassengerCount = "station_passenger_count";
        /// <summary>
        /// This is the key; the values that go under it, "spend" and "gain", are in the nested
        /// class of the same name.
        /// </summary>
        public static readonly string TransactionType = "transaction_type";
        public static readonly string LevelId = "level_id";
        public static readonly string GemAmount = "gem_amount";
        public static readonly string TransactionSource = "transaction_source";
        public static readonly string Amount = "amount";
        public static readonly string StepIndex = "step_index";
        public static readonly string TutorialName = "tutorial_name";
        public static readonly string ResetCount = "reset_count";
        public static readonly string RewardedImpression = "rewarded_impression";
        public static readonly string GemSpent = "gem_spent";
        public static readonly string TaskIndex = "task_index";
        public static readonly string TaskType = "task_type";
        public static readonly string MissionType = "mission_type";
        public static readonly string HardnessLevel = "hardness_level";
        public static readonly string UpgradeIndex = "upgrade_index";
        public static readonly string OfferName = "offer_name";
        public static readonly string OfferResult = "offer_result";
        public static readonly string OfferGemAmount = "offer_gem_amount";
        public static readonly string DayIndex = "day_index";
        public static readonly string IsUnlockedWithRewarded = "is_unlocked_with_rewarded";
        public static readonly string IsUnlockedWithGem = "is_unlocked_with_gem";

        /// <summary>The partner parameter of attribution events that carries the analytics pseudo id (a setting).</summary>
        public static readonly string AnalyticsPseudoId = AttributionTokens.AnalyticsPseudoIdParameter;
        public static readonly string MagnetCount = "magnet_count";
        public static readonly string VacuumCount = "vacuum_count";
        public static readonly string ShuffleCount = "shuffle_count";
        public static readonly string UndoCount = "undo_count";
        /// <summary>
        /// StuckCount below repeats this text, so an event given both fields would carry two
        /// parameters named "helicopter_count".
        /// </summary>
        public static readonly string HelicopterCount = "helicopter_count";
        /// <summary>
        /// The stack counts have keys of their own: "magnet_stack_count" does not replace
        /// "magnet_count". Helicopter has no such counterpart.
        /// </summary>
        public static readonly string MagnetStackCount = "magnet_stack_count";
        public static readonly string VacuumStackCount = "vacuum_stack_count";
        public static readonly string ShuffleStackCount = "shuffle_stack_count";
        public static readonly string UndoStackCount = "undo_stack_count";
        public static readonly string Progress = "progress";

        /// <summary>Sent with the continue offers used in the level; its text is the same as <see cref="HelicopterCount"/>'s.</summary>
        public static readonly string StuckCount = "helicopter_count";
        public static readonly string Source = "source";
        public static readonly string Result = "result";
    }
}
