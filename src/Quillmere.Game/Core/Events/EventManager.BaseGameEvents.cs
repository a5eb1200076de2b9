using System.Numerics;
using Quillmere.Core;
using Quillmere.Core.Settings;
using Quillmere.Engine.UI;

namespace Quillmere.Scripts.Managers;

public static partial class EventManager
{
    /// <summary>Scene-load requests, settings, the wallet's fly effects, board saving and resetting, purchase overlays.</summary>
    public static class BaseGameEvents
    {
        /// <summary>The loader has asked the engine to load a station scene or the challenge scene.</summary>
        public static GameAction OnGameLoaded = new(nameof(OnGameLoaded), ref _onEventManagerDestroyed);
        /// <summary>The store restored earlier purchases.</summary>
        public static GameAction OnRestored = new(nameof(OnRestored), ref _onEventManagerDestroyed);
        public static GameAction OnGameStarted = new(nameof(OnGameStarted), ref _onEventManagerDestroyed);
        public static GameAction OnGameSucceeded = new(nameof(OnGameSucceeded), ref _onEventManagerDestroyed);
        /// <summary>(stationIndex) Load the scene of station stationIndex.</summary>
        public static GameAction<int> OnStationLoadRequested = new(nameof(OnStationLoadRequested), ref _onEventManagerDestroyed);
        /// <summary>(stationIndex) Restart station stationIndex after a stuck board; its saved progress is reset first.</summary>
        public static GameAction<int> OnStationLoadRequestedByStuck = new(nameof(OnStationLoadRequestedByStuck), ref _onEventManagerDestroyed);
        /// <summary>Load the challenge scene.</summary>
        public static GameAction OnChallengeSceneLoadRequested = new(nameof(OnChallengeSceneLoadRequested), ref _onEventManagerDestroyed);
        /// <summary>A settings toggle was switched on.</summary>
        public static GameAction<SettingsElementType> OnSettingsElementEnabled = new(nameof(OnSettingsElementEnabled), ref _onEventManagerDestroyed);
        /// <summary>A settings toggle was switched off.</summary>
        public static GameAction<SettingsElementType> OnSettingsElementDisabled = new(nameof(OnSettingsElementDisabled), ref _onEventManagerDestroyed);
        public static GameAction OnSettingsPopupClosed = new(nameof(OnSettingsPopupClosed), ref _onEventManagerDestroyed);
        public static GameAction OnSettingsPopupOpened = new(nameof(OnSettingsPopupOpened), ref _onEventManagerDestroyed);
        public static GameAction OnSettingsElementTouched = new(nameof(OnSettingsElementTouched), ref _onEventManagerDestroyed);
        /// <summary>(baseMoney, multiplier, InsPos, type) Play the fly effect of coins, gems or experience from the screen position InsPos.</summary>
        public static GameAction<long, float, Vector3, CurrencyType> OnCurrencyIncreasedAnimation = new(nameof(OnCurrencyIncreasedAnimation), ref _onEventManagerDestroyed);
        /// <summary>(insPos, isTargetTop) Fly passengers from insPos to the top or the bottom passenger counter; they are already credited.</summary>
        public static GameAction<Vector3, bool> OnPassengerIncreasedAnimation = new(nameof(OnPassengerIncreasedAnimation), ref _onEventManagerDestroyed);
        /// <summary>Raised after every wallet change, beside the typed gameplay event.</summary>
        public static GameAction OnCurrencyChanged = new(nameof(OnCurrencyChanged), ref _onEventManagerDestroyed);
        /// <summary>Save the board now, before a scene change.</summary>
        public static GameAction OnDataSaveRequested = new(nameof(OnDataSaveRequested), ref _onEventManagerDestroyed);
        /// <summary>Reset the current station's saved board.</summary>
        public static GameAction OnStageProgressResetRequested = new(nameof(OnStageProgressResetRequested), ref _onEventManagerDestroyed);
        /// <summary>The current station's saved board has been reset.</summary>
        public static GameAction OnStageProgressDataReset = new(nameof(OnStageProgressDataReset), ref _onEventManagerDestroyed);
        /// <summary>(isBySuccess) The purchase waiting overlay closed; isBySuccess after a completed purchase.</summary>
        public static GameAction<bool> OnIAPCanvasDeactivatedByPaySuccess = new(nameof(OnIAPCanvasDeactivatedByPaySuccess), ref _onEventManagerDestroyed);
        /// <summary>(restoreButton) The restore-purchases button hands itself to the purchase bridge.</summary>
        public static GameAction<Button> OnRestoreButtonInitialized = new(nameof(OnRestoreButtonInitialized), ref _onEventManagerDestroyed);

        // The group builds all its events together, in declaration order, on its first use and never earlier.
        static BaseGameEvents()
        {
        }
    }
}
