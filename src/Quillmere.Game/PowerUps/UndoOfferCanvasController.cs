using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// The undo power-up's HUD button and purchase popup. The button is interactable only while an undo is possible:
/// the undo manager says when, and every other reason to show the button is held back by that.
/// </summary>
public class UndoOfferCanvasController : PowerUpOfferCanvasController
{
    private Tweener<float>? _undoButtonVisibilityTween;
    private Action? _applyButtonVisibility;
    private bool _isUndoAvailable;
    private bool _pendingButtonVisibility;

    public override PowerUpKind Kind => PowerUpKind.Undo;

    public bool IsUndoAvailable => _isUndoAvailable;

    protected override void Start()
    {
        base.Start();
        if (!_isLocked)
        {
            ButtonVisibility(false);
        }
    }

    protected override void ListenToPowerUps() =>
        Listen(EventManager.GamePlayEvents.OnUndoVisibilityUpdateRequested, OnUndoVisibilityUpdateRequestedHandler);

    /// <summary>Interactable only when asked and an undo is possible.</summary>
    public override void ButtonVisibility(bool isVisible) => base.ButtonVisibility(isVisible && _isUndoAvailable);

    public void OnUndoVisibilityUpdateRequestedHandler(bool isVisible, float delay, bool isRequestedByPopup)
    {
        _isUndoAvailable = isVisible;
        if (_isLocked)
        {
            return;
        }

        _undoButtonVisibilityTween?.Kill();
        _pendingButtonVisibility = isVisible;
        _applyButtonVisibility ??= ApplyButtonVisibility;

        // PERF: one timer kept and revived for every request, where a delayed call would make a new sequence each time.
        var timer = _undoButtonVisibilityTween == null || _undoButtonVisibilityTween.IsActive
            ? Tweens.To(static () => 0f, static _ => { }, 0f, delay)
            : _undoButtonVisibilityTween.Revive(0f, delay);
        _undoButtonVisibilityTween = timer;
        timer.SetUpdate(true).SetLink(SceneObject).OnComplete(_applyButtonVisibility);
    }

    private void ApplyButtonVisibility() => ButtonVisibility(_pendingButtonVisibility);

    public override void OnCallCompletedHandler() => SetInteractibility(_isUndoAvailable);

    public override void OnGiftPopupClosedHandler() => _isInGiftState = false;

    public override void OnGoldenVehiclePopupClickedHandler(int multiplier) => _isInGoldenState = false;

    public override void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController area, int amount, bool isTransferStarted)
    {
        if (IsInBlockingState)
        {
            return;
        }

        if (isTransferStarted)
        {
            ButtonVisibility(false);
        }
        else
        {
            ButtonVisibility(_isUndoAvailable || _isLocked);
        }
    }

    public override void OnMultipleUFOCompletedHandler()
    {
        _isInSlotOverloadState = false;
        ButtonVisibility(_isUndoAvailable || _isLocked);
        Slide(shownY);
    }

    protected override void OnUnlockedPopupShown() => ButtonVisibility(_isUndoAvailable);

    protected override void OnDestroy()
    {
        _undoButtonVisibilityTween?.Kill();
        base.OnDestroy();
    }

    /// <summary>Uses bought with gems or an ad since the last level-up; the level-up report reads and clears it.</summary>
    public static int levelBaseUndoUseCount
    {
        get => SaveManager.GetInt(SaveManager.LevelBaseUndoUseCount);
        set => SaveManager.SetInt(SaveManager.LevelBaseUndoUseCount, value);
    }

    /// <summary>Uses bought with a rewarded ad today.</summary>
    public static int rewardedUndoUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedUndoUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedUndoUseCount, value);
    }

    /// <summary>Uses bought with gems today; indexes the price ladder.</summary>
    public static int gemUndoUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemUndoUseCount);
        set => SaveManager.SetInt(SaveManager.GemUndoUseCount, value);
    }
}
