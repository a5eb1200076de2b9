using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Platform;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Game.Tests.Core.Remote;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Calls;

/// <summary>
/// A station of up to three waiting slots of 16 and one vehicle slot, with its call bar, started on its first
/// frames. Remote values are activated before the scene is built, so the generator reads them when it is made.
/// <code>
/// y9 . . . . . . . . . . . . . .
/// y8 . . . . . . . . . . V V V .
/// y7 . . . . . . . . . . . E . .     E: entrances (waiting at y5, vehicle at y7)
/// y5 . . E . . . E . . . E . . .
/// y3 . W W W . W W W . W W W . T     W: waiting slots 0, 1, 2 at x 2, 6, 10
/// y1 . . . . . . . . . . . . S T     S: the spawn node [12, 1]
/// </code>
/// </summary>
internal sealed class CallBoard : IDisposable
{
    private readonly BoardFixture fixture;

    public CallBoard(int waitingSlots = 2, params (string Key, string Text)[] remote)
        : this(null, waitingSlots, remote)
    {
    }

    /// <summary>A board whose world keeps its settings in the given store (a settings file, for restarts).</summary>
    public CallBoard(Quillmere.Engine.Storage.ISettingsStore? settings, int waitingSlots, params (string Key, string Text)[] remote)
    {
        fixture = new BoardFixture(settings);
        if (remote.Length > 0)
        {
            // The remote values outlive the station's load, as the loader's manager does in the game.
            var manager = World.ActivateRemote(remote);
            Quillmere.Engine.SceneObject.DontDestroyOnLoad(manager.SceneObject);
        }

        Layout = BuildLayout(waitingSlots);
        GameRandom.Shared.Reseed(7);
    }

    public Quillmere.Engine.Testing.TestWorld World => fixture.World;

    public StationLayout Layout { get; }

    public StickmanSpawnManager Spawner => StickmanSpawnManager.Instance;

    public CallManager Calls => CallManager.Instance;

    public StickmanTransportManager Transport => StickmanTransportManager.Instance;

    /// <summary>Puts a manual wall clock in the world.</summary>
    public ManualTimeProvider UseClock(DateTime now)
    {
        var clock = new ManualTimeProvider(now);
        World.World.Services.Set<TimeProvider>(clock);
        return clock;
    }

    /// <summary>Builds the station and runs its first frames (slots built, call bar started).</summary>
    public CallBoard Start(int callablePassengers = 100)
    {
        SaveManager.SetInt(SaveManager.CallablePassengerCount, callablePassengers);
        GameScenes.Register(World.World.Scenes.Catalog, Layout, BoardFixture.Colours, BoardFixture.AreaData());
        World.LoadScene(Layout.buildIndex);
        World.Step(2);
        Spawner.random = new GameRandom(11);
        return this;
    }

    /// <summary>As <see cref="Start"/>, with waiting areas of the given rows and columns.</summary>
    public CallBoard StartWithAreaSize(int rows, int columns)
    {
        SaveManager.SetInt(SaveManager.CallablePassengerCount, 100);
        GameScenes.Register(World.World.Scenes.Catalog, Layout, BoardFixture.Colours, BoardFixture.AreaData(rows, columns));
        World.LoadScene(Layout.buildIndex);
        World.Step(2);
        Spawner.random = new GameRandom(11);
        return this;
    }

    /// <summary>Fills an area with crowds of 4 passengers in turning colours up to the count (2 left over go on top).</summary>
    public void FillWith(int slotIndex, int count)
    {
        var colours = new[] { ColorType.SalmonRed, ColorType.BrightBlue, ColorType.KellyGreen };
        var area = Area(slotIndex);
        for (var i = 0; count > 0; i++)
        {
            var n = Math.Min(4, count);
            area.LoadWaitingAreaData(colours[i % 3], n, []);
            count -= n;
        }

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(area);
    }

    /// <summary>The passengers the last call sent to each area.</summary>
    public Dictionary<WaitingAreaController, int> SentPerArea()
    {
        var sent = new Dictionary<WaitingAreaController, int>();
        foreach (var group in Spawner.generatedGroupIdentities)
        {
            foreach (var crowd in group.crowdIdentities)
            {
                if (crowd.waitingArea != null)
                {
                    sent[crowd.waitingArea] = sent.GetValueOrDefault(crowd.waitingArea) + crowd.count;
                }
            }
        }

        return sent;
    }

    public WaitingAreaController Area(int slotIndex) => BoardFixture.Area(slotIndex);

    /// <summary>Puts crowds straight into an area, as a saved board is rebuilt, and places them.</summary>
    public void Fill(int slotIndex, params (ColorType Colour, int Count)[] crowds)
    {
        var area = Area(slotIndex);
        foreach (var (colour, count) in crowds)
        {
            area.LoadWaitingAreaData(colour, count, []);
        }

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(area);
    }

    /// <summary>Presses the call button and lets the 0.1 s delay pass, so the wave is planned and spawned.</summary>
    public void PressCall()
    {
        Calls.Call();
        World.Advance(0.15f);
    }

    public int PlannedPassengers()
    {
        var sum = 0;
        foreach (var group in Spawner.generatedGroupIdentities)
        {
            foreach (var crowd in group.crowdIdentities)
            {
                sum += crowd.count;
            }
        }

        return sum;
    }

    public void Dispose() => fixture.Dispose();

    private static StationLayout BuildLayout(int waitingSlots)
    {
        var layout = BoardFixture.SmallLayout();
        layout.grid = new GridLayout { width = 14, height = 10, spacing = 1f, origin = Vector3.Zero, defaultNode = [0, 0] };
        layout.terminal.position = new Vector3(13, 0, 1);
        layout.waitingSlots.Clear();
        for (var i = 0; i < waitingSlots; i++)
        {
            layout.waitingSlots.Add(new WaitingSlotLayout
            {
                slotIndex = i,
                position = new Vector3(2 + (4 * i), 0, 3),
                firstPassengerPoint = new Vector3(-0.6f, 0.5f, 0.6f),
                entrance = new LayoutBox { center = new Vector3(0, 0, 2), size = new Vector3(0.3f, 1, 0.3f) },
                obstacles = { new LayoutBox { center = new Vector3(0, 0.5f, 0), size = new Vector3(2.4f, 1, 2.4f) } },
                overloadPoints = { new Vector3(-1.3f, 0.5f, 0.6f), new Vector3(-1.3f, 0.5f, 0.2f), new Vector3(-1.3f, 0.5f, -0.2f), new Vector3(-1.3f, 0.5f, -0.6f) },
            });
        }

        var vehicle = layout.vehicleSlots[0];
        vehicle.position = new Vector3(11, 0, 8);
        vehicle.entrance = new LayoutBox { center = new Vector3(0, 0, -1), size = new Vector3(0.3f, 1, 0.3f) };
        return layout;
    }
}
