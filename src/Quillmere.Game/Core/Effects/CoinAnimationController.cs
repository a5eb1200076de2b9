/*
 * Runs the income label of a coin fly-in as a chain of tweens that ends by starting the coin flow.
 * Init sets the texts and pops the label; without a multiplier above 1 the coins fly at once.
 * Otherwise the badge drops, its completion calls CountUp, and the coins wait until the badge has
 * shrunk away, about 1.9 seconds after Init by the delays and durations used.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Effects;

/// <summary>
/// The "+N" label of a coin fly-in: it pops up over the paying vehicle; with a multiplier its "xM" badge drops into
/// it and the label counts up to the multiplied amount before the coins fly.
/// </summary>
public sealed class CoinAnimationController : Behaviour, ICoinAnimationController
{
    public static readonly Vector2 BadgeDropPosition = new(0f, -60f);
    public static readonly Vector2 BadgeLeavePosition = new(0f, -160f);
    public static readonly Vector2 LabelRisePosition = new(0f, 200f);

    public UiParticleFlow coinParticle = null!;
    public RectTransform coinMultiplierIcon = null!;
    public Text baseCoinText = null!;
    public Text coinMultiplierText = null!;

    private bool _isMultiplicationAvailable;
    private long _baseIncome;
    private long _totalIncome;

    /// <summary>The amount the label ends at.</summary>
    public long TotalIncome => _totalIncome;

    public bool IsMultiplicationAvailable => _isMultiplicationAvailable;

    public void Init(int coinAmount, float multiplier)
    {
        // Strictly above 1: a multiplier of exactly 1 shows no badge and skips the count.
        _isMultiplicationAvailable = multiplier > 1f;
        baseCoinText.Value = "+" + coinAmount.ToString(CultureInfo.InvariantCulture);
        coinMultiplierText.Value = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        _baseIncome = coinAmount;
        // Fractions of a coin are dropped: 25 coins at x1.5 give 37.5, so 37.
        _totalIncome = (long)MathF.Floor(multiplier * coinAmount);

        var label = baseCoinText.Transform;
        label.Scale(2.5f, 0.3f).SetEase(Ease.OutCubic).SetLink(SceneObject);
        if (!_isMultiplicationAvailable)
        {
            coinParticle.PlayFromItself();
            return;
        }

        var badge = coinMultiplierIcon.Transform;
        badge.Scale(1.2f, 0.3f).SetLink(SceneObject);
        badge.Scale(0.8f, 0.5f).SetDelay(0.3f).SetLink(SceneObject);
        // Drops from 0.3 to 0.8 seconds, alongside the badge's shrink to 0.8; CountUp hangs on
        // this tween, so the coins depend on it completing.
        coinMultiplierIcon.AnchorPos(BadgeDropPosition, 0.5f)
            .SetDelay(0.3f)
            .SetEase(Ease.InBack)
            .SetLink(SceneObject)
            .OnComplete(CountUp);
    }

    private void CountUp()
    {
        var label = baseCoinText.Transform;
        label.Scale(3.5f, 0.2f).SetLink(SceneObject);
        baseCoinText.RectTransform.AnchorPos(LabelRisePosition, 0.7f).SetDelay(0.2f).SetEase(Ease.OutCubic).SetLink(SceneObject);
        float shown = _baseIncome;
        // The setter stores each value in shown, which the getter reads, and prints it; the count
        // runs from 0.2 to 0.5 seconds, while the label rises.
        Tweens.To(() => shown, v => ShowAmount(shown = v), _totalIncome, 0.3f).SetDelay(0.2f).SetLink(SceneObject);

        coinMultiplierIcon.AnchorPos(BadgeLeavePosition, 0.3f).SetDelay(0.8f).SetEase(Ease.OutCubic).SetLink(SceneObject);
        coinMultiplierIcon.Transform.Scale(0f, 0.3f)
            .SetDelay(0.8f)
            .SetLink(SceneObject)
            .OnComplete(() => coinParticle.PlayFromItself());
    }

    /// <summary>
    /// Floors the running value so that the label shows whole coins on the way up.
    /// </summary>
    private void ShowAmount(float value) => baseCoinText.Value = "+" + ((long)MathF.Floor(value)).GetLetteredCurrency(2);
}
