/*
 * Loads the levels once, then solves each of them in set-up to find the one with the most searched
 * states, which gets a benchmark of its own. Loading problems stop the run rather than leave an
 * empty list to be timed.
 */
using BenchmarkDotNet.Attributes;
using Quillmere.Challenge.Data;

namespace Quillmere.Bench;

/// <summary>The challenge level solver over the whole shipped year, and over its hardest level alone.</summary>
[MemoryDiagnoser]
public class ChallengeSolverBench
{
    private List<ChallengeLevelsData.ChallengeLevel> _levels = new();
    private ChallengeLevelsData.ChallengeLevel _hardest = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!ChallengeLevelsLoader.TryLoad(ChallengeLevelsData.AssetPath, out var data, out var problems))
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        }

        _levels = data.challengeLevels;
        // Starts below zero so that the first level is taken even if its search counts no states;
        // on a tie the earlier level stays.
        var most = -1;
        foreach (var level in _levels)
        {
            var states = ChallengeLevelSolver.Solve(level).SearchedStates;
            if (states > most)
            {
                most = states;
                _hardest = level;
            }
        }
    }

    [Benchmark]
    public int SolveTheYear()
    {
        // Returning the sum keeps the solver's results in use.
        var moves = 0;
        foreach (var level in _levels)
        {
            moves += ChallengeLevelSolver.Solve(level).Moves.Count;
        }

        return moves;
    }

    [Benchmark]
    public int SolveTheHardestLevel() => ChallengeLevelSolver.Solve(_hardest).Moves.Count;
}
