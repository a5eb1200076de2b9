namespace Quillmere.Core.Save;

public static partial class SaveManager
{
    /// <summary>The lifetime counters the analytics reporter keeps.</summary>
    public static class CustomQuillEventKeys
    {
        /// <summary>Calls per station. string, default 48 zeros separated by single blanks (see <see cref="SaveManager.DefaultStationCountText"/>), global.</summary>
        public static readonly SaveKey StationCallCount = new("StationCallCount");

        /// <summary>Vehicle departures per station. string, default 48 zeros separated by single blanks (see <see cref="SaveManager.DefaultStationCountText"/>), global.</summary>
        public static readonly SaveKey StationDepartCount = new("StationDepartCount");

        /// <summary>Departed passengers per station. string, default 48 zeros separated by single blanks (see <see cref="SaveManager.DefaultStationCountText"/>), global.</summary>
        public static readonly SaveKey StationDepartedPassengerCount = new("StationDepartedPassengerCount");

        /// <summary>Seconds of play since the last level-up. float, default 0, global.</summary>
        public static readonly SaveKey DurationBetweenLevels = new("DurationBetweenLevels");

        /// <summary>Stations opened so far. int, default 1, global.</summary>
        public static readonly SaveKey TotalActiveStationCount = new("TotalActiveStationCount");

        /// <summary>All passenger calls. int, default 0, global.</summary>
        public static readonly SaveKey TotalCallCount = new("TotalCallCount");

        /// <summary>All vehicle departures. int, default 0, global.</summary>
        public static readonly SaveKey TotalDepartCount = new("TotalDepartCount");

        /// <summary>Reported among the user properties; nothing in the system increments it. int, default 0, global.</summary>
        public static readonly SaveKey TotalFailCount = new("TotalFailCount");

        /// <summary>Declared; nothing reads or writes it. none, default none, global.</summary>
        public static readonly SaveKey TotalResetCount = new("TotalResetCount");

        /// <summary>Money spent on purchases. float, default 0, global.</summary>
        public static readonly SaveKey TotalPurchaseAmount = new("TotalPurchaseAmount");

        /// <summary>Rewarded ads watched. int, default 0, global.</summary>
        public static readonly SaveKey TotalRewarded = new("TotalRewarded");

        /// <summary>Interstitial ads shown. int, default 0, global.</summary>
        public static readonly SaveKey TotalInterstitial = new("TotalInterstitial");

        /// <summary>Minutes played. int, default 0, global.</summary>
        public static readonly SaveKey TotalInGameDuration = new("TotalInGameDuration");

        /// <summary>The level-started event of the current level was sent. bool, default false, global.</summary>
        public static readonly SaveKey IsLevelStartedEventTriggered = new("IsLevelStartedEventTriggered");

        /// <summary>Gems spent. long, default 0, global.</summary>
        public static readonly SaveKey TotalGemSpend = new("TotalGemSpend");

        /// <summary>Gems gained. long, default 0, global.</summary>
        public static readonly SaveKey TotalGemGained = new("TotalGemGained");

        /// <summary>The out-of-passengers hint was shown. bool, default false, global.</summary>
        public static readonly SaveKey IsOutOfPassengerTutorialShowed = new("IsOutOfPassengerTutorialShowed");

        /// <summary>Ads counted towards the ten-ads event. long, default 0, global.</summary>
        public static readonly SaveKey TotalWatchTenAdsCount = new("TotalWatchTenAdsCount");

        /// <summary>Ad revenue counted towards the ten-ads event. double, default 0, global.</summary>
        public static readonly SaveKey TotalWatchTenAdsRevenue = new("TotalWatchTenAdsRevenue");
    }
}
