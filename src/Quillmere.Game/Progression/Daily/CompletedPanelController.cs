using System.Globalization;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily;

/// <summary>The day-collected panel: which box opened and the rewards it paid, one row each; a tap closes it.</summary>
public sealed class CompletedPanelController : Behaviour
{
    public Text? completedDayText;
    public Image? completedDayBox;

    /// <summary>The reward rows, each an object holding a text and an image.</summary>
    public List<SceneObject> rewards = new();

    public string gemSpr = SpriteNames.Gem;
    public string undoSpr = SpriteNames.Undo;
    public string shuffleSpr = SpriteNames.Shuffle;
    public string vacuumSpr = SpriteNames.Vacuum;
    public string magnetSpr = SpriteNames.Magnet;
    public string passengerRefillSpr = SpriteNames.Passenger;

    private int _totalAddedRewardIndex;
    private Tween? _scaleTween;

    public bool IsOpen { get; private set; }

    /// <summary>Opens the panel for the box of <paramref name="rewardDay"/> won days, 1.5 s from now.</summary>
    public void Activate(int rewardDay, Image? rewardBox)
    {
        ResetRewards();
        IsOpen = true;
        SceneObject.SetActive(true);
        _scaleTween?.Kill();
        _scaleTween = Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(1.5f).SetLink(SceneObject);
        if (completedDayText != null)
        {
            completedDayText.Value = "DAY " + rewardDay.ToString(CultureInfo.InvariantCulture) + " COLLECTED";
        }

        if (completedDayBox != null && rewardBox != null)
        {
            completedDayBox.SpriteName = rewardBox.SpriteName;
            completedDayBox.Color = rewardBox.Color;
        }
    }

    /// <summary>Shows the next row with the amount and the icon of its type.</summary>
    public void AddReward(CurrencyType type, int amount)
    {
        if (_totalAddedRewardIndex >= rewards.Count)
        {
            return;
        }

        var row = rewards[_totalAddedRewardIndex++];
        row.SetActive(true);
        var text = row.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.Value = amount.ToString(CultureInfo.InvariantCulture);
        }

        var icon = row.GetComponentInChildren<Image>();
        if (icon != null)
        {
            icon.SpriteName = type switch
            {
                CurrencyType.Diamond => gemSpr,
                CurrencyType.Magnet => magnetSpr,
                CurrencyType.Shuffle => shuffleSpr,
                CurrencyType.Undo => undoSpr,
                CurrencyType.Vacuum => vacuumSpr,
                CurrencyType.PassengerRefill => passengerRefillSpr,
                _ => null,
            };
        }
    }

    /// <summary>Hides every row.</summary>
    public void ResetRewards()
    {
        _totalAddedRewardIndex = 0;
        foreach (var row in rewards)
        {
            row.SetActive(false);
        }
    }

    /// <summary>Empties the panel and shrinks it away; bound to a tap on it.</summary>
    public void Deactivate()
    {
        ResetRewards();
        IsOpen = false;
        _scaleTween?.Kill();
        _scaleTween = Transform.Scale(0f, 0.2f).SetLink(SceneObject);
    }

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;
}
