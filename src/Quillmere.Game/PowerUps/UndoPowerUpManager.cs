using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// Records each crowd move between areas and walks the last one back on request; repeated undos go back one move
/// at a time. A call, a move that brings a vehicle to its take-off load, the magnet and shuffle requests and the
/// vacuum's tap clear the history. It also tells the undo button when to show and hide.
/// </summary>
public class UndoPowerUpManager : Behaviour
{
    public const float UndoDelay = 0.1f;
    public const float CompleteDelay = 0.35f;
    public const float ResetDelay = 0.35f;
    public const float PopupDelay = 0.05f;

    private readonly List<UndoCrowdProperties> _undoCrowdProperties = new();
    private bool _isUndoExecuted;
    private bool _isVacuumActivated;
    private bool _isMagnetActivated;
    private bool _isShuffleActivated;

    public bool IsUndoAvailable => _undoCrowdProperties.Count > 0;

    public IReadOnlyList<UndoCrowdProperties> History => _undoCrowdProperties;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);
        Listen(EventManager.GamePlayEvents.OnUndoRequested, OnUndoRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnMagnetRequested, () =>
        {
            _isMagnetActivated = true;
            ResetWithDelay(ResetDelay);
        });
        Listen(EventManager.GamePlayEvents.OnShuffleRequested, () =>
        {
            _isShuffleActivated = true;
            ResetWithDelay(ResetDelay);
        });
        Listen(EventManager.GamePlayEvents.OnVacuumRequested, () =>
        {
            _isVacuumActivated = true;
            Tweens.DelayedCall(ResetDelay, () => RaiseVisibility(false, 0f, true)).SetLink(SceneObject);
        });
        Listen(EventManager.GamePlayEvents.OnVacuumSlotSelected, _ => ResetWithDelay(ResetDelay));
        Listen(EventManager.GamePlayEvents.OnMagnetCompleted, () =>
        {
            RaiseVisibility(IsUndoAvailable, 0f, true);
            _isMagnetActivated = false;
        });
        Listen(EventManager.GamePlayEvents.OnVacuumCompleted, () =>
        {
            RaiseVisibility(IsUndoAvailable, 0f, true);
            _isVacuumActivated = false;
        });
        Listen(EventManager.GamePlayEvents.OnShuffleCompleted, () =>
        {
            RaiseVisibility(IsUndoAvailable, 0f, true);
            _isShuffleActivated = false;
        });
        Listen(EventManager.GamePlayEvents.OnUndoCompleted, () => RaiseVisibility(IsUndoAvailable, 0f, true));
        Listen(EventManager.GamePlayEvents.OnMagnetCanvasActivated, isActive => OnPopup(isActive, _isMagnetActivated));
        Listen(EventManager.GamePlayEvents.OnVacuumCanvasActivated, isActive => OnPopup(isActive, _isVacuumActivated));
        Listen(EventManager.GamePlayEvents.OnShuffleCanvasActivated, isActive => OnPopup(isActive, _isShuffleActivated));
        Listen(EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked, _ => RaiseVisibility(IsUndoAvailable, 0f, true));
        Listen(EventManager.GamePlayEvents.OnGiftPopupClosed, () => RaiseVisibility(IsUndoAvailable, 0f, true));
    }

    /// <summary>Records a move, or clears the history for a call or a move that fills a vehicle to its take-off load.</summary>
    public void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase? source)
    {
        if (source == null || (target is VehicleControllerBase vehicle && vehicle.currentPassengerCount + crowd.stickmansInCrowd.Count >= vehicle.takeOffBound))
        {
            ResetWithDelay(0f);
            return;
        }

        // An area refilled from itself (a turnover in place) moved nothing that could be walked back.
        if (ReferenceEquals(source, target))
        {
            return;
        }

        if (_isUndoExecuted)
        {
            _isUndoExecuted = false;
            return;
        }

        _undoCrowdProperties.Add(new UndoCrowdProperties(crowd.stickmansInCrowd.Count, source, target));
        RaiseVisibility(true, 0f, false);
    }

    public void OnUndoRequestedHandler() => Tweens.DelayedCall(UndoDelay, Undo).SetLink(SceneObject);

    private void Undo()
    {
        if (_undoCrowdProperties.Count == 0)
        {
            Log.Info("Undo crowds not found");
            return;
        }

        var record = _undoCrowdProperties[^1];
        var target = record.lastMovedCrowdTargetArea;
        var transport = StickmanTransportManager.Instance;
        if (!IsAlive(target) || target.crowdsInArea.Count == 0 || !IsAlive(record.lastMovedCrowdSourceArea))
        {
            // The crowd that moved is gone (a UFO or a departure took it): the record is dropped and the undo ends.
            Log.Warning("The undo's crowd is no longer in its target area; the move is dropped from the history.");
            _undoCrowdProperties.RemoveAt(_undoCrowdProperties.Count - 1);
            FinishLater();
            return;
        }

        _isUndoExecuted = true;
        transport.sourceArea = target;
        transport.sourceCrowd = target.crowdsInArea[^1];
        transport.crowdParseCount = record.lastMovedPassengerCount;

        // Writing the target starts the move back at once; the fields are cleared after it so no later write moves.
        transport.targetArea = record.lastMovedCrowdSourceArea;
        _undoCrowdProperties.RemoveAt(_undoCrowdProperties.Count - 1);
        transport.sourceArea = null;
        transport.sourceCrowd = null;
        transport.crowdParseCount = 0;
        transport.targetArea = null;
        FinishLater();
    }

    private void FinishLater() => Tweens.DelayedCall(CompleteDelay, () =>
    {
        EventManager.GamePlayEvents.OnUndoCompleted.Raise();
        RaiseVisibility(IsUndoAvailable, 0f, false);
    }).SetLink(SceneObject);

    private void OnPopup(bool isActive, bool isThatActivated)
    {
        if (isActive)
        {
            RaiseVisibility(false, PopupDelay, true);
        }
        else if (!isThatActivated)
        {
            RaiseVisibility(IsUndoAvailable, PopupDelay, true);
        }
    }

    /// <summary>Clears the history and hides the button after the delay.</summary>
    public void ResetWithDelay(float delay)
    {
        _undoCrowdProperties.Clear();
        RaiseVisibility(false, delay, false);
    }

    private static void RaiseVisibility(bool isVisible, float delay, bool isRequestedByPopup) =>
        EventManager.GamePlayEvents.OnUndoVisibilityUpdateRequested.Raise(isVisible, delay, isRequestedByPopup);
}
