using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;

namespace Quillmere.Tutorial;

/// <summary>
/// What the feature tutorials' steps share: pointing the hand at a board position, blocking around it, the step
/// caption with its background, and delayed calls that do nothing once the step has been left.
/// </summary>
public abstract class TutorialStepState : TutorialBaseState
{
    // Counts the entries of this step, so a delayed call made in an earlier visit does nothing in a later one.
    private int _visit;

    protected TutorialStepState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    /// <summary>True while this step is the machine's current state.</summary>
    public bool IsCurrent => ReferenceEquals(owner.StateMachine.CurrentState, this);

    /// <summary>Marks a new visit; each step calls it first on enter.</summary>
    protected void BeginVisit() => _visit++;

    /// <summary>Runs the action after the seconds in real time, unless this step has been left by then.</summary>
    protected void DelayedCall(float seconds, Action action)
    {
        var visit = _visit;
        Tweens.DelayedCall(seconds, () =>
        {
            if (IsCurrent && visit == _visit)
            {
                action();
            }
        }).SetLink(owner.SceneObject);
    }

    /// <summary>Places the hand, at the tutorial's scale, on the screen point of a world position and offset.</summary>
    protected void PointAt(Vector3 worldPosition, Vector3 offset)
    {
        var camera = Camera.Main;
        if (camera == null || owner.handController == null)
        {
            return;
        }

        PointAtScreen(camera.WorldToScreenPoint(worldPosition + offset));
    }

    /// <summary>Places the hand, at the tutorial's scale, on a screen point.</summary>
    protected void PointAtScreen(Vector3 screenPoint)
    {
        if (owner.handController != null)
        {
            owner.StartRoutine(owner.handController.PlayClickAnim(screenPoint, false, true));
        }
    }

    /// <summary>Opens the blocker on the screen point of a world position and offset.</summary>
    protected void BlockAround(Vector3 worldPosition, Vector3 offset)
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            owner.preventController?.Activate(camera.WorldToScreenPoint(worldPosition + offset));
        }
    }

    /// <summary>
    /// Lifts the hand and the blocker to the sorting order, places the hand beside a UI button (at the design offset
    /// scaled to the screen) and opens the blocker on the button; nothing more when the scene does not give it.
    /// </summary>
    protected void PointAtButton(Engine.UI.RectTransform? button, Vector3 designHandOffset, int sortingOrder)
    {
        var offset = TutorialController.CalculateHandOffset(designHandOffset);
        owner.handController?.SetSortingOrder(sortingOrder);
        owner.preventController?.SetSortingOrder(sortingOrder);
        if (ScreenPointOf(button) is { } point)
        {
            PointAtScreen(point + offset);
            owner.preventController?.Activate(point);
        }
    }

    /// <summary>
    /// Ends a step that pointed at a UI button: the hand and the blocker back at their sorting order and down, the
    /// routines stopped, the step recorded as played and reported done.
    /// </summary>
    protected void EndButtonStep()
    {
        owner.handController?.SetSortingOrderToDefault();
        owner.preventController?.SetSortingOrderToDefault();
        HideHand();
        DeactivateBlocker();
        StopRoutines();
        SavePlayed();
        owner.OnTutorialStepCompletedEventRaiser();
    }

    /// <summary>The step caption with the localized text of the id, and its background, at a local position.</summary>
    protected void ShowCaption(string id, Vector3 localPosition)
    {
        var caption = owner.textController;
        if (caption == null)
        {
            return;
        }

        caption.SetText(QuillLocalizationManager.Localized(id), localPosition);
        caption.ActivateTextBg(localPosition);
    }

    /// <summary>An empty step caption at its default place.</summary>
    protected void ClearCaption() => owner.textController?.SetText(string.Empty);

    protected void HideCaptionBackground() => owner.textController?.DeactivateTextBg();

    protected void HideHand() => owner.handController?.SetActivity(false);

    protected void DeactivateBlocker() => owner.preventController?.Deactivate();

    /// <summary>Stops every routine of the controller: pending delay routines, hand placements and the step timer.</summary>
    protected void StopRoutines() => owner.StopAllRoutines();

    /// <summary>The current scene's tutorial references; none while no live scene has given them.</summary>
    protected static TutorialRefsController? Refs =>
        TutorialRefsController.Instance is { } refs && Component.IsAlive(refs) ? refs : null;

    /// <summary>The screen point of a UI rectangle, or none when the scene does not give it.</summary>
    protected static Vector3? ScreenPointOf(Engine.UI.RectTransform? rect)
    {
        if (rect == null || !Component.IsAlive(rect))
        {
            return null;
        }

        var point = rect.ScreenPosition;
        return new Vector3(point.X, point.Y, 0f);
    }
}
