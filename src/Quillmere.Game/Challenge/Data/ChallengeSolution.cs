namespace Quillmere.Challenge.Data;

/// <summary>What the solver found for a level: a winning line of moves, or none within its search budget.</summary>
public sealed class ChallengeSolution
{
    public ChallengeSolution(bool isSolved, IReadOnlyList<ChallengeMove> moves, int searchedStates)
    {
        IsSolved = isSolved;
        Moves = moves;
        SearchedStates = searchedStates;
    }

    public bool IsSolved { get; }

    /// <summary>The moves of the win, in order; empty when unsolved.</summary>
    public IReadOnlyList<ChallengeMove> Moves { get; }

    public int SearchedStates { get; }

    public override string ToString() => IsSolved ? $"{Moves.Count} moves: {string.Join(" ", Moves)}" : $"unsolved after {SearchedStates} states";
}
