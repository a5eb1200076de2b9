using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board;

/// <summary>A test world with the board's event groups emptied, and helpers to build small boards.</summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture(Quillmere.Engine.Storage.ISettingsStore? settings = null)
    {
        EventManager.Destroy();
        World = new TestWorld(settings);
    }

    public TestWorld World { get; }

    public static StickmanData Colours { get; } = new()
    {
        stickmanIdentities =
        {
            new StickmanIdentity { colorType = ColorType.SalmonRed, stickmanColor = new Color(0.9f, 0.4f, 0.3f), stickmanEyesColor = new Color(0.4f, 0.1f, 0.1f) },
            new StickmanIdentity { colorType = ColorType.BrightBlue, stickmanColor = new Color(0.2f, 0.5f, 0.9f), stickmanEyesColor = new Color(0.05f, 0.2f, 0.4f) },
            new StickmanIdentity { colorType = ColorType.KellyGreen, stickmanColor = new Color(0.2f, 0.7f, 0.3f), stickmanEyesColor = new Color(0.05f, 0.3f, 0.1f) },
        },
    };

    public static WaitingAreaData AreaData(int rows = 4, int columns = 4, float spacing = 0.4f) => new()
    {
        waitingAreaSlotDatas =
        {
            new WaitingAreaSlotData
            {
                waitingSlotType = SlotTypes.Slot16,
                waitingAreaData = new GeneralWaitingAreaData
                {
                    areaExpansionData = new AreaExpansionData { expansionPhases = { Phase(rows, columns, spacing) } },
                    areaColliderSize = new Vector3(2, 0.2f, 2),
                },
            },
        },
    };

    public static ExpansionPhase Phase(int rows, int columns, float spacing)
    {
        var phase = new ExpansionPhase { rowCount = rows, distanceBetweenRow = spacing };
        for (var r = 0; r < rows; r++)
        {
            phase.firstPassengerPointOffsets.Add(Vector3.Zero);
            phase.columnCountForEachRow.Add(columns);
            phase.distanceBetweenColumn.Add(spacing);
        }

        return phase;
    }

    /// <summary>
    /// A 12 x 8 board (spacing 1, origin at 0): the terminal's entrance (spawn) node is [10, 1]; waiting slot 0 sits at
    /// (3, 0, 3) with its entrance node [3, 5]; vehicle slot 0 at (8, 0, 6) with its entrance node [8, 5].
    /// <code>
    /// y7 . . . . . . . . . . . .
    /// y6 . . . . . . . V V V . .
    /// y5 . . . E . . . . E . . .
    /// y4 . . W W W . . . . . . .
    /// y3 . . W W W . . . . . . .
    /// y2 . . W W W . . . . . T T
    /// y1 . . . . . . . . . . S T
    /// y0 . . . . . . . . . . . T
    /// </code>
    /// </summary>
    public static StationLayout SmallLayout() => new()
    {
        name = "Small",
        buildIndex = 2,
        grid = new GridLayout { width = 12, height = 8, spacing = 1f, origin = Vector3.Zero, defaultNode = [0, 0] },
        terminal = new TerminalLayout
        {
            position = new Vector3(11, 0, 1),
            entrance = new LayoutBox { center = new Vector3(-1, 0, 0), size = new Vector3(0.3f, 1, 0.3f) },
            obstacles = { new LayoutBox { center = new Vector3(0, 0.5f, 0), size = new Vector3(1.2f, 1, 3.2f) } },
            expansions = { new LayoutBox { size = Vector3.One }, new LayoutBox { size = Vector3.One }, new LayoutBox { size = Vector3.One } },
            door = new LayoutBox { center = new Vector3(-0.6f, 0.5f, 0), size = new Vector3(0.05f, 1, 0.6f) },
        },
        roads = { new LayoutBox(), new LayoutBox(), new LayoutBox() },
        waitingSlots =
        {
            new WaitingSlotLayout
            {
                slotIndex = 0,
                position = new Vector3(3, 0, 3),
                firstPassengerPoint = new Vector3(-0.6f, 0.5f, 0.6f),
                entrance = new LayoutBox { center = new Vector3(0, 0, 2), size = new Vector3(0.3f, 1, 0.3f) },
                obstacles = { new LayoutBox { center = new Vector3(0, 0.5f, 0), size = new Vector3(2.4f, 1, 2.4f) } },
            },
        },
        vehicleSlots =
        {
            new VehicleSlotLayout
            {
                slotIndex = 0,
                position = new Vector3(8, 0, 6),
                entrance = new LayoutBox { center = new Vector3(0, 0, -1), size = new Vector3(0.3f, 1, 0.3f) },
                obstacles = { new LayoutBox { center = new Vector3(0, 0.5f, 0), size = new Vector3(2.4f, 1, 0.5f) } },
            },
        },
        camera = new CameraLayout { steps = { new Vector3(5, 12, -6), new Vector3(5, 13, -7), new Vector3(5, 14, -8), new Vector3(5, 15, -9) }, step4Reset1 = new Vector3(5, 15.5f, -9.5f) },
    };

    /// <summary>Builds a layout as scene 2 and announces the slots as built, as the slot manager does.</summary>
    public void LoadStation(StationLayout layout, WaitingAreaData? areaData = null)
    {
        GameScenes.Register(World.World.Scenes.Catalog, layout, Colours, areaData ?? AreaData());
        World.LoadScene(layout.buildIndex);
        foreach (var loader in Engine.SceneObject.FindAll<WaitingAreaLoader>())
        {
            loader.Init();
        }

        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
    }

    /// <summary>A waiting area of the loaded station by slot index.</summary>
    public static WaitingAreaController Area(int slotIndex) =>
        Engine.SceneObject.FindAll<WaitingAreaController>().First(a => a.waitingAreaSlot!.slotIndex == slotIndex);

    /// <summary>A crowd made of new passengers, as saved crowds are rebuilt.</summary>
    public static CrowdController Crowd(ColorType colour, int count) => StickmanSpawnManager.Instance.GetCrowd(colour, count, false)!;

    public void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
    }
}
