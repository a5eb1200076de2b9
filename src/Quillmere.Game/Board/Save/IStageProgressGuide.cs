namespace Quillmere.Board.Save;

/// <summary>The station guide as the stage-progress reset sees it: the current stage's completed tasks become incomplete.</summary>
public interface IStageProgressGuide
{
    /// <summary>Marks each completed task of the current stage incomplete and raises its slot's progress reset.</summary>
    void ResetStageProgress();
}
