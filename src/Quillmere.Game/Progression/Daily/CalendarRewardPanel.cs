/*
 * Keeps the reward bar and its boxes in step with the month's won days. LoadData sets the bar at
 * once, paying nothing, and has to run first, as it sets the last box's threshold and the shared
 * _targetRewardIndex. SetRewardProgress then starts RewardProgress, which moves the fill, pays the
 * target box if it is due, plays its opening and steps the index on. Each payment goes through
 * Give to the currency manager and to the completed panel.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmere.Core.Analytics;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Platform;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// The calendar's reward bar: it fills with the month's won days, and four boxes along it pay gems and power-ups,
/// each once, when enough days are won.
/// </summary>
public sealed class CalendarRewardPanel : Behaviour
{
    public List<CalendarRewardElement> calendarRewardElements = new();
    public Text? lastDayText;
    public UiParticleFlow? boxGiveRewardParticle;
    public Image? progressImage;
    public CompletedPanelController? completedPanelController;

    /// <summary>Where the box shake draws from.</summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>
    /// Indexed by box; a box past the last entry is paid the last amount.
    /// </summary>
    private readonly int[] _gemRewards = [25, 50, 75, 100];
    /// <summary>
    /// With four boxes this is 0.25.
    /// </summary>
    private float _gapBetweenTwoReward;
    /// <summary>
    /// Equals the number of boxes once the last one is open, so it must be checked before it is
    /// used as an index.
    /// </summary>
    private int _targetRewardIndex;

    /// <summary>The next box to open.</summary>
    public int TargetRewardIndex => _targetRewardIndex;

    /// <summary>True while a fill and box opening runs.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Shows the month as it stands: the fill, and every box already earned.</summary>
    public void LoadData(int completedDay, int monthDayCount, int dayCount)
    {
        if (lastDayText != null)
        {
            lastDayText.Value = monthDayCount.ToString(CultureInfo.InvariantCulture);
        }

        if (calendarRewardElements.Count > 0)
        {
            // The last box asks for the whole month, so its threshold follows the month's length.
            calendarRewardElements[^1].getRewardDay = dayCount;
            _gapBetweenTwoReward = 1f / calendarRewardElements.Count;
        }

        if (progressImage != null)
        {
            progressImage.FillAmount = monthDayCount > 0 ? (float)completedDay / monthDayCount : 0f;
        }

        _targetRewardIndex = 0;
        // The boxes must stand in rising order of getRewardDay, because the first one not yet
        // earned ends the loop. With thresholds 7, 14, 21 and 31 and 15 days won, two boxes are
        // marked and the target index is 2.
        foreach (var element in calendarRewardElements)
        {
            if (element.getRewardDay > completedDay)
            {
                break;
            }

            element.isGiveReward = true;
            if (element.earnedImage != null)
            {
                element.earnedImage.Transform.LocalScale = Vector3.One;
            }

            _targetRewardIndex++;
        }
    }

    /// <summary>The share of the bar between two boxes.</summary>
    public float GapBetweenTwoReward => _gapBetweenTwoReward;

    /// <summary>Moves the fill to a new won count and opens the next box when it is due.</summary>
    public void SetRewardProgress(int completedDays, float progress) => StartRoutine(RewardProgress(completedDays, progress));

    public IEnumerator RewardProgress(int completedDays, float progress)
    {
        IsAnimating = true;
        var from = progressImage?.FillAmount ?? 0f;
        var t = 0f;
        while (t < 1f)
        {
            // The fill takes half a second, and the cap makes its last step land exactly on the
            // new progress.
            t = Math.Min(1f, t + (2f * Time.DeltaTime));
            if (progressImage != null)
            {
                progressImage.FillAmount = from + ((progress - from) * t);
            }

            yield return null;
        }

        // One run opens one box at most. The index is tested first, so a bar with its boxes all
        // open does not read past the list.
        if (_targetRewardIndex >= calendarRewardElements.Count || completedDays < calendarRewardElements[_targetRewardIndex].getRewardDay)
        {
            IsAnimating = false;
            yield break;
        }

        var box = calendarRewardElements[_targetRewardIndex];
        // Activate empties the panel's rows, so it must come before GiveRewards fills them. The
        // panel waits 1.5 s before it grows, while the box opening below takes about 0.9 s.
        completedPanelController?.Activate(box.getRewardDay, box.boxImage);
        // Paid before the animation, so the reward does not depend on the opening playing to its
        // end.
        GiveRewards(_targetRewardIndex);
        box.isGiveReward = true;

        if (box.boxImage != null)
        {
            var boxTransform = box.boxImage.Transform;
            yield return ScaleBox(boxTransform, 1f, 3f);
            var rect = box.boxImage.RectTransform;
            var start = rect.AnchoredPosition;
            var shake = 0f;
            while (shake < 0.4f)
            {
                shake += Time.DeltaTime;
                var p = random.InsideUnitSphere;
                // Each shift is measured from the start position, not from the last frame, so the
                // box does not wander off while it shakes.
                rect.AnchoredPosition = start + (8f * new Vector2(p.X, p.Y));
                yield return null;
            }

            rect.AnchoredPosition = start;
            if (boxGiveRewardParticle != null)
            {
                boxGiveRewardParticle.Play(rect, 12, completedPanelController?.completedDayBox?.RectTransform);
            }

            yield return ScaleBox(boxTransform, 3f, 1f);
        }

        if (box.earnedImage != null)
        {
            box.earnedImage.Transform.LocalScale = Vector3.One;
        }

        // Stepped on only after GiveRewards and the opening have used the old index.
        _targetRewardIndex++;
        if (_targetRewardIndex < calendarRewardElements.Count)
        {
            calendarRewardElements[_targetRewardIndex].earnedImage?.SceneObject.SetActive(true);
        }

        IsAnimating = false;
    }

    private static IEnumerator ScaleBox(Transform box, float from, float to)
    {
        var t = 0f;
        while (t < 1f)
        {
            // At four times the frame time the scaling takes a quarter of a second; the cap makes
            // it end exactly on the target size.
            t = Math.Min(1f, t + (4f * Time.DeltaTime));
            box.LocalScale = new Vector3(from + ((to - from) * t));
            yield return null;
        }
    }

    private void GiveRewards(int boxIndex)
    {
        // The first box pays 25 gems and an undo, the fourth 100 gems with a magnet and a
        // passenger refill.
        Give(CurrencyType.Diamond, _gemRewards[Math.Min(boxIndex, _gemRewards.Length - 1)]);
        switch (boxIndex)
        {
            case 0:
                Give(CurrencyType.Undo, 1);
                break;
            case 1:
                Give(CurrencyType.Shuffle, 1);
                break;
            case 2:
                Give(CurrencyType.Vacuum, 1);
                break;
            // Takes the fourth box and any after it; with the gems this fills three rows of the
            // panel.
            default:
                Give(CurrencyType.Magnet, 1);
                Give(CurrencyType.PassengerRefill, 1);
                break;
        }
    }

    private void Give(CurrencyType type, int amount)
    {
        CurrencyManager.Instance.IncreaseCurrency(type, amount, QuillAnalytics.TransactionSources.PuzzleCalendar);
        Log.Info("CalendarRewards: " + amount.ToString(CultureInfo.InvariantCulture) + " " + type + " ");
        // When the panel has no row left it shows nothing more, but the currency has been added by
        // then.
        completedPanelController?.AddReward(type, amount);
    }
}
