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

        // Any move the rules take; a player spending moves keeps every vehicle on the board.
        var moves = new List<(int From, int To)>();
        for (var from = 0; from < board.VehicleCount; from++)
        {
            for (var to = 0; to < board.VehicleCount; to++)
            {
                if (!board.CanMove(from, to))
                {
                    continue;
                }

                if (spendMoves && board.PassengerCount(to) + vehicles[from].TopCount >= ChallengeRulesBoard.TakeOffLoad)
                {
                    continue;
                }

                moves.Add((from, to));
            }
        }

        if (moves.Count == 0)
        {
            return null;
        }

        var (f, t) = random.Pick(moves);
        return (vehicles[f], vehicles[t]);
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
