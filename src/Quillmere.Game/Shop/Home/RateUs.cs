using _GameData.Scripts;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Review;

namespace Quillmere.Shop.Home;

/// <summary>
/// Asks for a store review: on the second visit of a day, the third of a week or the third day in a row, when the
/// saga map closes at overall level 2, when the map moves on to the second and third stations, and after buying a
/// bundle, a refill pack or gems. Until the player agrees or says they already did, its own prompt comes first with
/// three answers, each reported with the trigger that caused it; afterwards every trigger opens the store's flow.
/// A visit is each start of the component, that is each load of a scene that holds it.
/// </summary>
public sealed class RateUs : Behaviour
{
    public const string PlayedTwoTimesInADay = "PlayedTwoTmesInADay";
    public const string PlayedThreePlusInAWeek = "Played3PlusInAWeek";
    public const string PlayedThreeDaysInARow = "PlayedThreeDaysInARow";
    public const string FirstStoreRatingLevel = "FirstStoreRatingLevel";
    public const string PassedFirstStation = "PassedFirstStation";
    public const string PassedSecondStation = "PassedSecondStation";
    public const string BoughtBundle = "BoughtBundle";
    public const string BoughtGem = "BoughtGem";

    /// <summary>The push tag that marks a player who has finished only the first station.</summary>
    public const string FirstStationTag = "only_first_station_completed";

    /// <summary>The localization id of the prompt's text.</summary>
    public const string PromptTextId = "REVIEW_PROMPT_TEXT";

    public const string PromptText = "Your thoughts are very important to us.\nIf you liked Mosswick, would you share your review on the Play Store?";

    /// <summary>How long after a visit trigger fires the prompt is asked for, in real time.</summary>
    public const float VisitPromptDelay = 8f;

    public const float FadeDuration = 0.25f;

    public const int ReviewNowResult = 0;
    public const int AlreadyReviewedResult = 1;
    public const int NotNowResult = 2;

    public Canvas? customReviewCanvas;
    public CanvasGroup? dim;
    public RectTransform? popup;
    public Text? customInfoText;

    private string _source = string.Empty;
    private IReviewService? _reviewManager;
    private ReviewInfo? _reviewInfo;
    private bool _forceBreakToRequest;
    private Tween? _promptTween;
    private Action? _requestPrompt;

    /// <summary>The trigger of the current prompt.</summary>
    public string Source => _source;

    /// <summary>The review information of the last flow the store handed out.</summary>
    public ReviewInfo? ReviewInfo => _reviewInfo;

    /// <summary>Whether the prompt is open or opening.</summary>
    public bool IsPromptOpen { get; private set; }

    /// <summary>The own prompt still comes before the store's flow.</summary>
    public static bool ShouldCustomReviewPopupBeShown
    {
        get => SaveManager.GetBool(SaveManager.ShouldCustomReviewPopupBeShown, true);
        set => SaveManager.SetBool(SaveManager.ShouldCustomReviewPopupBeShown, value);
    }

    public void ReviewNow() => Answer(ReviewNowResult, true, true);

    public void AlreadyReviewed() => Answer(AlreadyReviewedResult, true, false);

    public void NotNow() => Answer(NotNowResult, false, false);

    /// <summary>Starts the store's in-app review flow.</summary>
    public void RequestStoreReview()
    {
        Log.Warning("Store Review Requested");
        if (_reviewManager == null)
        {
            Log.Warning("In-App Review Request failed: no review service.");
            return;
        }

        StartRoutine(StoreReview(_reviewManager));
    }

    protected override void OnEnable()
    {
        _reviewManager = ServiceHub.Current?.Review;
        if (customInfoText != null)
        {
            customInfoText.Value = QuillLocalizationManager.Localized(PromptTextId);
        }

        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapSwipeRequested, OnSagaMapSwipeRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnReviewRequested, OnReviewRequestedHandler);
    }

    protected override void Start() => CheckVisits(WallClock.Now);

    protected override void OnDestroy() => _promptTween?.Kill();

    /// <summary>The week of the year of <paramref name="date"/> by the device culture's calendar, week rule and first day.</summary>
    public static int WeekOfYear(DateTime date, CultureInfo culture) =>
        culture.Calendar.GetWeekOfYear(date, culture.DateTimeFormat.CalendarWeekRule, culture.DateTimeFormat.FirstDayOfWeek);

    private static CultureInfo DeviceCulture => World.Current?.Services.Get<DeviceInfo>()?.NumberCulture ?? CultureInfo.CurrentCulture;

    // The day, week and consecutive-day counts against the last visit; at most one of them fires per component life.
    private void CheckVisits(DateTime now)
    {
        var last = QuillConstants.LastVisitDate;
        var today = now.Date;
        var lastDay = last.Date;

        if (today == lastDay)
        {
            var daily = SaveManager.GetInt(SaveManager.DailyVisitCount) + 1;
            SaveManager.SetInt(SaveManager.DailyVisitCount, daily);
            if (daily == 2)
            {
                FireVisitTrigger(PlayedTwoTimesInADay);
            }
        }
        else if (today > lastDay)
        {
            SaveManager.SetInt(SaveManager.DailyVisitCount, 1);
        }

        // A clock set back behind the last visit starts the week over, whatever week it lands in.
        var culture = DeviceCulture;
        if (today >= lastDay && now.Year == last.Year && WeekOfYear(now, culture) == WeekOfYear(last, culture))
        {
            var weekly = SaveManager.GetInt(SaveManager.WeeklyVisitCount) + 1;
            SaveManager.SetInt(SaveManager.WeeklyVisitCount, weekly);
            if (weekly == 3)
            {
                FireVisitTrigger(PlayedThreePlusInAWeek);
            }
        }
        else
        {
            SaveManager.SetInt(SaveManager.WeeklyVisitCount, 1);
        }

        if (lastDay == today.AddDays(-1))
        {
            var consecutive = SaveManager.GetInt(SaveManager.ConsecutivePlayDaysVisitCount) + 1;
            SaveManager.SetInt(SaveManager.ConsecutivePlayDaysVisitCount, consecutive);
            if (consecutive == 3)
            {
                FireVisitTrigger(PlayedThreeDaysInARow);
            }
        }
        else if (lastDay != today)
        {
            SaveManager.SetInt(SaveManager.ConsecutivePlayDaysVisitCount, 1);
        }

        QuillConstants.LastVisitDate = now;
    }

    private void FireVisitTrigger(string source)
    {
        if (_forceBreakToRequest)
        {
            return;
        }

        _source = source;
        _forceBreakToRequest = true;
        Tweens.DelayedCall(VisitPromptDelay, _requestPrompt ??= RequestPrompt).SetLink(SceneObject);
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (isActive
            || SaveManager.GetBool(SaveManager.IsRateUsOpenForFirstStoreRating)
            || QuillConstants.GenericGameLevel != QuillConstants.ContentUnfolding.FirstStoreRatingLevel)
        {
            return;
        }

        _source = FirstStoreRatingLevel;
        RequestPrompt();
        SaveManager.SetBool(SaveManager.IsRateUsOpenForFirstStoreRating, true);
    }

    private void OnSagaMapSwipeRequestedHandler(int direction, float delay)
    {
        var target = QuillConstants.CurrentStationIndex + direction;
        if (target == 1)
        {
            ServiceHub.Current?.Push.AddTag(FirstStationTag, "true");
            Tweens.DelayedCall(delay, PassFirstStation).SetLink(SceneObject);
        }
        else if (target == 2)
        {
            ServiceHub.Current?.Push.RemoveTag(FirstStationTag);
            Tweens.DelayedCall(delay, PassSecondStation).SetLink(SceneObject);
        }
    }

    private void PassFirstStation() => StationTrigger(SaveManager.IsRateUsOpenForSecondStoreRating, PassedFirstStation);

    private void PassSecondStation() => StationTrigger(SaveManager.IsRateUsOpenForThirdStoreRating, PassedSecondStation);

    private void StationTrigger(SaveKey flag, string source)
    {
        if (SaveManager.GetBool(flag))
        {
            return;
        }

        _source = source;
        RequestPrompt();
        SaveManager.SetBool(flag, true);
    }

    private void OnReviewRequestedHandler(string source)
    {
        _source = source ?? string.Empty;
        RequestPrompt();
    }

    private void RequestPrompt()
    {
        if (!ShouldCustomReviewPopupBeShown)
        {
            RequestStoreReview();
            return;
        }

        OpenPrompt();
    }

    private void OpenPrompt()
    {
        IsPromptOpen = true;
        if (customReviewCanvas != null)
        {
            customReviewCanvas.Enabled = true;
        }

        _promptTween?.Kill();
        var sequence = Tweens.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (dim != null)
        {
            dim.BlocksRaycasts = true;
            dim.Alpha = 0f;
            sequence.Append(dim.Fade(1f, FadeDuration));
        }

        if (popup != null)
        {
            popup.Transform.LocalScale = Vector3.Zero;
            sequence.Append(popup.Transform.Scale(1f, FadeDuration));
        }

        _promptTween = sequence;
    }

    private void Answer(int result, bool stopsPrompting, bool opensStore)
    {
        if (!IsPromptOpen)
        {
            return;
        }

        EventManager.CustomQuillEvents.OnCustomReviewPopupShown.Raise(_source, result);
        if (stopsPrompting)
        {
            ShouldCustomReviewPopupBeShown = false;
        }

        ClosePrompt(opensStore);
    }

    private void ClosePrompt(bool opensStore)
    {
        IsPromptOpen = false;
        _promptTween?.Kill();
        var sequence = Tweens.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (popup != null)
        {
            sequence.Join(popup.Transform.Scale(0f, FadeDuration));
        }

        if (dim != null)
        {
            sequence.Join(dim.Fade(0f, FadeDuration));
        }

        sequence.AppendCallback(() => OnPromptClosed(opensStore));
        _promptTween = sequence;
    }

    private void OnPromptClosed(bool opensStore)
    {
        if (customReviewCanvas != null)
        {
            customReviewCanvas.Enabled = false;
        }

        if (dim != null)
        {
            dim.BlocksRaycasts = false;
        }

        if (opensStore)
        {
            RequestStoreReview();
        }
    }

    private IEnumerator StoreReview(IReviewService service)
    {
        var request = service.RequestReviewFlow();
        yield return request;
        var reply = request.Result;
        if (request.IsFaulted || reply == null || reply.Error != ReviewErrorCode.NoError || reply.Info == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "In-App Review Request failed: {0}", request.IsFaulted ? request.Error : reply?.Error ?? ReviewErrorCode.ErrorUnknown));
            yield break;
        }

        _reviewInfo = reply.Info;
        var launch = service.LaunchReviewFlow(_reviewInfo);
        yield return launch;
        if (launch.IsFaulted || launch.Result != ReviewErrorCode.NoError)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "In-App Review Flow failed: {0}", launch.IsFaulted ? launch.Error : launch.Result));
            yield break;
        }

        Log.Info("In-App Review launched successfully.");
    }
}
