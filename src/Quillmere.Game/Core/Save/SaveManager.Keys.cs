namespace Quillmere.Core.Save;

// The key catalogue. Each key's text equals its field's name, letter for letter, so saved files stay readable by
// every later version: never rename a field here.
public static partial class SaveManager
{
    /// <summary>The guide for that challenge feature has been shown. bool, default false, global. Per item: feature name (a CrowdController::ChallengeCrowdFeatureTypes member name, e.g. ChallengeFeatureGuidedBomb).</summary>
    public static readonly SaveKey ChallengeFeatureGuided = new("ChallengeFeatureGuided");

    /// <summary>Index of the current station, 0 to 47; also the station of the suffix's -1. int, default 0, never suffixed.</summary>
    public static readonly SaveKey CurrentStationIndex = new("CurrentStationIndex");

    /// <summary>The station guide's saved task completion. string, default "", per station.</summary>
    public static readonly SaveKey StationTaskComplete = new("StationTaskComplete");

    /// <summary>The station is unlocked. bool, default true for station 0, false for the others; the station loader reads the entry as an integer and tests it for 1, global. Per item: station index.</summary>
    public static readonly SaveKey IsStationUnlocked = new("IsStationUnlocked");

    /// <summary>Reset count (difficulty tier 0, 1 or 2) of the station. int, default 0, per station.</summary>
    public static readonly SaveKey StationResetCount = new("StationResetCount");

    /// <summary>Coin balance of the station. long, default 300, per station.</summary>
    public static readonly SaveKey StationTotalCurrency = new("StationTotalCurrency");

    /// <summary>Gem balance. long, default the remote initial gem amount, global.</summary>
    public static readonly SaveKey TotalDiamondCurrency = new("TotalDiamondCurrency");

    /// <summary>Spin tickets. long, default 0, global.</summary>
    public static readonly SaveKey TotalSpinTickets = new("TotalSpinTickets");

    /// <summary>Meta currency of the station. long, default 0, per station.</summary>
    public static readonly SaveKey TotalMetaCurrency = new("TotalMetaCurrency");

    /// <summary>Challenge-mode currency. long, default 0, global.</summary>
    public static readonly SaveKey TotalChallengeGameModeCurrency = new("TotalChallengeGameModeCurrency");

    /// <summary>Camera step of the station. int, default 3, per station.</summary>
    public static readonly SaveKey StationCameraCurrentStep = new("StationCameraCurrentStep");

    /// <summary>Experience bar level. int, default 0, per station.</summary>
    public static readonly SaveKey StationExperienceBarLevel = new("StationExperienceBarLevel");

    /// <summary>Experience shown by the bar. float, default 0, per station.</summary>
    public static readonly SaveKey StationDisplayedExperience = new("StationDisplayedExperience");

    /// <summary>Experience earned towards the next level. float, default 0, per station.</summary>
    public static readonly SaveKey StationCurrentExperience = new("StationCurrentExperience");

    /// <summary>Saved shape target of the vehicle in that slot. float, default 0, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationVehicleSlotTargetPercent = new("StationVehicleSlotTargetPercent");

    /// <summary>Which automatic purchase popup comes next. int, default 0, global.</summary>
    public static readonly SaveKey InAppPopupIndex = new("InAppPopupIndex");

    /// <summary>Ads removed by purchase. bool, default false, global.</summary>
    public static readonly SaveKey isNoAds = new("isNoAds");

    /// <summary>Shop subscription active. bool, default false, global.</summary>
    public static readonly SaveKey isSubscribed = new("isSubscribed");

    /// <summary>Purchases were restored. bool, default false, global.</summary>
    public static readonly SaveKey isRestored = new("isRestored");

    /// <summary>The first interstitial ad has been shown. bool, default false, global.</summary>
    public static readonly SaveKey first_inter = new("first_inter");

    /// <summary>Coin earning multiplier of the subscription; nothing reads or writes it through the accessor. long, default 1, global.</summary>
    public static readonly SaveKey shop_subscription_dollar_multiplier = new("shop_subscription_dollar_multiplier");

    /// <summary>Gem earning multiplier of the subscription; nothing reads or writes it through the accessor. long, default 1, global.</summary>
    public static readonly SaveKey shop_subscription_diamond_multiplier = new("shop_subscription_diamond_multiplier");

    /// <summary>The first store-rating prompt was opened. bool, default false, global.</summary>
    public static readonly SaveKey IsRateUsOpenForFirstStoreRating = new("IsRateUsOpenForFirstStoreRating");

    /// <summary>The second store-rating prompt was opened. bool, default false, global.</summary>
    public static readonly SaveKey IsRateUsOpenForSecondStoreRating = new("IsRateUsOpenForSecondStoreRating");

    /// <summary>The third store-rating prompt was opened. bool, default false, global.</summary>
    public static readonly SaveKey IsRateUsOpenForThirdStoreRating = new("IsRateUsOpenForThirdStoreRating");

    /// <summary>The in-game review popup may still appear. bool, default true, global.</summary>
    public static readonly SaveKey ShouldCustomReviewPopupBeShown = new("ShouldCustomReviewPopupBeShown");

    /// <summary>Passengers the player can still call. int, default the remote passenger-bar cap, global.</summary>
    public static readonly SaveKey CallablePassengerCount = new("CallablePassengerCount");

    /// <summary>Time of the call bar's last refill bookkeeping. date, default now, global.</summary>
    public static readonly SaveKey LastDateSaved = new("LastDateSaved");

    /// <summary>Time of the daily missions' last bookkeeping. date, default now, global.</summary>
    public static readonly SaveKey LastDailyMissionDateSaved = new("LastDailyMissionDateSaved");

    /// <summary>Declared; nothing reads or writes it. none, default none, global.</summary>
    public static readonly SaveKey LastFreePassengerOnShopUsed = new("LastFreePassengerOnShopUsed");

    /// <summary>Passenger refills bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemPassengerOnShopUseCount = new("GemPassengerOnShopUseCount");

    /// <summary>Golden-vehicle offers bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemGoldenVehicleUseCount = new("GemGoldenVehicleUseCount");

    /// <summary>Gift-passenger offers bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemGiftPassengerUseCount = new("GemGiftPassengerUseCount");

    /// <summary>Reset daily; nothing else reads or writes it. int, default 0, global.</summary>
    public static readonly SaveKey GemVipPassengerUseCount = new("GemVipPassengerUseCount");

    /// <summary>Level-up reward offers bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemLevelUpUseCount = new("GemLevelUpUseCount");

    /// <summary>VIP slot upgrades bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemVehicleUpgradeUseCount = new("GemVehicleUpgradeUseCount");

    /// <summary>Challenge power-up vehicles bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemChallengePowerUpUseCount = new("GemChallengePowerUpUseCount");

    /// <summary>Challenge extra moves bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemChallengeFailUseCount = new("GemChallengeFailUseCount");

    /// <summary>Auto-unlocks bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemAutoUnlockUseCount = new("GemAutoUnlockUseCount");

    /// <summary>Auto-unlocks taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedAutoUnlockUseCount = new("RewardedAutoUnlockUseCount");

    /// <summary>Shop passenger refills taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedPassengerOnShopUseCount = new("RewardedPassengerOnShopUseCount");

    /// <summary>Golden-vehicle offers taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedGoldenVehicleUseCount = new("RewardedGoldenVehicleUseCount");

    /// <summary>Gift-passenger offers taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedGiftPassengerUseCount = new("RewardedGiftPassengerUseCount");

    /// <summary>Reset daily; nothing else reads or writes it. int, default 0, global.</summary>
    public static readonly SaveKey RewardedVipPassengerUseCount = new("RewardedVipPassengerUseCount");

    /// <summary>Level-up reward offers taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedLevelUpUseCount = new("RewardedLevelUpUseCount");

    /// <summary>VIP slot upgrades taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedVehicleUpgradeUseCount = new("RewardedVehicleUpgradeUseCount");

    /// <summary>Challenge power-up vehicles taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedChallengePowerUpUseCount = new("RewardedChallengePowerUpUseCount");

    /// <summary>Challenge extra moves taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedChallengeFailUseCount = new("RewardedChallengeFailUseCount");

    /// <summary>Vacuum uses taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedVacuumUseCount = new("RewardedVacuumUseCount");

    /// <summary>Calendar puzzles entered for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedCalendarUseCount = new("RewardedCalendarUseCount");

    /// <summary>Vacuum uses bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemVacuumUseCount = new("GemVacuumUseCount");

    /// <summary>Magnet uses taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedMagnetUseCount = new("RewardedMagnetUseCount");

    /// <summary>Magnet uses bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemMagnetUseCount = new("GemMagnetUseCount");

    /// <summary>Undo uses taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedUndoUseCount = new("RewardedUndoUseCount");

    /// <summary>Undo uses bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemUndoUseCount = new("GemUndoUseCount");

    /// <summary>Shuffle uses taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedShuffleUseCount = new("RewardedShuffleUseCount");

    /// <summary>Shuffle uses bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemShuffleUseCount = new("GemShuffleUseCount");

    /// <summary>Continue offers taken for a rewarded ad today. int, default 0, global.</summary>
    public static readonly SaveKey RewardedStuckUseCount = new("RewardedStuckUseCount");

    /// <summary>Continue offers bought with gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemStuckUseCount = new("GemStuckUseCount");

    /// <summary>Calendar puzzles entered for gems today. int, default 0, global.</summary>
    public static readonly SaveKey GemCalendarUseCount = new("GemCalendarUseCount");

    /// <summary>Day of the last daily offer reset. date, default now minus one day, global.</summary>
    public static readonly SaveKey LastOfferResetDate = new("LastOfferResetDate");

    /// <summary>When the application last lost focus. date, default now, global.</summary>
    public static readonly SaveKey LastApplicationFocusLostDate = new("LastApplicationFocusLostDate");

    /// <summary>Seconds left in infinity mode. int, default 0, global.</summary>
    public static readonly SaveKey InfinityPassengerRemainingSecond = new("InfinityPassengerRemainingSecond");

    /// <summary>Seconds until the next passenger refill. int, default the remote refill time, global.</summary>
    public static readonly SaveKey PassengerRemainingSecond = new("PassengerRemainingSecond");

    /// <summary>Seconds left in the daily mission day. int, default 86400, global.</summary>
    public static readonly SaveKey DailyMissionRemainingSecond = new("DailyMissionRemainingSecond");

    /// <summary>Passengers are unlimited for a time. bool, default false, global.</summary>
    public static readonly SaveKey IsInInfinityMode = new("IsInInfinityMode");

    /// <summary>The slot's current vehicle is golden. bool, default false, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationIsCurrentVehicleGolden = new("StationIsCurrentVehicleGolden");

    /// <summary>The slot currently holds a gift box. bool, default false, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationIsCurrentVehicleGiftBox = new("StationIsCurrentVehicleGiftBox");

    /// <summary>Crowds of the waiting areas. string, default "", per station.</summary>
    public static readonly SaveKey StationWaitingCrowdData = new("StationWaitingCrowdData");

    /// <summary>Crowds aboard the vehicles. string, default "", per station.</summary>
    public static readonly SaveKey StationVehicleCrowdData = new("StationVehicleCrowdData");

    /// <summary>States of the waiting slots. string, default "1-1|1-1|1-1" (three discovered and unlocked waiting slots, see <see cref="DefaultStationWaitingSlotData"/>), per station.</summary>
    public static readonly SaveKey StationWaitingSlotData = new("StationWaitingSlotData");

    /// <summary>States of the vehicle slots. string, default "1-1" (one discovered and unlocked vehicle slot, see <see cref="DefaultStationVehicleSlotData"/>), per station.</summary>
    public static readonly SaveKey StationVehicleSlotData = new("StationVehicleSlotData");

    /// <summary>Coins still to pay into that locked vehicle slot. long, default the unlock controller's initial price, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationVehicleSlotCurrentUnlockCost = new("StationVehicleSlotCurrentUnlockCost");

    /// <summary>Coins still to pay into that locked waiting slot. long, default the unlock controller's initial price, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationWaitingSlotCurrentUnlockCost = new("StationWaitingSlotCurrentUnlockCost");

    /// <summary>Coins still to pay for that slot's next upgrade. long, default the upgrade controller's initial price, per station. Per item: slot index.</summary>
    public static readonly SaveKey StationSlotUpgradeCurrentUnlockCost = new("StationSlotUpgradeCurrentUnlockCost");

    /// <summary>Upgrade levels of the vehicle slots. string, default "", per station.</summary>
    public static readonly SaveKey StationVehicleSlotUpgradeData = new("StationVehicleSlotUpgradeData");

    /// <summary>Gift boxes opened in the current 24-hour window. long, default 0, global.</summary>
    public static readonly SaveKey DailyOpenedTotalGiftCount = new("DailyOpenedTotalGiftCount");

    /// <summary>Start of the current 24-hour gift-counting window. date, default now, global.</summary>
    public static readonly SaveKey FirstGiftOpenDate = new("FirstGiftOpenDate");

    /// <summary>That gift type was just discovered and is the next reward; deleted when used. bool, default false; readers test HasKey first, global. Per item: gift type name (a GiftType member name, e.g. IsGiftTypeJustDiscovered_Coin).</summary>
    public static readonly SaveKey IsGiftTypeJustDiscovered_ = new("IsGiftTypeJustDiscovered_");

    /// <summary>Current challenge level. int, default 0, global.</summary>
    public static readonly SaveKey CurrentChallengeLevelIndex = new("CurrentChallengeLevelIndex");

    /// <summary>How the calendar puzzle was entered: 0 free, 1 rewarded ad, 2 gems. int, default 0, global.</summary>
    public static readonly SaveKey IndexOfCalendarPlayedByWhat = new("IndexOfCalendarPlayedByWhat");

    /// <summary>Today's missions, separated by "|". string, default "", global.</summary>
    public static readonly SaveKey CurrentDailyMissions = new("CurrentDailyMissions");

    /// <summary>Progress of the daily mission reward. int, default 0, global.</summary>
    public static readonly SaveKey DailyMissionRewardProgress = new("DailyMissionRewardProgress");

    /// <summary>The daily mission reward was claimed. bool, default false, global.</summary>
    public static readonly SaveKey IsDailyMissionRewardClaimed = new("IsDailyMissionRewardClaimed");

    /// <summary>Some vehicle slot can still be upgraded. bool, default true, per station.</summary>
    public static readonly SaveKey IsAnyVehicleSlotUpgradable = new("IsAnyVehicleSlotUpgradable");

    /// <summary>Overall level counter. int, default 1, global.</summary>
    public static readonly SaveKey GenericGameLevel = new("GenericGameLevel");

    /// <summary>Stage of the station guide. int, default 0, per station.</summary>
    public static readonly SaveKey GuideCurrentStageIndex = new("GuideCurrentStageIndex");

    /// <summary>Highest unlocked challenge level index. int, default 239, global.</summary>
    public static readonly SaveKey LastUnlockedChallengeLevel = new("LastUnlockedChallengeLevel");

    /// <summary>Names of the completed tutorial states, separated by "-". string, default "", global.</summary>
    public static readonly SaveKey TutorialProgression = new("TutorialProgression");

    /// <summary>Guide tasks completed on the first station. int, default 0, global.</summary>
    public static readonly SaveKey Station1CompletedTaskCount = new("Station1CompletedTaskCount");

    /// <summary>The golden-vehicle offer's free use is still available. bool, default true, global.</summary>
    public static readonly SaveKey GoldenVehicleFreeUses = new("GoldenVehicleFreeUses");

    /// <summary>Declared; nothing reads or writes it. none, default none, global.</summary>
    public static readonly SaveKey VIPPassengerFreeUses = new("VIPPassengerFreeUses");

    /// <summary>The first VIP slot upgrade is still free. bool, default true, global.</summary>
    public static readonly SaveKey VehicleOptionFreeUses = new("VehicleOptionFreeUses");

    /// <summary>The first open of the game has been reported. bool, default false, global.</summary>
    public static readonly SaveKey IsFirstOpen = new("IsFirstOpen");

    /// <summary>Declared; nothing reads or writes it. none, default none, global.</summary>
    public static readonly SaveKey StationBuildingFirstAnimations = new("StationBuildingFirstAnimations");

    /// <summary>Build state of the meta buildings of all stations. string, default "", global.</summary>
    public static readonly SaveKey StationMetaObjectData = new("StationMetaObjectData");

    /// <summary>The meta-building screen was open when the map was left. bool, default false, global.</summary>
    public static readonly SaveKey MetaCanvasWasActive = new("MetaCanvasWasActive");

    /// <summary>Hidden crowd members. string, default "", per station.</summary>
    public static readonly SaveKey StationHiddenCrowdData = new("StationHiddenCrowdData");

    /// <summary>Set false when the vacuum's free use is claimed; never read. bool, default none, global.</summary>
    public static readonly SaveKey VacuumFreeUses = new("VacuumFreeUses");

    /// <summary>Set false when the magnet's free use is claimed; never read. bool, default none, global.</summary>
    public static readonly SaveKey MagnetFreeUses = new("MagnetFreeUses");

    /// <summary>Set false when the undo's free use is claimed; never read. bool, default none, global.</summary>
    public static readonly SaveKey UndoFreeUses = new("UndoFreeUses");

    /// <summary>Set false when the shuffle's free use is claimed; never read. bool, default none, global.</summary>
    public static readonly SaveKey ShuffleFreeUses = new("ShuffleFreeUses");

    /// <summary>Seconds of play counted for the guide-task analytics. float, default 0, per station.</summary>
    public static readonly SaveKey TaskCompleteDuration = new("TaskCompleteDuration");

    /// <summary>Power-up adjustment of the call batch. int, default 0, per station.</summary>
    public static readonly SaveKey PowerUpFactor = new("PowerUpFactor");

    /// <summary>Fail adjustment of the call batch. int, default 0, per station.</summary>
    public static readonly SaveKey FailFactor = new("FailFactor");

    /// <summary>Calls counted by the passenger call generator. int, default 0, per station.</summary>
    public static readonly SaveKey TotalPatternCallCount = new("TotalPatternCallCount");

    /// <summary>Written 247 on every start; 246 or less marks an install older than the migration. int, default 0, global.</summary>
    public static readonly SaveKey AppVersion = new("AppVersion");

    /// <summary>Written true on every start; guards the one-time migration reset. bool, default false, global.</summary>
    public static readonly SaveKey IsUserPrefsResetToReturnBack108And12Stations = new("IsUserPrefsResetToReturnBack108And12Stations");

    /// <summary>Prefix of the calendar missions' entries: + "Mount" (int, default the current month 1 to 12), + "CompletedDays" (string, completed days separated by "-"). prefix, default -, global.</summary>
    public static readonly SaveKey Calendar = new("Calendar");

    /// <summary>Calendar puzzles played. int, default 0, global.</summary>
    public static readonly SaveKey TotalCalendarPlayed = new("TotalCalendarPlayed");

    /// <summary>Magnet uses bought in the current level. int, default 0, global.</summary>
    public static readonly SaveKey LevelBaseMagnetUseCount = new("LevelBaseMagnetUseCount");

    /// <summary>Vacuum uses bought in the current level. int, default 0, global.</summary>
    public static readonly SaveKey LevelBaseVacuumUseCount = new("LevelBaseVacuumUseCount");

    /// <summary>Shuffle uses bought in the current level. int, default 0, global.</summary>
    public static readonly SaveKey LevelBaseShuffleUseCount = new("LevelBaseShuffleUseCount");

    /// <summary>Declared; nothing reads or writes it. none, default none, global.</summary>
    public static readonly SaveKey LevelBaseHelicopterUseCount = new("LevelBaseHelicopterUseCount");

    /// <summary>Undo uses bought in the current level. int, default 0, global.</summary>
    public static readonly SaveKey LevelBaseUndoUseCount = new("LevelBaseUndoUseCount");

    /// <summary>Continue offers used in the current level. int, default 0, global.</summary>
    public static readonly SaveKey LevelBaseStuckUseCount = new("LevelBaseStuckUseCount");

    /// <summary>Continue offers used over the whole game. int, default 0, global.</summary>
    public static readonly SaveKey TotalStuckUseCount = new("TotalStuckUseCount");

    /// <summary>The station was loaded from the map after the previous station was completed. bool, default false, global.</summary>
    public static readonly SaveKey IsNewStationLoadedByPlay = new("IsNewStationLoadedByPlay");

    /// <summary>Vacuum stock. long, default 0, global.</summary>
    public static readonly SaveKey TotalVacuumAmount = new("TotalVacuumAmount");

    /// <summary>Magnet stock. long, default 0, global.</summary>
    public static readonly SaveKey TotalMagnetAmount = new("TotalMagnetAmount");

    /// <summary>Shuffle stock. long, default 0, global.</summary>
    public static readonly SaveKey TotalShuffleAmount = new("TotalShuffleAmount");

    /// <summary>Undo stock. long, default 0, global.</summary>
    public static readonly SaveKey TotalUndoAmount = new("TotalUndoAmount");

    /// <summary>Passenger refill stock. long, default 1, global.</summary>
    public static readonly SaveKey TotalPassengerRefillAmount = new("TotalPassengerRefillAmount");

    /// <summary>Piggy bank fill. int, default 0, global.</summary>
    public static readonly SaveKey PiggyBankAccumulate = new("PiggyBankAccumulate");

    /// <summary>When the first rewarded daily reward of the cycle was claimed. date, default now, global.</summary>
    public static readonly SaveKey FirstDailyRwRewardClaimDate = new("FirstDailyRwRewardClaimDate");

    /// <summary>When the free daily reward was last claimed. date, default now, global.</summary>
    public static readonly SaveKey DailyFreeRewardClaimDate = new("DailyFreeRewardClaimDate");

    /// <summary>Claim state of the daily rewards. string, default "1|1|1|1" (see <see cref="DefaultDailyRewardClaimInfo"/>), global.</summary>
    public static readonly SaveKey DailyRewardClaimInfo = new("DailyRewardClaimInfo");

    /// <summary>Start of that timed offer. date, default now, global. Per item: product name.</summary>
    public static readonly SaveKey OfferStartDate_ = new("OfferStartDate_");

    /// <summary>Version of that timed offer. int, default 0, global. Per item: product name.</summary>
    public static readonly SaveKey OfferVersion_ = new("OfferVersion_");

    /// <summary>Duration of that timed offer. float, default 0, global. Per item: product name.</summary>
    public static readonly SaveKey OfferDuration_ = new("OfferDuration_");

    /// <summary>One flag per bundle-offer notification, "1" shown or "0", separated by ",". string, default "", global.</summary>
    public static readonly SaveKey IsBundleOfferNotificationDisplayed = new("IsBundleOfferNotificationDisplayed");

    /// <summary>Visits on the current day. int, default 0, global.</summary>
    public static readonly SaveKey DailyVisitCount = new("DailyVisitCount");

    /// <summary>Visits in the current week. int, default 0, global.</summary>
    public static readonly SaveKey WeeklyVisitCount = new("WeeklyVisitCount");

    /// <summary>Consecutive play days. int, default 0, global.</summary>
    public static readonly SaveKey ConsecutivePlayDaysVisitCount = new("ConsecutivePlayDaysVisitCount");

    /// <summary>Time of the last visit. date, default now minus one day, global.</summary>
    public static readonly SaveKey LastVisitDate = new("LastVisitDate");

    /// <summary>An overload was detected and not yet rescued; under the newer fail rules the station restarts on its next load. bool, default false, global.</summary>
    public static readonly SaveKey IsGameStuck = new("IsGameStuck");

    /// <summary>The station whose overload set <see cref="IsGameStuck"/>, so that only that station restarts. int, default -1 (not known: the flag was set before this key existed), global.</summary>
    public static readonly SaveKey IsGameStuckStationIndex = new("IsGameStuckStationIndex");
}
