using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Board.View;

namespace Quillmere.Tutorial;

/// <summary>
/// A step of the challenge-transfer phase that points at one challenge vehicle: the hand and the blocker's opening on
/// its slot, a caption, and for the transfer steps the slot's passengers lit by the tutorial light.
/// </summary>
public abstract class TutorialChTransferPointingState : TutorialChallengeTransferState
{
    private readonly List<DirectionalLightVisualController> _stickManVisuals = new();

    protected TutorialChTransferPointingState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    /// <summary>The slot index of the challenge vehicle pointed at.</summary>
    protected abstract int VehicleSlotIndex { get; }

    protected abstract Vector3 HandOffset { get; }

    protected abstract Vector3 BlockerOffset { get; }

    protected abstract string CaptionId { get; }

    protected abstract Vector3 CaptionPosition { get; }

    /// <summary>Whether the slot's passengers move to the tutorial light layer.</summary>
    protected abstract bool HighlightsSlot { get; }

    /// <summary>The slot found by the last placement.</summary>
    protected VehicleSlotController? PointedSlot { get; set; }

    /// <summary>The light-layer components moved to the tutorial light.</summary>
    public IReadOnlyList<DirectionalLightVisualController> StickManVisuals => _stickManVisuals;

    /// <summary>Finds the slot again and places the hand, caption and blocker; nothing when the slot is not there.</summary>
    public override void Execute()
    {
        var slot = VehicleSlotFinder.ChallengeVehicleSlot(owner, VehicleSlotIndex);
        PointedSlot = slot;
        if (slot == null)
        {
            return;
        }

        var position = slot.Transform.Position;
        PointAt(position, HandOffset);
        ShowCaption(CaptionId, CaptionPosition);
        BlockAround(position, BlockerOffset);
        if (HighlightsSlot)
        {
            RestoreLightLayers();
            slot.SceneObject.GetComponentsInChildren(_stickManVisuals);
            foreach (var visual in _stickManVisuals)
            {
                visual.SetLayerToTutorialLight();
            }
        }
    }

    public override void Exit()
    {
        UnregisterEvents();
        HideCaptionBackground();
        HideHand();
        DeactivateBlocker();
        StopRoutines();
        RestoreLightLayers();
        SavePlayedUnlessLeaving();
        ReleaseInputWhenLeaving();
        owner.OnTutorialStepCompletedEventRaiser();
    }

    private void RestoreLightLayers()
    {
        foreach (var visual in _stickManVisuals)
        {
            if (Engine.Component.IsAlive(visual))
            {
                visual.SetLayerToDefault();
            }
        }

        _stickManVisuals.Clear();
    }
}
