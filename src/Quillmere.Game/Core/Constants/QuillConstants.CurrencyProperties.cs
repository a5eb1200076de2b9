using Quillmere.Core.Remote;

namespace _GameData.Scripts;

public static partial class QuillConstants
{
    /// <summary>Coin income, level rewards and the guide's prices, per reset count (difficulty tier 0, 1 or 2).</summary>
    public static class CurrencyProperties
    {
        public const int IncomingCoinPerPassenger = 20;
        public const int LevelUpRewardMultiplier = 3;
        public const int LevelUpMetaCurrencyAmount = 100;
        public const int LevelUpPiggyBankFillAmount = 50;
        public const int StationCompleteMetaCurrencyAmount = 300;

        /// <summary>The meta price that marks a building slot the tier does not use.</summary>
        public const int UnusedMetaBuildingCost = 1000000;

        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly int[] _stationsResetCounts =
        [
            0, 0, 1, 0, 1, 2, 1, 0, 2, 1, 1, 0,
            2, 1, 2, 0, 2, 1, 2, 0, 0, 1, 2, 2,
            1, 0, 1, 2, 1, 0, 2, 0, 2, 0, 1, 2,
            0, 0, 1, 2, 1, 1, 0, 0, 2, 2, 2, 1,
        ];
        #pragma warning restore IDE1006

        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly int[][] _resetCountBasedSlotUnlockOrUpgradeCosts =
        [
            [900, 1200, 1500, 3400, 2700, 2700, 2000, 12500, 10000, 7500, 20000, 16000, 12000, 37500, 30000, 30000, 22500],
            [
                2500, 2500, 2500, 3000, 3000, 3000, 3000, 6000, 6000, 6000, 6000, 12000, 12000, 12000, 12000, 24000, 24000, 24000,
                24000, 60000, 60000, 60000, 90000, 90000, 90000, 180000, 180000, 180000,
            ],
            [
                2500, 2500, 2500, 3000, 3000, 3000, 3000, 6000, 6000, 6000, 6000, 18000, 18000, 18000, 30000, 30000, 30000, 30000,
                40000, 40000, 40000, 40000, 90000, 90000, 90000, 90000, 180000, 180000, 180000, 250000, 250000, 250000, 350000,
                350000, 350000, 350000,
            ],
        ];
        #pragma warning restore IDE1006

        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly int[][] _resetCountBasedLevelRewardIncome =
        [
            [600, 2000, 4000, 6400, 12000, 25000],
            [2000, 2400, 3600, 5000, 10000, 12000, 16000, 25000],
            [2000, 2400, 3600, 6000, 10000, 12000, 20000, 25000, 32000, 50000],
        ];
        #pragma warning restore IDE1006

        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly int[][] _resetCountBasedSlotUnlockOrUpgradeGemCosts =
        [
            [8, 10, 12, 18, 16, 16, 12, 50, 40, 30, 56, 46, 34, 62, 50, 50, 38],
            [20, 20, 20, 20, 20, 20, 20, 25, 25, 25, 25, 35, 35, 35, 35, 40, 40, 40, 40, 70, 70, 70, 85, 85, 85, 105, 105, 105],
            [
                20, 20, 20, 20, 20, 20, 20, 25, 25, 25, 25, 45, 45, 45, 45, 45, 45, 45, 50, 50, 50, 50, 65, 65, 65, 65, 105, 105,
                105, 115, 115, 115, 105, 105, 105, 105,
            ],
        ];
        #pragma warning restore IDE1006

        private static readonly RemoteFloatSO TaskCoinCostMultiplier = RemoteVariableCatalog.Float("remoteTaskCoinCostMultiplier");
        private static readonly RemoteFloatSO TaskGemCostMultiplier = RemoteVariableCatalog.Float("remoteTaskGemCostMultiplier");

        /// <summary>The three rows of four meta-building prices, built afresh on every read.</summary>
        private static int[][] _stationMetaCurrencyUnlockCost =>
        [
            [350, 350, UnusedMetaBuildingCost, UnusedMetaBuildingCost],
            [350, 300, 350, UnusedMetaBuildingCost],
            [350, 200, 250, 400],
        ];

        /// <summary>The station's difficulty tier, 0 to 2.</summary>
        public static int GetStationResetCount(int stationIndex) => _stationsResetCounts[stationIndex];

        /// <summary>
        /// The coin price of a guide task: the base price times the current station's difficulty multiplier, times the
        /// remote coin multiplier, in single precision and in that order, cut to a whole number.
        /// </summary>
        public static int GetGuideTaskSlotUnlockOrUpgradeCost(int resetCount, int taskIndex)
        {
            float scaled = StationDependedData.GetStationDifficultyMultiplier() * _resetCountBasedSlotUnlockOrUpgradeCosts[resetCount][taskIndex];
            float priced = scaled * TaskCoinCostMultiplier.value;
            return (int)priced;
        }

        /// <summary>The gem price of a guide task: the base price times the remote gem multiplier, cut to a whole number.</summary>
        public static int GetGuideTaskSlotUnlockOrUpgradeGemCost(int resetCount, int taskIndex)
        {
            float priced = TaskGemCostMultiplier.value * _resetCountBasedSlotUnlockOrUpgradeGemCosts[resetCount][taskIndex];
            return (int)priced;
        }

        /// <summary>The coins for passing a bar level (callers pass the level just reached minus 1).</summary>
        public static int GetLevelRewardIncome(int resetCount, int currentLevelIndex)
        {
            float reward = StationDependedData.GetStationDifficultyMultiplier() * _resetCountBasedLevelRewardIncome[resetCount][currentLevelIndex];
            return (int)reward;
        }

        /// <summary>The meta-currency price of a meta building; <see cref="UnusedMetaBuildingCost"/> marks an unused one.</summary>
        public static int GetStationMetaCurrencyUnlockCost(int resetCount, int buildingIndex) =>
            _stationMetaCurrencyUnlockCost[resetCount][buildingIndex];
    }
}
