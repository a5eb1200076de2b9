namespace Quillmere.Tutorial;

/// <summary>A bookkeeping state that only reports its step; nothing leads to it.</summary>
public sealed class TutorialCompleteState(TutorialController owner, TutorialStateType type) : TutorialBaseState(owner, type)
{
    public override void Enter() => owner.OnTutorialStepStartedEventRaiser();

    public override void Exit() => owner.OnTutorialStepCompletedEventRaiser();
}
