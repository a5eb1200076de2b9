using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Engine.Platform;

namespace Quillmere.Bot;

/// <summary>
/// Plans a challenge level from what the player sees: the vehicles that take taps, the crowds on each (colour and
/// size, bottom first) and the moves the counter shows. It writes that down as a level and searches it with the
/// game's own rules, or, when the player means to spend moves, picks a move that sends no vehicle away.
/// </summary>
public static class ChallengePlanner
{
    /// <summary>States searched before the bot gives up on a line and makes a plain move.</summary>
    public const int StateBudget = 100_000;

    /// <summary>The next move of a winning line within the moves left, else any move the rules take; null when none.</summary>
    public static (SeenArea From, SeenArea To)? NextMove(IReadOnlyList<SeenArea> vehicles, int movesLeft, bool spendMoves, GameRandom random)
    {
        var level = Describe(vehicles, movesLeft);
        var board = new ChallengeRulesBoard(level);
        if (!spendMoves)
        {
            var line = ChallengeLevelSolver.Solve(level, StateBudget);
            if (line.IsSolved && line.Moves.Count > 0)
            {
                return (vehicles[line.Moves[0].From], vehicles[line.Moves[0].To]);
            }
        }

        // Any move the rules take; a player spending moves looks for the longest run of moves that keeps every
        // vehicle on the board, and makes any move only when no such move is left.
        var moves = new List<(int From, int To)>();
        for (var from = 0; from < board.VehicleCount; from++)
        {
            for (var to = 0; to < board.VehicleCount; to++)
            {
                if (board.CanMove(from, to))
                {
                    moves.Add((from, to));
                }
            }
        }

        if (moves.Count == 0)
        {
            return null;
        }

        random.Shuffle(moves);
        if (spendMoves)
        {
            var budget = StateBudget;
            var bestDepth = 0;
            (int From, int To)? best = null;
            foreach (var (from, to) in moves)
            {
                var next = board.Clone();
                if (!Spends(next, from, to))
                {
                    continue;
                }

                var depth = 1 + LongestSpending(next, movesLeft - 1, ref budget);
                if (depth > bestDepth)
                {
                    bestDepth = depth;
                    best = (from, to);
                }

                if (bestDepth >= movesLeft || budget <= 0)
                {
                    break;
                }
            }

            if (best is { } spending)
            {
                return (vehicles[spending.From], vehicles[spending.To]);
            }
        }

        var (f, t) = moves[0];
        return (vehicles[f], vehicles[t]);
    }

    // Plays the move on the board; true when it sends no vehicle away (no colour collected, no vehicle gone).
    private static bool Spends(ChallengeRulesBoard board, int from, int to)
    {
        var waiting = board.WaitingMask;
        var gone = 0;
        for (var v = 0; v < board.VehicleCount; v++)
        {
            gone += board.IsGone(v) ? 1 : 0;
        }

        if (board.Play(from, to) == ChallengeMoveResult.Refused || board.WaitingMask != waiting)
        {
            return false;
        }

        for (var v = 0; v < board.VehicleCount; v++)
        {
            gone -= board.IsGone(v) ? 1 : 0;
        }

        return gone == 0;
    }

    // The most moves in a row, up to the number left, that keep every vehicle on the board; the budget bounds the search.
    private static int LongestSpending(ChallengeRulesBoard board, int movesLeft, ref int budget)
    {
        var best = 0;
        for (var from = 0; from < board.VehicleCount && movesLeft > 0 && budget > 0; from++)
        {
            for (var to = 0; to < board.VehicleCount && budget > 0; to++)
            {
                if (!board.CanMove(from, to))
                {
                    continue;
                }

                budget--;
                var next = board.Clone();
                if (!Spends(next, from, to))
                {
                    continue;
                }

                best = Math.Max(best, 1 + LongestSpending(next, movesLeft - 1, ref budget));
                if (best >= movesLeft)
                {
                    return best;
                }
            }
        }

        return best;
    }

    /// <summary>The vehicles seen, in the order given, as a level with the moves left as its limit.</summary>
    public static ChallengeLevelsData.ChallengeLevel Describe(IReadOnlyList<SeenArea> vehicles, int movesLeft)
    {
        var data = new ChallengeVehicle.ChallengeVehicleData[vehicles.Count];
        for (var v = 0; v < vehicles.Count; v++)
        {
            var crowds = vehicles[v].Area.crowdsInArea;
            var seen = new ChallengeCrowdData[crowds.Count];
            for (var c = 0; c < crowds.Count; c++)
            {
                seen[c] = new ChallengeCrowdData(crowds[c].stickmanIdentity.colorType, crowds[c].stickmansInCrowd.Count, [CrowdController.ChallengeCrowdFeatureTypes.Default]);
            }

            data[v] = new ChallengeVehicle.ChallengeVehicleData { crowds = seen, vechicleFeatureTypes = [CrowdController.ChallengeCrowdFeatureTypes.Default] };
        }

        return new ChallengeLevelsData.ChallengeLevel(movesLeft, ChallengeLevelsData.ChallengeLevelStationType.Bus, false, data);
    }
}
