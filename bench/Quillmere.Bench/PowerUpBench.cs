using BenchmarkDotNet.Attributes;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.PowerUps;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>
/// The shuffle's deal of a full board (every unlocked waiting area holding 16 in four crowds), and one frame of the
/// first station while the UFO spirals over it with its beam on and passengers fly up into it.
/// </summary>
[MemoryDiagnoser]
public class PowerUpBench
{
    public const int UfoFrames = 60;

    private StationBoard _board = null!;
    private ShufflePowerUpManager _shuffle = null!;
    private List<WaitingAreaController> _areas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new StationBoard();
        _shuffle = SceneObject.FindFirst<ShufflePowerUpManager>()!;
        _areas = SceneObject.FindAll<WaitingAreaController>().Where(a => a.waitingAreaSlot!.isUnlocked).ToList();
        _board.World.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [IterationSetup(Target = nameof(ShuffleDeal))]
    public void FillBoard() => Fill();

    /// <summary>Gathers, lifts, deals and places every crowd of the board.</summary>
    [Benchmark]
    public void ShuffleDeal()
    {
        _shuffle.OnShuffleRequestedHandler();
        _shuffle.Deal();
        Tweens.KillAll();
    }

    [IterationSetup(Target = nameof(UfoFrame))]
    public void StartUfo()
    {
        Fill();
        EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();

        // Into the spiral: 2 s of arrival and 0.7 s of settling.
        _board.World.Advance(2.8f);
    }

    [Benchmark(OperationsPerInvoke = UfoFrames)]
    public void UfoFrame()
    {
        for (var i = 0; i < UfoFrames; i++)
        {
            _board.World.Step();
        }
    }

    [IterationCleanup(Target = nameof(UfoFrame))]
    public void EndUfo() => _board.World.Advance(6f);

    private void Fill()
    {
        var colours = new[] { ColorType.SalmonRed, ColorType.BrightBlue, ColorType.Turquoise, ColorType.PaleOrange };
        foreach (var area in _areas)
        {
            while (area.crowdsInArea.Count > 0)
            {
                var crowd = area.crowdsInArea[^1];
                area.crowdsInArea.RemoveAt(area.crowdsInArea.Count - 1);
                SceneObject.Destroy(crowd.SceneObject);
            }

            area.currentPassengerCount = 0;
            for (var c = 0; c < 4; c++)
            {
                area.LoadWaitingAreaData(colours[c], 4, []);
            }
        }

        _board.World.Step();
    }
}
