/*
 * Decides which bundle offer to open and when, then raises OnBundleOfferNotificationRequested with
 * its type and a delay. Level offers take two steps: FindLevelOffer puts one in the waiting
 * fields, and a map or build event shows it through TryDisplayNotification. Station and
 * first-interstitial offers fill the same fields themselves and show at once. ShowNotification
 * ends every path: it clears the waiting state, marks a level offer as displayed and saves the
 * flags.
 */
using System.Globalization;
using _GameData.Scripts;
using Quillmere.Core.Ads;
using Quillmere.Core.Constants;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop;

/// <summary>
/// Opens the timed offers by itself: the level-based bundle offers once each in the player's life, a bundle after
/// every completed station when the map has swiped on, and the ad removal after the first interstitial.
/// </summary>
public sealed class BundleOfferNotificationController : Behaviour
{
    public const float LevelBasedOfferDelay = 2.0f;
    public const float StationBasedOfferDelay = 0.5f;
    public const float InterBasedOfferDelay = 0.2f;

    private readonly List<BundleOfferNotification> _bundleOfferNotifications = new();
    private BundleOfferType _offerTypeToDisplay;
    private bool _isOfferDisplayable;
    private bool _isStationCompleted;
    /// <summary>
    /// Position of the waiting level offer in the list, or -1 when the offer came from a station or
    /// an interstitial and has no flag to set.
    /// </summary>
    private int _offerIndex = -1;
    private Action? _onFirstInterstitial;
    private bool _listensToFirstInterstitial;

    public IReadOnlyList<BundleOfferNotification> Notifications => _bundleOfferNotifications;

    public bool IsOfferDisplayable => _isOfferDisplayable;

    public BundleOfferType OfferTypeToDisplay => _offerTypeToDisplay;

    /// <summary>Shows the waiting offer after <paramref name="delay"/>, or finds one of the current level first.</summary>
    public void TryDisplayNotification(float delay)
    {
        if (!_isOfferDisplayable)
        {
            // Flags are merged from the save again before the search, so an offer already recorded
            // there as displayed is not picked.
            ReadFlags();
            FindLevelOffer(QuillConstants.GenericGameLevel);
            if (!_isOfferDisplayable)
            {
                return;
            }
        }

        ShowNotification(delay);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnExperienceBarFilled, OnExperienceBarFilledHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted, OnCameraIslandSwipeCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnStationCompleted, OnStationCompletedHandler);
        // The delegate is created once and kept, so OnDisable removes the same one that was added
        // here. The event is static and would otherwise keep calling this object after it is
        // disabled.
        QuillAdLogicManager.OnFirstInterstitialFinished += _onFirstInterstitial ??= OnFirstInterstitialFinishedHandler;
        _listensToFirstInterstitial = true;
    }

    protected override void OnDisable()
    {
        if (_listensToFirstInterstitial)
        {
            QuillAdLogicManager.OnFirstInterstitialFinished -= _onFirstInterstitial;
            _listensToFirstInterstitial = false;
        }
    }

    protected override void Start()
    {
        var levels = QuillConstants.BundleOfferNotification.LevelBasedBundleOfferNotificationLevels;
        var types = QuillConstants.BundleOfferNotification.LevelBasedBundleOfferNotificationTypes;
        // Levels and types are paired by position, and the shorter list ends the loop: 4 levels
        // with 3 types give 3 offers.
        for (var i = 0; i < levels.Count && i < types.Count; i++)
        {
            _bundleOfferNotifications.Add(new BundleOfferNotification { notificationLevel = levels[i], offerType = types[i] });
        }

        // Must follow the loop, because flags are applied by position to entries that already
        // exist.
        ReadFlags();
    }

    /// <summary>
    /// Saved flags are comma-separated in list order: "1,0,1" marks the first and third offers.
    /// Surplus parts are ignored, and anything but 1 leaves its entry unchanged, so this never
    /// clears a flag. Reordering the configured levels would attach old flags to different offers.
    /// </summary>
    private void ReadFlags()
    {
        var parts = SaveManager.GetString(SaveManager.IsBundleOfferNotificationDisplayed).Split(',');
        for (var i = 0; i < parts.Length && i < _bundleOfferNotifications.Count; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var flag) && flag == 1)
            {
                _bundleOfferNotifications[i].isDisplayed = true;
            }
        }
    }

    private void SaveFlags()
    {
        var flags = new string[_bundleOfferNotifications.Count];
        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = _bundleOfferNotifications[i].isDisplayed ? "1" : "0";
        }

        SaveManager.SetString(SaveManager.IsBundleOfferNotificationDisplayed, string.Join(",", flags));
    }

    /// <summary>
    /// Takes the first undisplayed entry whose level equals the given one exactly, so a level
    /// passed without a search is not caught up later. With two entries for one level, the second
    /// can only be found after the first has been displayed. Without a match the waiting fields
    /// stay as they were.
    /// </summary>
    private void FindLevelOffer(int level)
    {
        for (var i = 0; i < _bundleOfferNotifications.Count; i++)
        {
            var notification = _bundleOfferNotifications[i];
            if (notification.isDisplayed || notification.notificationLevel != level)
            {
                continue;
            }

            _offerIndex = i;
            _offerTypeToDisplay = notification.offerType;
            _isOfferDisplayable = true;
            Log.Info("Offer notification activated: " + notification.offerType + " Level: " + level);
            return;
        }
    }

    private void ShowNotification(float delay)
    {
        Log.Info("show notification");
        // The waiting state and the displayed flag change before the event is raised, so a handler
        // that calls back into this class does not find the same offer still waiting.
        _isOfferDisplayable = false;
        if (_offerIndex >= 0 && _offerIndex < _bundleOfferNotifications.Count)
        {
            _bundleOfferNotifications[_offerIndex].isDisplayed = true;
        }

        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested.Raise(_offerTypeToDisplay, delay);
        SaveFlags();
    }

    /// <summary>
    /// Only prepares the offer; it is shown by a later map or build event. The search uses the
    /// generic game level, not the level passed in.
    /// </summary>
    private void OnExperienceBarFilledHandler(int level)
    {
        if (!_isOfferDisplayable)
        {
            FindLevelOffer(QuillConstants.GenericGameLevel);
        }
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (isActive && !isActivatedByMeta)
        {
            TryDisplayNotification(LevelBasedOfferDelay);
        }
    }

    private void OnMetaBuildProcessCompletedHandler(bool isAllBuildingsCompleted) => TryDisplayNotification(LevelBasedOfferDelay);

    /// <summary>
    /// Only remembered here; the offer waits until the camera has swiped to the next island.
    /// </summary>
    private void OnStationCompletedHandler(int stationIndex, int resetCount) => _isStationCompleted = true;

    private void OnCameraIslandSwipeCompletedHandler(string stationName)
    {
        if (!_isStationCompleted)
        {
            return;
        }

        // Cleared on use, so one swipe answers the completion and later swipes show nothing until
        // another station is completed.
        _isStationCompleted = false;
        var types = QuillConstants.BundleOfferNotification.StationBasedBundleOfferNotificationTypes;
        // The double remainder keeps the index in range even for a negative station: with 3 types,
        // station 5 gives 2, and station -1 gives (-1 + 3) % 3 = 2. The list must hold at least
        // one type.
        _offerTypeToDisplay = types[((QuillConstants.CurrentStationIndex % types.Count) + types.Count) % types.Count];
        // A level offer that was waiting is replaced here but not marked as displayed, so it can
        // be found again while its level is current.
        _offerIndex = -1;
        _isOfferDisplayable = true;
        ShowNotification(StationBasedOfferDelay);
    }

    private void OnFirstInterstitialFinishedHandler()
    {
        Log.Info("First inter bundle offer");
        _offerTypeToDisplay = QuillConstants.BundleOfferNotification.FirstInterBasedBundleOfferNotificationType;
        _offerIndex = -1;
        _isOfferDisplayable = true;
        ShowNotification(InterBasedOfferDelay);
        // Runs 0.1 seconds after the offer's requested delay of 0.2. Opening a luxury popup sets
        // the shop pay source, so writing the first-interstitial source earlier would let the
        // popup overwrite it.
        Tweens.DelayedCall(0.3f, static () =>
        {
            if (PurchasesListener.Instance is { } bridge)
            {
                bridge.paySource = PurchasesListener.FirstInterPaySource;
            }
        }).SetLink(SceneObject);
    }
}
