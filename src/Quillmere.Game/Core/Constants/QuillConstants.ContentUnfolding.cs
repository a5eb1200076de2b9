using Quillmere.Core.Remote;

namespace _GameData.Scripts;

public static partial class QuillConstants
{
    /// <summary>
    /// The bar levels at which features appear on the first station: while the current station index is 0 or less a
    /// feature is locked below its level; on every later station it is always there.
    /// </summary>
    public static class ContentUnfolding
    {
        public const int FirstShopLevel = 0;
        public const int FirstGoldenBusLevel = 2;
        public const int FirstGiftHoldingCoinLevel = 2;
        public const int FirstGiftHoldingPassengerLevel = 2;
        public const int FirstBannerLevel = 2;
        public const int FirstUndoLevel = 1;
        public const int FirstShuffleLevel = 2;
        public const int FirstVacuumLevel = 3;
        public const int FirstMagnetLevel = 5;
        public const int FirstChallengeLevel = 4;

        /// <summary>Compared with the overall level, not with the bar level.</summary>
        public const int FirstStoreRatingLevel = 2;

        /// <summary>From this level on the ad layer takes the second interstitial cooldown instead of the first.</summary>
        public const int FirstInterDelayBeyondLevel = 12;

        private static readonly RemoteIntegerSO FirstInterLevel = RemoteVariableCatalog.Integer("remoteFirstInterLevel");

        /// <summary>The bar level from which interstitials may show on the first station (remote, read at each access).</summary>
        public static int FirstInterstitialLevel => FirstInterLevel.value;
    }
}
