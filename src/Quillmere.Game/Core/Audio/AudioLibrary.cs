using Quillmere.Engine.Audio;

namespace _GameData.Scripts.Audio;

/// <summary>
/// The 38 sound groups the game plays, picked by field. The shipped library is read once per run from
/// assets/audio (clip recipes and group settings); a group the files lack stays empty and silent.
/// </summary>
public sealed class AudioLibrary
{
    public const string ClipsAssetPath = "audio/clips.json";
    public const string GroupsAssetPath = "audio/groups.json";

    private static readonly Lazy<AudioLibrary> Shipped = new(() => AudioLibraryReader.LoadShipped());

    public AudioGroup wrongMove = new();
    public AudioGroup newColorUnlock = new();
    public AudioGroup slotUnlock = new();
    public AudioGroup ufo = new();
    public AudioGroup crowdSelect = new();
    public AudioGroup targetSelect = new();
    public AudioGroup uiButtons = new();
    public AudioGroup prizeWheelSpinning = new();
    public AudioGroup prizeWheelWin = new();
    public AudioGroup ChallengeLevelClaimAndRestartButtons = new();
    public AudioGroup ChallengeLevelLose = new();
    public AudioGroup ChallengeLevelPlayButton = new();
    public AudioGroup ChallengeLevelStartButton = new();
    public AudioGroup ChallengeLevelWin = new();
    public AudioGroup CloseButton = new();
    public AudioGroup CoinFlow = new();
    public AudioGroup CoinFlowStart = new();
    public AudioGroup CoinArrive = new();
    public AudioGroup StarArrive = new();
    public AudioGroup passengerFlowStart = new();
    public AudioGroup passengerArrive = new();
    public AudioGroup GiftBoxPassengerReward = new();
    public AudioGroup GiftBoxCoinReward = new();
    public AudioGroup Tab = new();
    public AudioGroup Vip_Activated = new();
    public AudioGroup PassengerRemove = new();
    public AudioGroup TabUnlock = new();
    public AudioGroup VehicleUpgradeOpen = new();
    public AudioGroup TabWhoosh = new();
    public AudioGroup AngryCrowdFail = new();
    public AudioGroup ChallengeBombBib = new();
    public AudioGroup ChallengeBombExplodePopup = new();
    public AudioGroup ChallengeIceExplode = new();
    public AudioGroup ChallengeIceTouch = new();
    public AudioGroup ChallengeKey = new();
    public AudioGroup DefaultMusic = new();
    public AudioGroup ChallengeMusic = new();
    public AudioGroup SagaMapAmbientMusic = new();

    /// <summary>The library of the shipped sound files, made on first use and kept for the run.</summary>
    public static AudioLibrary Default => Shipped.Value;

    /// <summary>The clips the library's groups play, to hand to the audio backend ahead of their first play.</summary>
    public IReadOnlyList<AudioClip> AllClips { get; internal set; } = [];

    /// <summary>Reads group settings over already made clips; problems are logged and leave the group empty.</summary>
    public static AudioLibrary Parse(string groupsJson, ClipLibrary clips) => AudioLibraryReader.Read(groupsJson, clips, "audio groups");
}
