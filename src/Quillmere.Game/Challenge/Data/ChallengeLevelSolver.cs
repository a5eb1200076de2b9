/*
 * Searches the states of a ChallengeRulesBoard for a winning line and replays given lines to check
 * them. The public solving methods end in the private Solve, which takes the open state of lowest
 * priority value, tries the vehicle pairs on clones and queues results that are new and can still
 * meet the move limit. States are referred to by list index, and LineTo follows parent indexes
 * back from the winning state to recover the moves. The rules stay in the board; this code only
 * reacts to its results.
 */
namespace Quillmere.Challenge.Data;

/// <summary>
/// Finds a winning line of moves for a challenge level under the game's rules (<see cref="ChallengeRulesBoard"/>),
/// within the level's move limit, without extra moves and without the power-up vehicle. A best-first search weighted
/// towards the goal: it is deterministic, so the same level always gives the same line.
/// </summary>
public static class ChallengeLevelSolver
{
    /// <summary>States searched before the solver gives a level up.</summary>
    public const int DefaultStateBudget = 400_000;

    /// <summary>How much more the estimate of the moves left weighs than the moves made.</summary>
    public const int DefaultWeight = 3;

    /// <summary>
    /// An unsolved answer carries no moves. It means that the open states ran out or the budget was
    /// reached, so by itself it does not prove that a level cannot be won.
    /// </summary>
    public static ChallengeSolution Solve(ChallengeLevelsData.ChallengeLevel level, int stateBudget = DefaultStateBudget, int weight = DefaultWeight) =>
        Solve(new ChallengeRulesBoard(level), stateBudget, weight);

    /// <summary>A winning line that starts with the given move (the tutorial level's first move is fixed).</summary>
    public static ChallengeSolution SolveAfter(ChallengeLevelsData.ChallengeLevel level, ChallengeMove first, int stateBudget = DefaultStateBudget, int weight = DefaultWeight)
    {
        var board = new ChallengeRulesBoard(level);
        var result = board.Play(first.From, first.To);
        if (result == ChallengeMoveResult.Won)
        {
            return new ChallengeSolution(true, [first], 1);
        }

        if (result != ChallengeMoveResult.Played)
        {
            return new ChallengeSolution(false, [], 0);
        }

        // The search continues from the board as the first move left it, so the moves it returns
        // lack that move and it has to be put in front.
        var rest = Solve(board, stateBudget, weight);
        if (!rest.IsSolved)
        {
            return rest;
        }

        var line = new List<ChallengeMove> { first };
        line.AddRange(rest.Moves);
        return new ChallengeSolution(true, line, rest.SearchedStates);
    }

    private static ChallengeSolution Solve(ChallengeRulesBoard start, int stateBudget, int weight)
    {
        // Keys hold elapsed moves only up to this horizon: with a horizon of 5, moves 7 and 9 are
        // both written as 5, while 2 and 3 stay apart.
        var featureHorizon = start.LargestFeatureMoveCount;
        // Entry i of boards, parents and moves describes one state, so a new state must be added
        // to all three together.
        var boards = new List<ChallengeRulesBoard>();
        var parents = new List<int>();
        var moves = new List<ChallengeMove>();
        var seen = new HashSet<byte[]>(ByteArrayComparer.Instance);
        var open = new PriorityQueue<int, long>();
        var keyScratch = new List<byte>();
        var segmentScratch = new List<byte[]>();
        var runScratch = new List<int>();

        var startEstimate = start.EstimateRemainingMoves(runScratch);
        if (startEstimate < 0)
        {
            return new ChallengeSolution(false, [], 0);
        }

        start.WriteKey(keyScratch, Math.Min(start.ElapsedMove, featureHorizon), segmentScratch);
        seen.Add(keyScratch.ToArray());
        boards.Add(start);
        // The parent -1 is where LineTo stops; the default move only keeps the lists aligned.
        parents.Add(-1);
        moves.Add(default);
        open.Enqueue(0, Priority(start.ElapsedMove, startEstimate, weight, 0));
        long order = 1;
        while (open.Count > 0)
        {
            var index = open.Dequeue();
            var board = boards[index];
            if (board.ElapsedMove >= board.MoveLimit)
            {
                continue;
            }

            for (var from = 0; from < board.VehicleCount; from++)
            {
                for (var to = 0; to < board.VehicleCount; to++)
                {
                    if (!board.CanMove(from, to))
                    {
                        continue;
                    }

                    var next = board.Clone();
                    var result = next.Play(from, to);
                    // A win is returned as soon as it is generated, so the line is the first one
                    // found and not necessarily the shortest.
                    if (result == ChallengeMoveResult.Won)
                    {
                        boards.Add(next);
                        parents.Add(index);
                        moves.Add(new ChallengeMove(from, to));
                        return new ChallengeSolution(true, LineTo(boards.Count - 1, parents, moves), boards.Count);
                    }

                    if (result != ChallengeMoveResult.Played)
                    {
                        continue;
                    }

                    var estimate = next.EstimateRemainingMoves(runScratch);
                    // With a limit of 10 and 7 moves made, an estimate of 4 gives 11 and the state
                    // is dropped; an estimate of 3 keeps it.
                    if (estimate < 0 || next.ElapsedMove + estimate > next.MoveLimit)
                    {
                        continue;
                    }

                    next.WriteKey(keyScratch, Math.Min(next.ElapsedMove, featureHorizon), segmentScratch);
                    // The scratch list is reused for the next key, so the set needs its own copy
                    // of the bytes.
                    if (!seen.Add(keyScratch.ToArray()))
                    {
                        continue;
                    }

                    boards.Add(next);
                    parents.Add(index);
                    moves.Add(new ChallengeMove(from, to));
                    open.Enqueue(boards.Count - 1, Priority(next.ElapsedMove, estimate, weight, order++));
                    // The budget counts stored states, the start included, rather than expanded
                    // ones.
                    if (boards.Count >= stateBudget)
                    {
                        return new ChallengeSolution(false, [], boards.Count);
                    }
                }
            }

            // The parent's board is no longer needed once its moves are expanded.
            boards[index] = null!;
        }

        return new ChallengeSolution(false, [], boards.Count);
    }

    /// <summary>Plays a line of moves on a fresh board and answers whether it wins within the level's limit.</summary>
    public static bool IsWinningLine(ChallengeLevelsData.ChallengeLevel level, IReadOnlyList<ChallengeMove> line)
    {
        var board = new ChallengeRulesBoard(level);
        for (var i = 0; i < line.Count; i++)
        {
            var result = board.Play(line[i].From, line[i].To);
            if (result == ChallengeMoveResult.Won)
            {
                // The win must fall on the last move: a line with moves left over fails, and so
                // does an empty line.
                return i == line.Count - 1;
            }

            if (result != ChallengeMoveResult.Played)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>
    /// The cost fills the high 32 bits and the insertion order the low ones. With 4 moves, estimate
    /// 5 and weight 3 the cost is 19, and among equal costs the state queued first comes out first.
    /// PriorityQueue does not promise an order for ties, so without this part the result could not
    /// be relied on to repeat.
    /// </summary>
    private static long Priority(int moves, int estimate, int weight, long order) => ((long)(moves + (weight * estimate)) << 32) | order;

    private static List<ChallengeMove> LineTo(int index, List<int> parents, List<ChallengeMove> moves)
    {
        var line = new List<ChallengeMove>();
        for (var i = index; parents[i] >= 0; i = parents[i])
        {
            line.Add(moves[i]);
        }

        line.Reverse();
        return line;
    }

    /// <summary>
    /// Arrays compare by reference by default, so without this comparer the seen set would not
    /// recognise a repeated key.
    /// </summary>
    private sealed class ByteArrayComparer : IEqualityComparer<byte[]>
    {
        public static readonly ByteArrayComparer Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] obj)
        {
            var hash = new HashCode();
            hash.AddBytes(obj);
            return hash.ToHashCode();
        }
    }
}
