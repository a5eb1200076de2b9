namespace Quillmere.Core.Save;

// Default texts of the catalogue, and the names of the entries that are read straight from the store.
public static partial class SaveManager
{
    /// <summary>Three waiting slots, each discovered ("1") and unlocked ("1").</summary>
    public const string DefaultStationWaitingSlotData = "1-1|1-1|1-1";

    /// <summary>One vehicle slot, discovered and unlocked.</summary>
    public const string DefaultStationVehicleSlotData = "1-1";

    /// <summary>Four daily-reward claim flags.</summary>
    public const string DefaultDailyRewardClaimInfo = "1|1|1|1";

    /// <summary>The per-station counters of a fresh install: 48 zeros separated by single blanks.</summary>
    public static readonly string DefaultStationCountText = string.Join(' ', Enumerable.Repeat("0", 48));

    /// <summary>The overall level, read raw by the app-open ad (default 1).</summary>
    public const string GenericGameLevelEntry = "GenericGameLevel";

    /// <summary>1 when ads were removed by purchase, read raw by the app-open ad (default 0).</summary>
    public const string IsNoAdsEntry = "isNoAds";

    /// <summary>The music setting (default 1); the ad formats are muted whenever it is not 1.</summary>
    public const string MusicEntry = "Music";

    /// <summary>The haptics setting.</summary>
    public const string VibrationEntry = "Vibration";

    /// <summary>1 once the first-session request has succeeded.</summary>
    public const string FirstSessionDataSentEntry = "is_first_session_data_send";

    /// <summary>Appended to a remote variable's or test's key: true once its value is frozen.</summary>
    public const string FrozenFlagSuffix = "_key_already_saved";

    /// <summary>Appended to a remote variable's or test's key: the frozen value.</summary>
    public const string FrozenValueSuffix = "_key_default_value";
}
