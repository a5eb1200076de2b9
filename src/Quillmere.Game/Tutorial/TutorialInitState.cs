namespace Quillmere.Tutorial;

/// <summary>The machine's start state, current until the board's references first load; it does nothing.</summary>
public sealed class TutorialInitState(TutorialController owner, TutorialStateType type) : TutorialBaseState(owner, type)
{
    public override void Enter()
    {
    }

    public override void Exit()
    {
    }
}
