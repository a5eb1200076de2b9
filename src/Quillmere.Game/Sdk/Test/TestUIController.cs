/*
 * Wires a panel of buttons to the static SDK manager and mirrors the results in text. Awake hooks
 * up the buttons, works out the level and subscribes to custom rewards, at once or when the
 * manager reports that it has started; Start then reports the level as begun. A rewarded click
 * comes back later through the reward event, which adds to the total. The next-level click saves
 * progress and reloads the scene, so the following level is set up by a fresh Awake.
 */
using CustomSDK;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace CustomSDK_Test;

/// <summary>The SDK test scene's panel: drives the ad formats without the game (rewarded, interstitial, banner, next level).</summary>
public sealed class TestUIController : Behaviour
{
    public Button? rewardedButton;
    public Text? rewardText;
    public int totalReward;
    public Button? interstitialButton;
    public Button? bannerButton;
    public Button? nextLevelButton;
    public Text? levelText;

    private readonly string _bannerActiveText = "Hide Banner";
    private readonly string _bannerDeactiveText = "Show Banner";
#pragma warning disable IDE1006 // The test panel's contract names this field.
    private readonly RewardedAdFormat.CustomReward testReward = new(0, "Currency", "10");
#pragma warning restore IDE1006
    private Text? _bannerButtonText;
    private int _level;
    /// <summary>
    /// The format actually subscribed to, kept so that OnDestroy unsubscribes from that same
    /// object.
    /// </summary>
    private RewardedAdFormat? _listenedFormat;

    /// <summary>The level the panel reports.</summary>
    public int Level => _level;

    protected override void Awake()
    {
        rewardedButton?.OnClick.AddListener(OnRewardedClicked);
        // The format is looked up at click time, so one created after Awake is still found.
        interstitialButton?.OnClick.AddListener(() => CustomSdkManager.InterstitialAd?.Show());
        bannerButton?.OnClick.AddListener(OnBannerClicked);
        nextLevelButton?.OnClick.AddListener(OnNextLevelClicked);
        _bannerButtonText = bannerButton?.SceneObject.GetComponentInChildren<Text>();
        if (_bannerButtonText != null)
        {
            // A missing banner gives null, not true, and so reads as closed.
            _bannerButtonText.Value = CustomSdkManager.BannerAd?.IsOpen == true ? _bannerActiveText : _bannerDeactiveText;
        }

        // The setting holds the last completed level: nothing saved gives 0 and level 1, a saved 4
        // gives level 5.
        _level = SceneObject.World.Settings.GetInt("PlayerLevel", 0) + 1;
        if (levelText != null)
        {
            levelText.Value = "Level: " + _level;
        }

        // Opened straight from the start option the formats do not exist yet: listen once they do. These listeners
        // stay for the panel's whole life on purpose and go in OnDestroy.
        if (CustomSdkManager.RewardedAd != null)
        {
            ListenForRewards();
        }
        else
        {
            CustomSdkManager.InitFinishedEvent += ListenForRewards;
        }
    }

    protected override void Start() => CustomSdkManager.LevelStarted(_level, "Default_Stage", "Default_Level_Progress");

    protected override void OnDestroy()
    {
        // Harmless if the handler was already removed; otherwise the static event would keep hold
        // of the destroyed panel.
        CustomSdkManager.InitFinishedEvent -= ListenForRewards;
        if (_listenedFormat != null)
        {
            _listenedFormat.AdReceivedCustomRewardEvent -= OnCustomReward;
        }
    }

    private void ListenForRewards()
    {
        CustomSdkManager.InitFinishedEvent -= ListenForRewards;
        _listenedFormat = CustomSdkManager.RewardedAd;
        if (_listenedFormat != null)
        {
            _listenedFormat.AdReceivedCustomRewardEvent += OnCustomReward;
        }
    }

    /// <summary>
    /// Passing a record makes the grant arrive through the custom reward event, the only reward
    /// event heard here.
    /// </summary>
    private void OnRewardedClicked() => CustomSdkManager.RewardedAd?.Show(testReward);

    private void OnCustomReward(RewardedAdFormat.CustomReward reward)
    {
        // The event carries any caller's record, so other ids are ignored, as are amounts that are
        // not whole numbers. "10" parses to 10, and two grants bring a zero total to 20.
        if (reward.Id != testReward.Id || !int.TryParse(reward.Amount, out var amount))
        {
            return;
        }

        totalReward += amount;
        if (rewardText != null)
        {
            rewardText.Value = "Reward: " + totalReward;
        }
    }

    private void OnBannerClicked()
    {
        var banner = CustomSdkManager.BannerAd;
        if (banner == null)
        {
            return;
        }

        if (banner.IsOpen)
        {
            banner.Hide();
            SetBannerLabel(_bannerDeactiveText);
        }
        else
        {
            banner.Show();
            SetBannerLabel(_bannerActiveText);
        }
    }

    private void SetBannerLabel(string text)
    {
        if (_bannerButtonText != null)
        {
            _bannerButtonText.Value = text;
        }
    }

    private void OnNextLevelClicked()
    {
        CustomSdkManager.LevelCompleted("Default_Stage", "Default_Level_Progress");
        // Saves the level just finished without adding one, because Awake adds it after the
        // reload; the save must therefore come first.
        SceneObject.World.Settings.SetInt("PlayerLevel", _level);
        SceneObject.World.Scenes.Reload();
    }
}
