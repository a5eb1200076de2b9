using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Tutorial.Data;

namespace Quillmere.Tutorial;

/// <summary>
/// What the onboarding's steps share: pointing the hand at board objects, the delays, the onboarding caption's grow
/// and shrink, the call button's press and the board look-ups ("the first" is the first in the scene's listing).
/// </summary>
public abstract class TutorialOnboardingState : TutorialBaseState
{
    public const float PointDelay = 1.5f;

    private TutorialLayout? _layout;
    private bool _isExecuted;

    protected TutorialOnboardingState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    /// <summary>The overlays' look and the onboarding's staging.</summary>
    protected TutorialLayout Layout => _layout ??= GameAssets.Load<TutorialLayout>(TutorialLayout.AssetPath);

    protected bool IsCurrent => ReferenceEquals(owner.StateMachine.CurrentState, this);

    protected static TutorialRefsController? Refs => TutorialRefsController.Instance;

    /// <summary>Places the hand on the screen point of the object (with the board's hand offset) and clears the step caption.</summary>
    protected void PointAt(Component? target)
    {
        var camera = Camera.Main;
        if (target == null || target.IsDestroyed || camera == null || owner.handController == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Transform.Position + Layout.HandWorldOffset);
        owner.StartRoutine(owner.handController.PlayClickAnim(new Vector3(screen.X, screen.Y, 0f), false, true));
        owner.textController?.SetText(string.Empty);
    }

    protected void HideHand() => owner.handController?.SetActivity(false);

    protected void StopRoutines() => owner.StopAllRoutines();

    /// <summary>Runs the action after the seconds in game time, unless the controller's routines are stopped first.</summary>
    protected void DelayRoutine(float seconds, Action action) => owner.StartRoutine(owner.DelayedCallRoutine(seconds, action));

    /// <summary>Runs the action after the seconds in real time, while this step is still the current one.</summary>
    protected Tween DelayedCall(float seconds, Action action) =>
        Tweens.DelayedCall(seconds, () =>
        {
            if (IsCurrent)
            {
                action();
            }
        }).SetLink(owner.SceneObject);

    protected static string Localized(string id) => QuillLocalizationManager.Localized(id);

    /// <summary>Grows the onboarding caption to full size over the seconds and gives it the text of the id.</summary>
    protected void GrowCaption(float seconds, string textId)
    {
        var caption = Refs?.onboardingText;
        if (caption == null || caption.IsDestroyed)
        {
            return;
        }

        caption.Transform.Scale(1f, seconds).SetEase(Ease.OutBack).SetLink(caption.SceneObject);
        caption.SetText(Localized(textId));
    }

    /// <summary>Shrinks the onboarding caption away; the returned tween is none when the scene has no caption.</summary>
    protected Tween? ShrinkCaption()
    {
        var caption = Refs?.onboardingText;
        if (caption == null || caption.IsDestroyed)
        {
            return null;
        }

        return caption.Transform.Scale(0f, owner.onboardTextAnimDuration).SetEase(Ease.InBack).SetLink(caption.SceneObject);
    }

    /// <summary>
    /// Ends a step whose caption grew: its events off, the step reported done, its routines stopped, the caption
    /// shrunk and the step recorded as played.
    /// </summary>
    protected void EndStep()
    {
        UnregisterEvents();
        owner.OnTutorialStepCompletedEventRaiser();
        StopRoutines();
        ShrinkCaption();
        SavePlayed();
    }

    /// <summary>Notes that the step's <see cref="TutorialBaseState.Execute"/> has run.</summary>
    protected void MarkExecuted() => _isExecuted = true;

    /// <summary>A crowd reaching its target runs the step's <see cref="TutorialBaseState.Execute"/> if it has not run yet.</summary>
    protected void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase target)
    {
        if (!_isExecuted)
        {
            Execute();
        }
    }

    /// <summary>Clicks the call button, exactly as a tap would.</summary>
    protected void PressCallButton()
    {
        var manager = owner.SceneObject.World.FindFirst<CallManager>();
        var button = manager?.SceneObject.GetComponentInChildren<Engine.UI.Button>(true);
        button?.Press();
    }

    protected static VehicleSlotController? VehicleSlot(int slotIndex)
    {
        foreach (var slot in World.Require().FindAll<VehicleSlotController>())
        {
            if (slot.slotIndex == slotIndex)
            {
                return slot;
            }
        }

        return null;
    }

    protected static VehicleSlotController? FirstUnlockedVehicleSlot()
    {
        foreach (var slot in World.Require().FindAll<VehicleSlotController>())
        {
            if (slot.isUnlocked)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>The waiting areas holding at least the given number of crowds, in the scene's order.</summary>
    protected static List<WaitingAreaController> WaitingAreasWithCrowds(int atLeast = 1)
    {
        var found = new List<WaitingAreaController>();
        foreach (var area in World.Require().FindAll<WaitingAreaController>())
        {
            if (area.crowdsInArea.Count >= atLeast)
            {
                found.Add(area);
            }
        }

        return found;
    }

    /// <summary>The first waiting area whose first (longest-waiting) crowd's passenger count passes the test.</summary>
    protected static WaitingAreaController? FirstAreaByFirstCrowd(Func<int, bool> test)
    {
        foreach (var area in World.Require().FindAll<WaitingAreaController>())
        {
            if (area.crowdsInArea.Count > 0 && test(area.crowdsInArea[0].stickmansInCrowd.Count))
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>The first waiting slot with slot index 0 or 1 that passes the test.</summary>
    protected static WaitingSlotController? FirstFrontWaitingSlot(Func<WaitingSlotController, bool> test)
    {
        foreach (var slot in World.Require().FindAll<WaitingSlotController>())
        {
            if ((slot.slotIndex == 0 || slot.slotIndex == 1) && test(slot))
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Whether a waiting slot has no crowd object among its children.</summary>
    protected static bool HasNoCrowdChild(WaitingSlotController slot) => slot.SceneObject.GetComponentInChildren<CrowdController>() == null;

    protected static bool HoldsNoCrowd(PassengerAreaControllerBase? area) => area == null || area.crowdsInArea.Count == 0;

    protected static bool IsColour(StickmanIdentity identity, ColorType colour) => identity.colorType == colour;
}
