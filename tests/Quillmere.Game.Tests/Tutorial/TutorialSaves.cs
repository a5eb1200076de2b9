using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>Saved tutorial progress for tests that start past the onboarding, as a returning player does.</summary>
internal static class TutorialSaves
{
    /// <summary>The progression string of a finished onboarding.</summary>
    public const string FinishedOnboarding = "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-";

    /// <summary>Records every onboarding step as played, in the current world's saved settings.</summary>
    public static void MarkOnboardingPlayed()
    {
        for (var key = TutorialStateType.Onboarding_0.Index; key <= TutorialStateType.OnboardingCall.Index; key++)
        {
            TutorialProgression.Record(TutorialStateType.All[key].Name);
        }
    }
}
