/*
 * Picks the level with the longest bus list, loads the challenge scene on it and lets it run for
 * 1800 frames, so that the benchmark times a scene that has already started up.
 */
using BenchmarkDotNet.Attributes;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>One frame of the challenge scene on the shipped level with the most vehicles, standing between moves.</summary>
[MemoryDiagnoser]
public class ChallengeFrameBench
{
    /// <summary>
    /// Shared by the loop and OperationsPerInvoke, which must agree for the result to read as time
    /// per frame.
    /// </summary>
    public const int FramesPerInvoke = 600;

    private TestWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        EventManager.Destroy();
        _world = new TestWorld();
        var levels = ChallengeLevelsData.Shared.challengeLevels;
        var largest = 0;
        for (var i = 1; i < levels.Count; i++)
        {
            // The strict comparison keeps the earliest level on a tie: bus counts 3, 5, 5 choose
            // index 1.
            if (levels[i].busesData.Length > levels[largest].busesData.Length)
            {
                largest = i;
            }
        }

        // Stored before LoadScene, so the choice is already in the settings when the scene starts.
        _world.Settings.SetInt("CurrentChallengeLevelIndex", largest);
        var layout = GameAssets.Load<StationLayout>("scenes/challenge-18.json");
        GameScenes.Register(_world.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        _world.LoadScene(layout.buildIndex);
        _world.Step(3 * FramesPerInvoke);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        EventManager.Destroy();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => _world.Step(FramesPerInvoke);
}
