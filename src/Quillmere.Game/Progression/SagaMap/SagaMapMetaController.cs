/*
 * Runs a spend loop between the pointer handlers, the current building's cost object and the
 * station's building controller. ShowButton opens a visit and PointerDownHandler starts
 * TransferRoutine, which pays once a frame until _isCurrencyTransferAllowed turns false. The first
 * payment callback or end-of-frame check to see the spending end sets _isBuildingCompletionChecked
 * and asks the station controller for its completion check. The OnNextMetaCurrencyTransferReady
 * event then either clears that latch and restarts the routine, or leads to FinishVisit.
 */
using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// The meta-building screen's controls: holding the transfer button streams meta currency into the building being
/// built a chunk a frame, with hammers flying to it; a finished building restarts the hold by itself 0.2 s later;
/// when the balance is spent or nothing is left to build the visit finishes: above overall level 5 with the
/// build-complete event, at level 5 or below with the close button.
/// </summary>
public class SagaMapMetaController : Behaviour
{
    public const float CurrencyTransferAutoRestartTime = 0.2f;
    public const int HammerSpawnFrequency = 3;
    public const int HammersPerSpawn = 2;

    /// <summary>The overall level above which a finished visit raises the build-complete event.</summary>
    public const int MetaCloseButtonLastLevel = 5;

    public RectTransform? buttonTransform;
    public Template? hammerTemplate;
    public RectTransform? transferButtonTransform;
    public RectTransform? closeButtonTransform;
    public Button? transferButton;
    public Button? closeButton;
    public SagaMapController? sagaMapController;
    public StationData? stationData;

    private Camera? _mainCamera;
    private CurrencyManager? _currencyManager;
    /// <summary>
    /// Looked up in Awake outside the challenge scene and again in ShowButton while still null.
    /// Once found it is kept, so a later change of the current station index does not alter it.
    /// </summary>
    private StationMetaObjectController? _currentStationMetaObjects;
    private Quillmere.Engine.Color _currentMetaCurrencyColor = Quillmere.Engine.Color.White;
    /// <summary>
    /// Loop condition of TransferRoutine. Clearing it lets the current frame's wait run out first,
    /// whereas PointerUpHandler also stops the routine outright.
    /// </summary>
    private bool _isCurrencyTransferAllowed;
    /// <summary>
    /// One-shot latch for the station's completion check. A chunk that drains the balance can reach
    /// OnTransferCompleted by more than one callback and then CheckCompletionAfterFrame as well;
    /// the latch lets just the first through.
    /// </summary>
    private bool _isBuildingCompletionChecked;
    private Transform? _currentTargetBuilding;
    private Vector3 _buttonWorldPosition;
    /// <summary>
    /// Counts transfer callbacks since the routine last started, not rendered frames.
    /// </summary>
    private int _frameCounter;
    private Routine? _currencyTransferRoutine;
    private Tween? _transferTween;
    private Tween? _transferButtonLoopTween;
    private Tween? _transferAutoRestartTween;
    private Tween? _nextButtonLoopTween;
    /// <summary>
    /// The delegates handed to TransferCurrency are built once in Awake, since converting the
    /// methods inside PayChunk would allocate new ones on each frame of a hold.
    /// </summary>
    private Action? _onConsumed;
    private Action<int>? _onTransferred;
    private Action? _onCompleted;

    public int FrameCounter => _frameCounter;

    public bool IsCurrencyTransferAllowed => _isCurrencyTransferAllowed;

    protected override void Awake()
    {
        _onConsumed = OnTransferCompleted;
        _onTransferred = OnCurrencyTransferred;
        _onCompleted = OnTransferCompleted;
        if (!QuillConstants.IsChallengeLevel)
        {
            _currentStationMetaObjects = sagaMapController?.GetCurrentStationMetaObjects();
        }
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnNextMetaCurrencyTransferReady, OnNextMetaCurrencyTransferReady);

    protected override void Start()
    {
        _currentMetaCurrencyColor = stationData?.metaCurrencyColor ?? _currentMetaCurrencyColor;
        HideButton();
    }

    protected override void OnDestroy()
    {
        _transferTween?.Kill();
        _transferButtonLoopTween?.Kill();
        _transferAutoRestartTween?.Kill();
        _nextButtonLoopTween?.Kill();
    }

    /// <summary>Offers the transfer button when something can be built and meta currency is left; otherwise finishes the visit.</summary>
    public void ShowButton()
    {
        _currentStationMetaObjects ??= sagaMapController?.GetCurrentStationMetaObjects();
        // A missing station controller counts as nothing to build, so it ends the visit just as a
        // spent balance does.
        if (!(_currentStationMetaObjects?.IsUpgradable ?? false) || Wallet.totalMetaCurrency <= 0)
        {
            SagaMapController.MetaCanvasWasActive = false;

            // The screen never stays without a control: the visit finishes at once.
            FinishVisit();
            return;
        }

        _isBuildingCompletionChecked = false;
        SetInteractable(transferButton, true);
        if (transferButtonTransform != null)
        {
            _transferTween?.Kill();
            // The button is interactable at once but starts growing after 1.5 s; at about 1.75 s
            // it reaches full size and the slow pulse begins.
            _transferTween = transferButtonTransform.Transform.Scale(1f, 0.25f).SetDelay(1.5f).SetLink(SceneObject).OnComplete(() => AnimateTransferButton(0.6f));
        }
    }

    /// <summary>
    /// Tweens are killed before the scales are written: killing the pulse runs its OnKill, which
    /// sets the transfer button to scale one, so zeroing first would leave it visible. Killing
    /// _transferTween also drops a pending appearance that would start a new pulse on completion.
    /// </summary>
    public void HideButton()
    {
        _transferTween?.Kill();
        _transferButtonLoopTween?.Kill();
        _nextButtonLoopTween?.Kill();
        SetInteractable(transferButton, false);
        SetInteractable(closeButton, false);
        if (transferButtonTransform != null)
        {
            transferButtonTransform.Transform.LocalScale = Vector3.Zero;
        }

        if (closeButtonTransform != null)
        {
            closeButtonTransform.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// The duration is one swing from 1 to 1.1: 0.6 s when idle, 0.3 s when held. Killing the old
    /// pulse resets the scale to one, so the new pulse does not start from mid-swing.
    /// </summary>
    public void AnimateTransferButton(float duration)
    {
        _transferButtonLoopTween?.Kill();
        if (transferButtonTransform == null)
        {
            return;
        }

        var target = transferButtonTransform.Transform;
        _transferButtonLoopTween = target.Scale(1.1f, duration).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject).OnKill(() => target.LocalScale = Vector3.One);
    }

    public void PointerDownHandler()
    {
        if (transferButton == null || !transferButton.Interactable)
        {
            return;
        }

        AnimateTransferButton(0.3f);
        // Must be set before StartTransfer: the routine tests it ahead of the first payment and
        // would otherwise end without paying.
        _isCurrencyTransferAllowed = true;
        StartTransfer();
    }

    /// <summary>
    /// Killing the restart tween matters as much as stopping the routine: after a release within
    /// the 0.2 s gap between two buildings, the transfer would otherwise start again with the
    /// button up.
    /// </summary>
    public void PointerUpHandler()
    {
        _transferAutoRestartTween?.Kill();
        _isCurrencyTransferAllowed = false;
        if (_currencyTransferRoutine != null)
        {
            StopRoutine(_currencyTransferRoutine);
            _currencyTransferRoutine = null;
        }

        // The meta balance is written as soon as the hold ends.
        sagaMapController?.SaveStationMetaObjectDatas();
    }

    /// <summary>The close button: on to the next station when it is open, else back to the board.</summary>
    public void Close()
    {
        SetInteractable(closeButton, false);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        var next = QuillConstants.CurrentStationIndex + 1;
        // With three stations, current index 1 gives next = 2, which is in range; index 2 gives 3,
        // which is not, so the last station leads back to the board whatever the saved flag says.
        if (SaveManager.GetInt(SaveManager.IsStationUnlocked + next) == 1 && stationData != null && next < stationData.Stations.Count)
        {
            EventManager.GamePlayEvents.OnFocusSagaMapFromMeta.Raise();
            var station = stationData.Stations[next];
            // The focus event has already switched to the plain map; the popup follows 1.3 s
            // later, and false hides its no-thanks button.
            Tweens.DelayedCall(1.3f, () => EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(station, false)).SetLink(SceneObject);
            return;
        }

        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
    }

    private CurrencyManager Wallet => _currencyManager ??= CurrencyManager.Instance;

    /// <summary>
    /// Stops a running routine first, so two never pay side by side.
    /// </summary>
    private void StartTransfer()
    {
        if (_currencyTransferRoutine != null)
        {
            StopRoutine(_currencyTransferRoutine);
        }

        _currencyTransferRoutine = StartRoutine(TransferRoutine());
    }

    private IEnumerator TransferRoutine()
    {
        _frameCounter = 0;
        // Read once per run, while PayChunk looks up the current building each frame. The restart
        // after a finished building is a new run, which is what aims the hammers at the next one.
        _currentTargetBuilding = _currentStationMetaObjects?.CurrentBuilding?.visualParent;
        _mainCamera ??= Camera.Main;
        if (buttonTransform != null && _mainCamera != null)
        {
            var screen = buttonTransform.ScreenCenter;
            _buttonWorldPosition = _mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        }

        while (_isCurrencyTransferAllowed)
        {
            PayChunk();
            yield return WaitForEndOfFrame.Instance;
            CheckCompletionAfterFrame();
        }

        // Reached when the loop ends by itself; clearing the field keeps PointerUpHandler from
        // stopping a finished routine.
        _currencyTransferRoutine = null;
    }

    /// <summary>
    /// Without a current building it just lets the loop end; otherwise the outcome arrives through
    /// the three callbacks.
    /// </summary>
    private void PayChunk()
    {
        var building = _currentStationMetaObjects?.CurrentBuilding;
        if (building == null)
        {
            _isCurrencyTransferAllowed = false;
            return;
        }

        building.CurrentCost.TransferCurrency(CurrencyType.MetaCurrency, _onConsumed, _onTransferred, _onCompleted);
    }

    /// <summary>
    /// Hammers come on every third callback, two at a time: a run of 7 callbacks spawns them at 3
    /// and 6, four in all.
    /// </summary>
    private void OnCurrencyTransferred(int amount)
    {
        _frameCounter++;
        EventManager.GamePlayEvents.OnMetaCurrencyTransferred.Raise(amount);
        if (_frameCounter % HammerSpawnFrequency == 0)
        {
            VibrationHelper.VibratePop();
            for (var i = 0; i < HammersPerSpawn; i++)
            {
                SpawnHammer();
            }
        }

        if (Wallet.totalMetaCurrency <= 0)
        {
            OnTransferCompleted();
        }
    }

    private void OnTransferCompleted()
    {
        if (_isBuildingCompletionChecked)
        {
            return;
        }

        // Only a spent balance disables the button here; with currency left it stays usable and
        // keeps pulsing for the next building.
        if (Wallet.totalMetaCurrency <= 0)
        {
            _transferButtonLoopTween?.Kill();
            SetInteractable(transferButton, false);
        }

        Log.Info("transfer completed");
        _isCurrencyTransferAllowed = false;
        // Both flags are set before the station check, so if that check leads to
        // OnNextMetaCurrencyTransferReady, the latch cleared there is not overwritten afterwards.
        _isBuildingCompletionChecked = true;
        _currentStationMetaObjects?.CheckCurrentStationBuildingComplete();
    }

    /// <summary>
    /// Catches a balance that is empty at the end of the frame without a callback having set the
    /// latch.
    /// </summary>
    private void CheckCompletionAfterFrame()
    {
        if (_isBuildingCompletionChecked || Wallet.totalMetaCurrency > 0)
        {
            return;
        }

        Log.Info("meta currency consumed");
        _isBuildingCompletionChecked = true;
        _transferButtonLoopTween?.Kill();
        _isCurrencyTransferAllowed = false;
        SetInteractable(transferButton, false);
        _currentStationMetaObjects?.CheckCurrentStationBuildingComplete();
    }

    private void OnNextMetaCurrencyTransferReady()
    {
        if ((_currentStationMetaObjects?.IsUpgradable ?? false) && Wallet.totalMetaCurrency > 0)
        {
            // Without clearing the latch, OnTransferCompleted would ignore the end of the next
            // building's payment.
            _isBuildingCompletionChecked = false;
            _transferAutoRestartTween?.Kill();
            _transferAutoRestartTween = Tweens.DelayedCall(CurrencyTransferAutoRestartTime, () =>
            {
                _isCurrencyTransferAllowed = true;
                StartTransfer();
            }).SetLink(SceneObject);
            return;
        }

        Log.Info("meta build process completed");
        _transferButtonLoopTween?.Kill();
        SagaMapController.MetaCanvasWasActive = false;
        if (transferButtonTransform != null)
        {
            _transferTween?.Kill();
            _transferTween = transferButtonTransform.Transform.Scale(0f, 0.2f).SetLink(SceneObject);
        }

        FinishVisit();
    }

    /// <summary>
    /// Level 5 still gets the close button; level 6 raises the event, on which SagaMapController
    /// saves the building state and the overlay shows the plain map. With no station controller the
    /// event reports all buildings as completed.
    /// </summary>
    private void FinishVisit()
    {
        if (QuillConstants.GenericGameLevel > MetaCloseButtonLastLevel)
        {
            EventManager.GamePlayEvents.OnMetaBuildProcessCompleted.Raise(_currentStationMetaObjects?.IsAllBuildingsCompleted ?? true);
            return;
        }

        SetInteractable(closeButton, true);
        if (closeButtonTransform != null)
        {
            var target = closeButtonTransform.Transform;
            _nextButtonLoopTween?.Kill();
            _nextButtonLoopTween = Tweens.Sequence()
                .Append(target.Scale(1f, 0.25f).SetDelay(0.2f))
                .AppendCallback(() =>
                {
                    // Replaces the finished appearance in the field, so HideButton and OnDestroy
                    // can stop the endless pulse.
                    _nextButtonLoopTween = target.Scale(1.1f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
                })
                .SetLink(SceneObject);
        }
    }

    /// <summary>
    /// A missing template or target skips only the visual; the payment goes on.
    /// </summary>
    private void SpawnHammer()
    {
        if (hammerTemplate == null || _currentTargetBuilding == null)
        {
            return;
        }

        var hammer = hammerTemplate.Instantiate(_buttonWorldPosition, Quaternion.Identity);
        hammer.GetComponent<HammerController>()?.Init(_currentTargetBuilding, _currentMetaCurrencyColor);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
