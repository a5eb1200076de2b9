using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Board;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scenes;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Data;
using Quillmere.Tutorial.UI;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// A small station (three waiting slots of 16 and one vehicle slot, the game's passenger colours) with the tutorial
/// controller made before it, as the loader makes it. A fresh save starts the onboarding on the board's first frames.
/// A played one (recorded as by earlier versions of the game, so the guide does not start and move the camera) leaves
/// the machine in idle, from where a test can enter any step on a board it fills itself.
/// </summary>
internal sealed class OnboardingBoard : IDisposable
{
    private readonly CallBoard board;

    public OnboardingBoard(bool onboardingPlayed, int callablePassengers = 100)
    {
        board = new CallBoard(3);
        UiSystem.Install(World.World);
        if (onboardingPlayed)
        {
            TutorialProgression.Record(TutorialProgression.LegacyOnboardingEntry);
        }

        Controller = TutorialOverlayBuilder.Build();
        SaveManager.SetInt(SaveManager.CallablePassengerCount, callablePassengers);
        GameScenes.Register(World.World.Scenes.Catalog, board.Layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), BoardFixture.AreaData());
        World.LoadScene(board.Layout.buildIndex);
        World.Step(2);
    }

    public Quillmere.Engine.Testing.TestWorld World => board.World;

    public TutorialController Controller { get; }

    public TutorialStateType Current => Controller.StateMachine.CurrentState!.type;

    public VehicleSlotController VehicleSlot => SlotManager.Instance.busSlots[0];

    public VehicleControllerBase Bus => VehicleSlot.currentVehicle!;

    public WaitingAreaController Area(int slotIndex) => board.Area(slotIndex);

    public WaitingSlotController WaitingSlot(int slotIndex) => Area(slotIndex).waitingAreaSlot!;

    public void Fill(int slotIndex, params (ColorType Colour, int Count)[] crowds) => board.Fill(slotIndex, crowds);

    public void LoadBus(ColorType colour, int count) => Bus.LoadVehicleData(colour, count, false);

    public static StickmanIdentity Identity(ColorType colour) => new() { colorType = colour };

    public T Enter<T>(TutorialStateType key)
        where T : TutorialBaseState
    {
        Controller.StateMachine.ChangeState(key);
        Assert.Equal(key, Current);
        return (T)Controller.StateMachine.CurrentState!;
    }

    /// <summary>
    /// What the hand points at now: "waiting N" (the slot or its area, which stand at one place), "vehicle" (the slot or
    /// its vehicle) or "none" while the hand is hidden.
    /// </summary>
    public string Pointed()
    {
        var hand = Controller.handController!;
        if (!hand.IsPlaying)
        {
            return "none";
        }

        var at = hand.clickHandRectTransform!.ScreenPosition;
        (string Name, Component Target)[] candidates =
        [
            ("waiting 0", Area(0)), ("waiting 0", WaitingSlot(0)), ("waiting 1", Area(1)), ("waiting 1", WaitingSlot(1)),
            ("waiting 2", Area(2)), ("waiting 2", WaitingSlot(2)), ("vehicle", VehicleSlot), ("vehicle", Bus),
        ];
        var offset = GameAssets.Load<TutorialLayout>(TutorialLayout.AssetPath).HandWorldOffset;
        foreach (var (name, target) in candidates)
        {
            var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position + offset);
            if (Vector2.Distance(at, new Vector2(screen.X, screen.Y)) < 0.5f)
            {
                return name;
            }
        }

        return $"elsewhere {at}";
    }

    public void Dispose() => board.Dispose();
}
