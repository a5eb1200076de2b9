using Quillmere.Core.Constants;

namespace _GameData.Scripts;

// The small fixed numbers of single features.
public static partial class QuillConstants
{
    public static class GoldenBusProperties
    {
        /// <summary>Seconds between golden vehicles.</summary>
        public const int GoldenBusCallInterval = 120;

        public const int GoldenBusEarningMultiplier = 6;
    }

    public static class GoldenPassengerProperties
    {
        /// <summary>The income factor of a vehicle whose first crowd is golden.</summary>
        public const int GoldenPassengerEarningMultiplier = 3;
    }

    public static class MetaObjectProperties
    {
        /// <summary>Passengers granted when a meta building is completed.</summary>
        public const int MetaBuildingCompletePassengerReward = 100;

        /// <summary>Passengers granted when the station's last meta building is completed.</summary>
        public const int MetaStationCompletePassengerReward = 250;
    }

    public static class ChallengeLevelProperties
    {
        /// <summary>Gems for winning an extremely hard challenge level.</summary>
        public const int EpicGemReward = 10;

        /// <summary>Gems for winning another challenge level.</summary>
        public const int GemReward = 5;

        /// <summary>Moves added by the challenge fail offer.</summary>
        public const int ExtraMoveAmount = 3;
    }

    public static class GiftBoxProperties
    {
        /// <summary>Seconds between gift boxes.</summary>
        public const int GiftBoxCallInterval = 150;
    }

    public static class PowerUpVehicleProperties
    {
        /// <summary>Vehicles added by the challenge power-up offer.</summary>
        public const int VehicleCount = 1;

        /// <summary>Moves added by the same offer.</summary>
        public const int MoveCount = 2;
    }

    public static class BundleOfferNotification
    {
        /// <summary>The generic game levels at which a bundle offer shows by itself, once each.</summary>
        public static readonly IReadOnlyList<int> LevelBasedBundleOfferNotificationLevels = [3, 4];

        /// <summary>The offer shown at each of those levels, in the same order.</summary>
        public static readonly IReadOnlyList<BundleOfferType> LevelBasedBundleOfferNotificationTypes = [BundleOfferType.Starter, BundleOfferType.Starter];

        /// <summary>The bundle offers announced per station.</summary>
        public static readonly IReadOnlyList<BundleOfferType> StationBasedBundleOfferNotificationTypes = [BundleOfferType.Starter, BundleOfferType.Luxury];

        /// <summary>The bundle offer announced after the first interstitial.</summary>
        public const BundleOfferType FirstInterBasedBundleOfferNotificationType = BundleOfferType.NoAds;
    }
}
