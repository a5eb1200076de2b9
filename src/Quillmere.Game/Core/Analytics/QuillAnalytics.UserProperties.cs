/*
 * Names the properties that describe the player, as opposed to a single event. SetUserProperties
 * pairs each name with its current value, and the sending order is the order of its calls: it
 * sends TotalRewarded before TotalPurchaseAmount, so moving a field here changes nothing.
 * AttributionDeviceId takes its text from AnalyticsSettings once, when this class initialises, so
 * the settings must be in place before the first use.
 */
namespace Quillmere.Core.Analytics;

public sealed partial class QuillAnalytics
{
    /// <summary>User properties, in the order they are sent.</summary>
    public static class UserProperties
    {
        public static readonly string GemBalance = "gem_balance";
        public static readonly string NetworkStatus = "network_status";
        /// <summary>
        /// Sent as the text "True" or "False", not as a number.
        /// </summary>
        public static readonly string TestUser = "test_user";
        public static readonly string LevelIndex = "level_index";
        public static readonly string TotalCallCount = "total_call_count";
        public static readonly string TotalDepartCount = "total_depart_count";
        public static readonly string TotalCalendarPlayed = "total_calendar_played";
        public static readonly string TotalStuckCount = "total_stuck_count";
        public static readonly string TotalPurchaseAmount = "total_purchase_amount";
        public static readonly string IsoCurrencyCode = "iso_currency_code";
        public static readonly string TotalRewarded = "total_rewarded";
        public static readonly string TotalInterstitial = "total_interstitial";
        /// <summary>
        /// The text has the plural "gems", unlike the field name and the event parameter
        /// "gem_spent".
        /// </summary>
        public static readonly string TotalGemSpent = "total_gems_spent";
        public static readonly string TotalGemGained = "total_gems_gained";
        public static readonly string TotalFailCount = "total_fail_count";

        /// <summary>The attribution service's device id (a setting).</summary>
        public static readonly string AttributionDeviceId = AnalyticsSettings.Current.AttributionDeviceIdProperty;
    }
}
