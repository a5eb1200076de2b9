using Quillmere.Core;
using _GameData.Scripts.ABTest;

namespace Quillmere.Scripts.Managers;

public static partial class EventManager
{
    /// <summary>Events that feed the analytics reporter.</summary>
    public static class CustomQuillEvents
    {
        public static GameAction<int> OnWaitingSlotUnlocked = new(nameof(OnWaitingSlotUnlocked), ref _onEventManagerDestroyed);
        /// <summary>(abTestSo) An A/B test was assigned.</summary>
        public static GameAction<ABTestSO> OnAbStarted = new(nameof(OnAbStarted), ref _onEventManagerDestroyed);
        public static GameAction<int> OnBusSlotUnlocked = new(nameof(OnBusSlotUnlocked), ref _onEventManagerDestroyed);
        /// <summary>The station's experience bar rose a level, or the station was completed.</summary>
        public static GameAction OnLevelUp = new(nameof(OnLevelUp), ref _onEventManagerDestroyed);
        /// <summary>The player declined the last rescue of a stuck board; the station restarts.</summary>
        public static GameAction OnLevelFailed = new(nameof(OnLevelFailed), ref _onEventManagerDestroyed);
        public static GameAction OnLevelStarted = new(nameof(OnLevelStarted), ref _onEventManagerDestroyed);
        /// <summary>(slotAmount) slotAmount waiting areas overflowed.</summary>
        public static GameAction<int> OnEstimatedLevelFailed = new(nameof(OnEstimatedLevelFailed), ref _onEventManagerDestroyed);
        /// <summary>(transactionType, amount, transactionSource) A gem payment or gain; the first argument is "spend" or "gain".</summary>
        public static GameAction<string, long, string> OnGemCurrencyTransactionOccured = new(nameof(OnGemCurrencyTransactionOccured), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (challengeIndex, isUnlockedWithRewarded, isUnlockedWithGem).</summary>
        public static GameAction<int, bool, bool> OnCalendarPuzzleStarted = new(nameof(OnCalendarPuzzleStarted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (challengeIndex, rewardImpressionCount, gemSpentCount).</summary>
        public static GameAction<int, int, int> OnCalendarPuzzleCompleted = new(nameof(OnCalendarPuzzleCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (challengeIndex, rewardImpressionCount, gemSpentCount).</summary>
        public static GameAction<int, int, int> OnCalendarPuzzleFailed = new(nameof(OnCalendarPuzzleFailed), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (stepIndex, tutorialName).</summary>
        public static GameAction<int, string> OnTutorialStepStarted = new(nameof(OnTutorialStepStarted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (stepIndex, tutorialName, completeDuration).</summary>
        public static GameAction<int, string, float> OnTutorialStepCompleted = new(nameof(OnTutorialStepCompleted), ref _onEventManagerDestroyed);
        public static GameAction<int, string> OnTaskCompleted = new(nameof(OnTaskCompleted), ref _onEventManagerDestroyed);
        /// <summary>(offerName, result, amount) An offer was shown or answered: offer name, result and amount.</summary>
        public static GameAction<string, string, int> OnSomethingOffered = new(nameof(OnSomethingOffered), ref _onEventManagerDestroyed);
        /// <summary>(source, result) The review prompt was shown at source with the player's answer.</summary>
        public static GameAction<string, int> OnCustomReviewPopupShown = new(nameof(OnCustomReviewPopupShown), ref _onEventManagerDestroyed);

        // The group builds all its events together, in declaration order, on its first use and never earlier.
        static CustomQuillEvents()
        {
        }
    }
}
