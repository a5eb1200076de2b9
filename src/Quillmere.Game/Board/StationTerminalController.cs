/*
 * Moves the station terminal in answer to the game events subscribed in OnEnable. Camera loads and
 * update requests both end in MoveTerminalFinalPosition, which combines the last stored camera X
 * with the Z of the farthest visible waiting slot. While onboarding is active that path is closed,
 * and the end of onboarding puts back the position saved at its start.
 */
using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board;

/// <summary>Keeps the terminal beside the farthest visible waiting slot, and out of the way during the onboarding.</summary>
public class StationTerminalController : Behaviour
{
    public TerminalController? terminalController;
    public Vector3 onBoardingTerminalPosition;
    public float zOffset = 13.5f;
    public float xOffset = 35.36f;
    private bool _isOnboardingActivated;
    private Vector3 _initialTerminalPosition;
    private Vector3 _cameraPosition;

    public void MoveTerminalFinalPosition()
    {
        // A request made during onboarding is dropped, not queued.
        if (_isOnboardingActivated || terminalController == null)
        {
            return;
        }

        WaitingSlotController? farthest = null;
        foreach (var slot in Engine.SceneObject.FindAll<WaitingSlotController>())
        {
            // The strict comparison keeps the first slot found when two share the largest Z.
            if (slot.isVisible && (farthest == null || slot.Transform.Position.Z > farthest.Transform.Position.Z))
            {
                farthest = slot;
            }
        }

        // With no visible slot the terminal stays where it is.
        if (farthest == null)
        {
            return;
        }

        // With camera X 0 and slot Z 10 the defaults give (35.36, 0, 23.5). UpdatePosition also
        // resets the path costs, which setting the Transform directly would skip.
        terminalController.UpdatePosition(new Vector3(_cameraPosition.X + xOffset, 0f, farthest.Transform.Position.Z + zOffset));
    }

    public void OnOnBoardingStateActiveHandler(bool isActive)
    {
        Log.Info("OnOnBoardingStateActiveHandler");
        if (terminalController == null)
        {
            return;
        }

        _isOnboardingActivated = isActive;
        if (isActive)
        {
            // Saved before the move; afterwards it would hold the onboarding position.
            _initialTerminalPosition = terminalController.Transform.Position;
            terminalController.UpdatePosition(onBoardingTerminalPosition);
        }
        else
        {
            terminalController.UpdatePosition(_initialTerminalPosition);
        }
    }

    public void OnCameraStepChangedHandler(int step)
    {
        // The step value is ignored, and the event is raised again on every step taken at max
        // level.
        if (ExperienceBarManager.Instance.IsMaxLevel)
        {
            EventManager.GamePlayEvents.OnMaxLevelReached.Raise();
        }
    }

    public void OnCameraPositionLoadedHandler(Vector3 position)
    {
        Log.Info("OnCameraPositionLoadedHandler");
        // Stored first because the move below reads its X.
        _cameraPosition = position;
        MoveTerminalFinalPosition();
    }

    public void OnTerminalPositionUpdateRequestedHandler()
    {
        Log.Info("OnTerminalPositionUpdateRequestedHandler");
        MoveTerminalFinalPosition();
    }

    protected override void OnEnable()
    {
        Listen(EventManager.TutorialEvents.OnOnBoardingStateActive, OnOnBoardingStateActiveHandler);
        Listen(EventManager.GamePlayEvents.OnCameraStepChanged, OnCameraStepChangedHandler);
        Listen(EventManager.GamePlayEvents.OnCameraPositionLoaded, OnCameraPositionLoadedHandler);
        Listen(EventManager.GamePlayEvents.OnTerminalPositionUpdateRequested, OnTerminalPositionUpdateRequestedHandler);
    }
}
