using CustomSDK;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Progression.Daily;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>
/// The game from the loader scene on, with every real scene of the build, fake online services and a device clock
/// set to a morning whose calendar day plays the wanted challenge level. Taps go through the UI as the window's
/// mouse does: a press in one frame, the release in the next.
/// </summary>
internal sealed class ChallengeJourneyFixture : IDisposable
{
    public ChallengeJourneyFixture(int levelIndex)
    {
        CustomSdkManager.ResetStatics();
        StationLoadManager.ResetStatics();
        EventManager.Destroy();
        World = new TestWorld();
        Fakes = FakeServices.Install(World.World);

        // A calendar day plays the level of its day of the year counted from 0.
        Today = new DateTime(2026, 1, 1, 9, 30, 0).AddDays(levelIndex);
        World.World.Services.Set<TimeProvider>(new ManualTimeProvider(Today));
        AudioSystem.Install(World.World, new SilentAudioBackend());
        UiSystem.Install(World.World);
        LoaderScene.Register(World.World.Scenes.Catalog);
        GameScenes.Register(World.World.Scenes.Catalog);
        World.World.Scenes.SceneLoaded += Loaded.Add;
        Level = ChallengeLevelsData.Shared.challengeLevels[levelIndex];
    }

    public TestWorld World { get; }

    public FakeServices Fakes { get; }

    public DateTime Today { get; }

    public ChallengeLevelsData.ChallengeLevel Level { get; }

    /// <summary>Every scene built, in order.</summary>
    public List<int> Loaded { get; } = new();

    public int ActiveScene => World.World.Scenes.ActiveSceneIndex;

    public T Find<T>()
        where T : class => World.World.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    /// <summary>
    /// Starts the loader as the boot scene does and waits for the first station, for a player past the first levels:
    /// the station opens on the saga map, whose CALENDAR tab is open from bar level 4.
    /// </summary>
    public void Start()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 5);
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 4, true);
        WaitForScene(2, () => World.LoadScene(LoaderScene.BuildIndex));
    }

    /// <summary>Does what asks for a scene, then waits for that scene to load (a reload of the active one included) and a second more.</summary>
    public void WaitForScene(int buildIndex, Action asking, int maxFrames = 1200)
    {
        var loads = Loaded.Count;
        asking();
        Assert.True(World.StepUntil(() => Loaded.Count > loads && Loaded[^1] == buildIndex && ActiveScene == buildIndex, maxFrames), $"scene {buildIndex} did not load; the active one is {ActiveScene}");
        World.Advance(1f);
    }

    /// <summary>Presses and releases the pointer on the middle of the element over two frames.</summary>
    public void Tap(RectTransform target) => World.TapAt(target.ScreenCenter);

    public void Tap(Button button) => Tap(button.RectTransform);

    /// <summary>Taps the saga map's CALENDAR tab and lets the calendar fade in.</summary>
    public CalendarMissionController OpenCalendar()
    {
        World.Advance(2f);
        Tap(Find<ChallengesBottomBarButton>().button!);
        World.Advance(1.5f);
        var calendar = Find<CalendarMissionController>();
        Assert.True(calendar.IsOpen);
        return calendar;
    }

    /// <summary>Moves the top crowd of one vehicle onto another, as two taps on the board do, and lets it arrive.</summary>
    public void Move(ChallengeMove move)
    {
        var slots = ChallengeLevelManager.Instance.challengeBusSlots;
        VehicleManager.Instance.Select((VehicleControllerBase)slots[move.From].CurrentChallengeVehicle!);
        VehicleManager.Instance.Select((VehicleControllerBase)slots[move.To].CurrentChallengeVehicle!);
        World.Advance(4f);
    }

    /// <summary>
    /// A winning line that spends moves first: the top crowd of a vehicle goes to an empty one and is passed between
    /// two empty vehicles <paramref name="passes"/> times (ending where it started), then the level is solved from there.
    /// </summary>
    public List<ChallengeMove> LineWithPasses(int passes, out int wasted)
    {
        var empty = new List<int>();
        for (var i = 0; i < Level.busesData.Length; i++)
        {
            if (Level.busesData[i].crowds.Length == 0 && !Level.busesData[i].isPowerUpVehicle)
            {
                empty.Add(i);
            }
        }

        Assert.True(empty.Count >= 2, "the level needs two empty vehicles to pass a crowd between");
        for (var from = 0; from < Level.busesData.Length; from++)
        {
            // A full crowd would take its vehicle away instead of being passed on.
            var crowds = Level.busesData[from].crowds;
            if (crowds.Length == 0 || crowds[^1].stickmanCount >= 16 || Level.busesData[from].isPowerUpVehicle)
            {
                continue;
            }

            var line = ChallengeLevelSolver.SolveAfter(Level, new ChallengeMove(from, empty[0]));
            if (!line.IsSolved)
            {
                continue;
            }

            var moves = new List<ChallengeMove> { line.Moves[0] };
            for (var p = 0; p < passes; p++)
            {
                moves.Add(new ChallengeMove(empty[0], empty[1]));
                moves.Add(new ChallengeMove(empty[1], empty[0]));
            }

            wasted = passes * 2;
            moves.AddRange(line.Moves.Skip(1));
            return moves;
        }

        throw new InvalidOperationException("No first move onto an empty vehicle leads to a win.");
    }

    public void Dispose()
    {
        EventManager.Destroy();
        World.Dispose();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
        DeveloperMode.Override = null;
    }
}
