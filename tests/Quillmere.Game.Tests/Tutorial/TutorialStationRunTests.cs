using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Board;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Progression;
using Quillmere.Progression.UI;
using Quillmere.Scenes;
using Quillmere.Shop.Home.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Hints;
using Quillmere.Tutorial.UI;

namespace Quillmere.Game.Tests.Tutorial;

[Collection("Board")]
public sealed class TutorialStationRunTests
{
    [Fact]
    public void CoinsEarnedOnTheFirstStationBringTheFirstUnlockTutorialThePlayerPaysWhereItPointsAndThenGetsTheCallHint()
    {
        using var board = new BoardFixture();
        UiSystem.Install(board.World.World);

        // A returning player past the onboarding: the guide starts with the board. The tutorial and its overlays are
        // made before the station, as the loader makes them, and the station's references start the machine.
        TutorialSaves.MarkOnboardingPlayed();
        var controller = TutorialOverlayBuilder.Build();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);
        board.World.Advance(2f);
        Assert.Equal(TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
        var hand = controller.handController!;
        var handRect = hand.clickHandRectTransform!;
        var blocker = controller.preventController!;

        // Each vehicle that leaves pays its passengers' coins; the tutorial shows on the payment that covers the unlock.
        var wallet = CurrencyManager.Instance;
        var slot = SlotManager.Instance.waitingSlots[TutorialWaitingAreaUnlockState.SlotIndex];
        var payIn = (BaseUnlockController)slot.baseUnlockController!;
        Assert.True(slot.isDiscovered);
        var vehicle = SlotManager.Instance.busSlots[0].currentVehicle!;
        var payments = 0;
        while (controller.isTutorialOnIdle && payments < 100)
        {
            Assert.True(wallet.totalCurrency < payIn.UnlockCost);
            vehicle.SpawnCoin(vehicle.takeOffBound * 20);
            payments++;
            board.World.Advance(1f);
        }

        Assert.Equal(TutorialStateType.WaitingAreaUnlock, controller.StateMachine.CurrentState!.type);
        Assert.True(wallet.totalCurrency >= payIn.UnlockCost);
        Assert.True(hand.IsPlaying && blocker.HighlightObj!.ActiveSelf);
        AssertTheBlockerDimsEverythingEvenly(board, controller);

        // The hand stands by the slot it teaches; the blocker stops a tap elsewhere, here on the call button.
        var camera = Camera.Main!;
        var slotPoint = camera.WorldToScreenPoint(slot.Transform.Position);
        Assert.True(Vector2.Distance(handRect.ScreenPosition, new Vector2(slotPoint.X, slotPoint.Y)) < Screen.Height * 0.2f);
        var calls = CallManager.Instance.currentPassengerCallable;
        Tap(board, CallManager.Instance.callButton!.RectTransform.ScreenRect.Center);
        board.World.Advance(1f);
        Assert.Equal(calls, CallManager.Instance.currentPassengerCallable);

        // The player taps the slot's price tag through the blocker's opening and pays.
        var tag = board.World.World.FindAll<SlotPriceTag>().Single(t => ReferenceEquals(t.payIn, payIn));
        Tap(board, tag.tag!.ScreenRect.Center);
        board.World.Advance(3f);

        Assert.True(slot.isUnlocked);
        Assert.Equal(TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
        Assert.False(blocker.HighlightObj.ActiveSelf);
        Assert.EndsWith("WaitingAreaUnlock-", TutorialProgression.Read());

        // Idle again with no colour crowding the board, the next stage's pay-ins bring the call hint.
        var assist = AssistManager.Instance;
        Assert.True(assist.IsAssistExecuting);
        Assert.True(hand.IsPlaying);
        var anchor = TutorialRefsController.Instance!.callButtonHandRef!;
        Assert.True(Vector2.Distance(anchor.ScreenPosition, handRect.ScreenPosition) < 0.01f);
    }

    // While the blocker shows, its dim is the one darkening of the screen: every other drawn graphic (the HUD's lock
    // badges, the call bar, the top bar) draws under it, and the board is drawn lit and undimmed beneath it, so the
    // HUD and the board outside the opening are darkened alike and the board inside the opening shows at full brightness.
    private static void AssertTheBlockerDimsEverythingEvenly(BoardFixture board, TutorialController controller)
    {
        var world = board.World.World;
        UiLayout.Run(world);
        var layers = CanvasRegistry.Find(world)!.Layers;
        var blockerLayer = -1;
        for (var l = 0; l < layers.Count; l++)
        {
            if (ReferenceEquals(layers[l], controller.preventController!.canvas))
            {
                blockerLayer = l;
            }
        }

        Assert.True(blockerLayer >= 0);
        var under = new List<string>();
        var over = new List<string>();
        for (var l = 0; l < layers.Count; l++)
        {
            if (ReferenceEquals(layers[l], controller.preventController!.canvas) || ReferenceEquals(layers[l], controller.handController!.canvas))
            {
                continue;
            }

            foreach (var graphic in BackendView.DrawList(layers[l]))
            {
                if (!graphic.IsActiveAndEnabled || !BackendView.IsDrawn(graphic) || graphic.DrawColor.A <= 0.001f)
                {
                    continue;
                }

                (l < blockerLayer ? under : over).Add(layers[l].SceneObject.Name + "/" + graphic.SceneObject.Name);
            }
        }

        Assert.Empty(over);
        Assert.Contains(under, n => n.EndsWith("/UnlockLevel", StringComparison.Ordinal));
        Assert.Contains(under, n => n.EndsWith("/Count", StringComparison.Ordinal));
        Assert.Contains(under, n => n.StartsWith(TopBarsBuilder.BoardBarCanvasName + "/", StringComparison.Ordinal));

        var light = world.FindAll<DirectionalLightController>().Single().light!;
        var settings = RenderSettings.Current;
        foreach (var renderer in world.FindAll<MeshRenderer>())
        {
            if (renderer.IsVisible)
            {
                Assert.True(light.CullingMask.Contains(renderer.Layer) && settings.BrightnessOf(renderer.Layer) == 1f, renderer.SceneObject.Name);
            }
        }
    }

    private static void Tap(BoardFixture board, Vector2 point) => board.World.TapAt(point);
}
