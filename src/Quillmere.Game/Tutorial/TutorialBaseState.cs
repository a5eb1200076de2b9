using Quillmere.FSM;

namespace Quillmere.Tutorial;

/// <summary>
/// A step of the tutorial machine. A teaching step subscribes its events and reports its start on enter, does its
/// visible work in <see cref="Execute"/>, and on exit unsubscribes, takes down what it showed, stops the
/// controller's timed routines, records itself as played and reports its completion.
/// </summary>
public abstract class TutorialBaseState : BaseState<TutorialController, TutorialStateType>
{
    protected TutorialBaseState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    /// <summary>The start key of this state's phase.</summary>
    public virtual TutorialStateType OnStartBehaviour() => type.PhaseStart;

    public virtual void Execute()
    {
    }

    public virtual void RegisterEvents()
    {
    }

    public virtual void UnregisterEvents()
    {
    }

    public virtual void Init()
    {
    }

    /// <summary>Whether this state's name is recorded in the saved progression string.</summary>
    public bool IsPlayed() => TutorialProgression.IsRecorded(type.Name);

    /// <summary>The same test against an already split progression string.</summary>
    public bool IsPlayed(IReadOnlyList<string> currentProgressionArray) => TutorialProgression.IsRecorded(currentProgressionArray, type.Name);

    /// <summary>Records this state's name once.</summary>
    public void SavePlayed() => TutorialProgression.Record(type.Name);
}
