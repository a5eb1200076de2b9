using Quillmere.Board.Areas;
using Quillmere.Core;

namespace Quillmere.Scripts.Managers;

public static partial class EventManager
{
    /// <summary>Events raised by the tutorials or for them.</summary>
    public static class TutorialEvents
    {
        /// <summary>(isActive) A tutorial blocks (true) or releases (false) the board.</summary>
        public static GameAction<bool> OnTutorialPreventActivated = new(nameof(OnTutorialPreventActivated), ref _onEventManagerDestroyed);
        /// <summary>The tutorial's scene references are found.</summary>
        public static GameAction OnTutorialRefsLoaded = new(nameof(OnTutorialRefsLoaded), ref _onEventManagerDestroyed);
        /// <summary>(selectedCrowdIdentity, selectedCrowdArea) The player selected a crowd.</summary>
        public static GameAction<StickmanIdentity, PassengerAreaControllerBase> OnCrowdSelected = new(nameof(OnCrowdSelected), ref _onEventManagerDestroyed);
        /// <summary>(inputAllowed) A tutorial allows (true) or blocks (false) taps.</summary>
        public static GameAction<bool> OnTutorialChangedInputAllow = new(nameof(OnTutorialChangedInputAllow), ref _onEventManagerDestroyed);
        public static GameAction OnTutorialActivated = new(nameof(OnTutorialActivated), ref _onEventManagerDestroyed);
        /// <summary>(isActive) The onboarding tutorial runs (true) or ended (false).</summary>
        public static GameAction<bool> OnOnBoardingStateActive = new(nameof(OnOnBoardingStateActive), ref _onEventManagerDestroyed);
        public static GameAction OnTransferPhaseStarted = new(nameof(OnTransferPhaseStarted), ref _onEventManagerDestroyed);
        public static GameAction OnTransferTutorialsCompleted = new(nameof(OnTransferTutorialsCompleted), ref _onEventManagerDestroyed);
        public static GameAction OnPurchaseTutorialsCompleted = new(nameof(OnPurchaseTutorialsCompleted), ref _onEventManagerDestroyed);
        public static GameAction OnTutorialPowerUpBusActivateStateStarted = new(nameof(OnTutorialPowerUpBusActivateStateStarted), ref _onEventManagerDestroyed);
        public static GameAction OnTutorialPowerUpBusActivateStateFinished = new(nameof(OnTutorialPowerUpBusActivateStateFinished), ref _onEventManagerDestroyed);
        public static GameAction OnSelectShipIslandStateEntered = new(nameof(OnSelectShipIslandStateEntered), ref _onEventManagerDestroyed);
        public static GameAction OnSelectShipIslandStateExited = new(nameof(OnSelectShipIslandStateExited), ref _onEventManagerDestroyed);
        public static GameAction OnSelectBusIslandStateEntered = new(nameof(OnSelectBusIslandStateEntered), ref _onEventManagerDestroyed);
        public static GameAction OnSelectBusIslandStateExited = new(nameof(OnSelectBusIslandStateExited), ref _onEventManagerDestroyed);

        // The group builds all its events together, in declaration order, on its first use and never earlier.
        static TutorialEvents()
        {
        }
    }
}
