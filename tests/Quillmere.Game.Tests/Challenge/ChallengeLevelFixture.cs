using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>
/// A challenge scene in the small: the level manager and the slot manager over stand-in slots whose vehicles hold real
/// crowds; moves are told to the managers through the board's events, as the transport raises them.
/// </summary>
internal sealed class ChallengeLevelFixture : IDisposable
{
    /// <summary>
    /// The optional arguments set up the unusual starts: savedIndex at or past levelCount gives an
    /// index with no level, and fileRefused gives level data that reports itself as not loaded.
    /// </summary>
    public ChallengeLevelFixture(string level, int moveCount, int savedIndex = 0, Action? subscribe = null, bool fileRefused = false, int levelCount = 1, int calendarsWon = 0)
    {
        // Handlers left by an earlier test go first. The caller's own are added right after,
        // before any manager exists, so they also hear what is raised during construction, such as
        // the request to return to the station.
        EventManager.Destroy();
        subscribe?.Invoke();
        World = new TestWorld();
        Services = FakeServices.Install(World.World);
        // Both values are saved before the managers are created, so that they start from them.
        World.Settings.SetInt("CurrentChallengeLevelIndex", savedIndex);
        World.Settings.SetInt("TotalCalendarPlayed", calendarsWon);
        var record = Data.LevelFixture.Parse(level, moveCount);
        Levels = new ChallengeLevelsData { IsLoaded = !fileRefused };
        // Every index holds the same record, so a test can play the fifth level without writing
        // five.
        for (var i = 0; i < levelCount; i++)
        {
            Levels.challengeLevels.Add(record);
        }

        var hud = World.Create("hud");
        MoveText = hud.AddComponent<Text>();
        LevelText = hud.AddComponent<Text>();
        PlusIcon = World.Create("plus").Transform;
        for (var i = 0; i < record.busesData.Length; i++)
        {
            Slots.Add(new StandInSlot(World.Create($"slot{i}")));
        }

        // The callback fills in the manager's fields while the object is being created, before its
        // first frame needs them.
        Manager = World.Create<ChallengeLevelManager>("level", m =>
        {
            m.challengeLevelsData = Levels;
            m.moveLimitText = MoveText;
            m.lvelText = LevelText;
            m.powerupVehiclePlusIcon = PlusIcon;
            m.challengeBusSlots = [.. Slots];
            m.cameraManager = World.Create<Quillmere.Board.View.CameraManager>("camera", c =>
            {
                for (var i = 0; i < 4; i++)
                {
                    // Four poses at heights 20, 25, 30 and 35, so that pose indices 0 to 3 are all
                    // valid.
                    c.challengeCameraPoses.Add(new System.Numerics.Vector3(0, 20 + (5 * i), -10));
                }
            });
        });
        SlotManager = World.Create<ChallengeSlotManager>("slots", s =>
        {
            s.challengeLevelsData = Levels;
            s.challengeBusSlots = [.. Slots];
        });
        // The event groups are emptied when the fixture ends.
        EventManager.GamePlayEvents.OnChallengeLevelCompleted += () => Completed++;
        EventManager.GamePlayEvents.OnChallengeLevelFailed += f => Failures.Add(f);
        EventManager.GamePlayEvents.OnInputAllowed += allowed => InputAllowed.Add(allowed);
        EventManager.GamePlayEvents.OnCameraStateUpdated += index => CameraPoses.Add(index);
        // The first frame runs after the recorders are subscribed, so the camera pose chosen at
        // the start is already in CameraPoses when the constructor returns.
        World.Step();
    }

    public TestWorld World { get; }

    public FakeServices Services { get; }

    public ChallengeLevelsData Levels { get; }

    public ChallengeLevelManager Manager { get; }

    public ChallengeSlotManager SlotManager { get; }

    public List<StandInSlot> Slots { get; } = new();

    public Text MoveText { get; }

    public Text LevelText { get; }

    public Transform PlusIcon { get; }

    public int Completed { get; private set; }

    public List<FailType> Failures { get; } = new();

    public List<bool> InputAllowed { get; } = new();

    public List<int> CameraPoses { get; } = new();

    /// <summary>Moves the top crowd of one slot onto another as the transport does: prediction, start, merge, arrival.</summary>
    public void Move(int from, int to)
    {
        // The last crowd in the list is the top one. The source must have a crowd, or the index
        // fails.
        var source = Slots[from].Vehicle!;
        var target = Slots[to].Vehicle!;
        var crowd = source.Crowds[^1];
        var count = 0;
        var sameColour = true;
        foreach (var aboard in target.Crowds)
        {
            count += aboard.stickmansInCrowd.Count;
            sameColour &= aboard.stickmanIdentity.colorType == target.Crowds[0].stickmanIdentity.colorType;
        }

        // Told before any crowd changes hands, so the count is the target's passengers plus the
        // moved ones. With 12 aboard in one colour, a crowd of 4 makes 16 and the prediction is
        // true; with 8 aboard it is 12 and false.
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation.Raise(count + crowd.stickmansInCrowd.Count >= 16 && sameColour, null!);
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, null!, null!);
        source.Crowds.RemoveAt(source.Crowds.Count - 1);
        // A crowd landing on its own colour joins the top crowd, so the target keeps its number of
        // crowds and only the passengers grow. On another colour or an empty vehicle it becomes
        // the new top.
        if (target.Crowds.Count > 0 && target.Crowds[^1].stickmanIdentity.colorType == crowd.stickmanIdentity.colorType)
        {
            target.Crowds[^1].stickmansInCrowd.AddRange(crowd.stickmansInCrowd);
        }
        else
        {
            target.Crowds.Add(crowd);
        }

        // Raised last, when the target already holds the passengers. After a merge the crowd
        // passed here is no longer in any vehicle's list.
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(crowd, null!);
    }

    public void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
    }

    /// <summary>A slot that parks a stand-in vehicle with real crowds of stand-in passengers.</summary>
    internal sealed class StandInSlot(SceneObject place) : IChallengeVehicleSlot
    {
        /// <summary>
        /// Null until the slot is given its record, which is how tests see that no level was laid
        /// out.
        /// </summary>
        public StandInVehicle? Vehicle { get; private set; }

        public ChallengeVehicle.ChallengeVehicleData? Record { get; private set; }

        public IChallengeVehicle? CurrentChallengeVehicle => Vehicle;

        public void InitChallengeBusSlot(ChallengeVehicle.ChallengeVehicleData record)
        {
            Record = record;
            // A power-up vehicle starts unavailable, as it has to be bought first.
            Vehicle = new StandInVehicle { IsVehicleAvailable = !record.isPowerUpVehicle };
            foreach (var data in record.crowds)
            {
                // A stand-in crowd: counted, never walked.
                var crowd = new SceneObject("crowd", place.Transform).AddComponent<CrowdController>();
                crowd.Enabled = false;
                crowd.stickmanIdentity = new StickmanIdentity { colorType = data.colorType };
                for (var k = 0; k < data.stickmanCount; k++)
                {
                    // Null entries are enough, because the passengers are only counted through the
                    // length of the list.
                    crowd.stickmansInCrowd.Add(null!);
                }

                Vehicle.Crowds.Add(crowd);
            }
        }
    }

    internal sealed class StandInVehicle : IChallengeVehicle
    {
        private bool available;

        public bool IsVehicleAvailable
        {
            get => available;
            // Raises the event on every set, even to the same value. The value set while the
            // vehicle is being created reaches nobody, as no one can have subscribed yet.
            set
            {
                available = value;
                VehicleAvailabilityChangedEvent.Raise(value);
            }
        }

        public GameAction<bool> VehicleAvailabilityChangedEvent { get; } = new();

        public List<CrowdController> Crowds { get; } = new();
    }
}
