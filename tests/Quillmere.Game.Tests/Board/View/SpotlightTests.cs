/*
 * Exercises how game events move visuals between light layers and change the directional light,
 * its culling mask and the render settings. Nearly every test builds a controller and some visuals
 * in a fresh world, raises an opening event, checks the lifted state, then raises a closing event
 * and checks what came back. Nothing is passed between controller and test except through the
 * static EventManager and RenderSettings.Current, so the controller has to exist before the first
 * event is raised. The channel conversion and the passenger's layer switch are called directly
 * instead.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.View;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the event
/// manager is static and another board test raising events at the same time would reach these
/// objects too.
/// </summary>
[Collection("Board")]
public sealed class SpotlightTests : IDisposable
{
    private readonly TestWorld world;

    public SpotlightTests()
    {
        // xUnit builds a new instance for each fact and each theory row, so every case resets the
        // events first and only then creates the world whose objects will listen to them.
        EventManager.Destroy();
        world = new TestWorld();
    }

    public void Dispose()
    {
        // The world goes before the event manager, so its objects are torn down while the events
        // they used are still there.
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TheVacuumLiftsEveryVisualButTheVehiclesAndTheTargetChoiceReturnsThem()
    {
        var light = Light();
        // The start layers are 3 and 4 rather than the default 0, so coming back to 3 later proves
        // that the earlier layer was remembered and not just cleared.
        var floor = Visual("Floor", layer: 3);
        var vehicle = Visual("Bus", isVehicle: true, layer: 4);

        EventManager.GamePlayEvents.OnVacuumRequested.Raise();
        Assert.Equal((LightLayers.VacuumLight, 4), (floor.SceneObject.Layer, vehicle.SceneObject.Layer));
        Assert.Equal(1.35f, light.light!.Intensity);
        Assert.Equal(light.vacuumLightCullingMask, light.light.CullingMask);
        Assert.Equal(light.vacuumLightCullingMask, RenderSettings.Current.FocusMask);

        // The closing event carries no slot here: putting the layers and the light back must not
        // depend on which slot was chosen.
        EventManager.GamePlayEvents.OnVacuumSlotSelected.Raise(null!);
        Assert.Equal((3, 4), (floor.SceneObject.Layer, vehicle.SceneObject.Layer));
        Assert.Equal(1f, light.light.Intensity);
        Assert.Equal(LayerMask.Everything, RenderSettings.Current.FocusMask);
    }

    [Fact]
    public void TheTutorialBlockerLightsTheBoardWithTheTutorialLayersWhileTheFeaturePopupLightsOnlyTheTutorialLayers()
    {
        var light = Light();
        const int board = 3;

        // The blocker's dim darkens the board outside its opening: the light must not leave the board unlit under it.
        EventManager.TutorialEvents.OnTutorialPreventActivated.Raise(true);
        Assert.Equal(1.35f, light.light!.Intensity);
        Assert.True(light.light.CullingMask.Contains(board) && light.light.CullingMask.Contains(LightLayers.TutorialLight));
        // A brightness of 1 means undimmed, so in this case neither the board nor the tutorial
        // layer is darkened by the renderer.
        Assert.Equal((1f, 1f), (RenderSettings.Current.BrightnessOf(board), RenderSettings.Current.BrightnessOf(LightLayers.TutorialLight)));

        EventManager.TutorialEvents.OnTutorialPreventActivated.Raise(false);
        Assert.Equal((1f, LayerMask.Everything), (light.light.Intensity, light.light.CullingMask));

        // A feature explanation has no opening: its light picks out the tutorial layer and the renderer dims the rest.
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen.Raise(default, light.Transform);
        Assert.Equal(light.tutorialLightCullingMask, light.light.CullingMask);
        // Only "below 1" is asked, which leaves the exact strength of the dimming free to change.
        Assert.True(RenderSettings.Current.BrightnessOf(board) < 1f);
        Assert.Equal(1f, RenderSettings.Current.BrightnessOf(LightLayers.TutorialLight));
    }

    [Fact]
    public void AnOverloadLiftsOnlyTheVisualsOfItsSlotButTouchesEveryCanvasAndGlow()
    {
        Light();
        var (overloaded, overloadedFloor) = WaitingSlot("Slot 0");
        var (_, otherFloor) = WaitingSlot("Slot 1");
        var group = world.Create<CanvasGroup>("Canvas");
        // The canvas starts disabled and the glow starts playing, the opposite of what the
        // overload brings about, so neither check can pass without the event. Both hang on the
        // slot that is not overloaded, to show that this part reaches beyond the overloaded one.
        group.Enabled = false;
        var glow = world.Create<Quillmere.Engine.Particles.ParticleEmitter>("Glow");
        otherFloor.canvasGroup = group;
        otherFloor.goldenStickManGlow = glow;
        glow.Play();

        EventManager.GamePlayEvents.OnSlotOverload.Raise(overloaded);
        Assert.Equal(LightLayers.SlotOverloadLight, overloadedFloor.SceneObject.Layer);
        Assert.Equal(0, otherFloor.SceneObject.Layer);
        Assert.True(group.Enabled);
        Assert.False(glow.IsEmitting);

        EventManager.GamePlayEvents.OnUfoOfferAccepted.Raise();
        Assert.Equal(0, overloadedFloor.SceneObject.Layer);
        Assert.False(group.Enabled);
        Assert.True(glow.IsEmitting);
    }

    [Fact]
    public void AnOverloadFadesTheAmbientLightToItsDarkColoursAndTheRescueFadesItBack()
    {
        Light();
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(Vector3.Zero);
        // Half a second has to be enough for the whole fade, since the colours are compared with
        // their end values.
        world.Advance(0.5f);
        Assert.Equal(new Color(0, 0, 0), RenderSettings.Current.AmbientSkyColor);
        Assert.Equal(new Color(71f / 255f, 71f / 255f, 77f / 255f), RenderSettings.Current.AmbientEquatorColor);

        EventManager.GamePlayEvents.OnUfoOfferAccepted.Raise();
        world.Advance(0.5f);
        Assert.Equal(new Color(217f / 255f, 218f / 255f, 233f / 255f), RenderSettings.Current.AmbientSkyColor);
        Assert.Equal(new Color(187f / 255f, 190f / 255f, 219f / 255f), RenderSettings.Current.AmbientEquatorColor);
    }

    [Theory]
    [InlineData(217.9f, 217)]
    [InlineData(300f, 44)]
    [InlineData(0.5f, 0)]
    public void AnAmbientChannelIsTruncatedAndKeepsItsLowEightBits(float channel, int expected)
    {
        // Worked through: 217.9 drops its fraction to 217, 300 keeps 300 - 256 = 44, and 0.5
        // becomes 0; the result is then divided by 255.
        Assert.Equal(expected / 255f, DirectionalLightController.ToColor(new Vector3(channel, 0, 0)).R);
    }

    [Fact]
    public void TheGoldenPopupLiftsEveryGoldenVehicleWhicheverSlotAsked()
    {
        Light();
        var first = world.Create<GoldenVehicle>("Golden 1");
        var second = world.Create<GoldenVehicle>("Golden 2");
        // Both bodies are marked as vehicles, which the vacuum leaves alone, yet this popup lifts
        // them because they sit under a golden vehicle. The plain visual has no such parent and
        // stays on 0.
        var body1 = Visual("Body", parent: first.Transform, isVehicle: true);
        var body2 = Visual("Body", parent: second.Transform, isVehicle: true);
        var plain = Visual("Plain");

        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested.Raise(120, Vector3.Zero);
        Assert.Equal((LightLayers.GoldenVehicle, LightLayers.GoldenVehicle, 0), (body1.SceneObject.Layer, body2.SceneObject.Layer, plain.SceneObject.Layer));

        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked.Raise(6);
        Assert.Equal((0, 0), (body1.SceneObject.Layer, body2.SceneObject.Layer));
    }

    [Fact]
    public void AnUpgradePanelLightsTheSlotAloneAndTheUpgradeResetsItsFirstVisual()
    {
        var light = Light();
        var slot = world.Create<VehicleSlotController>("Slot");
        var first = Visual("First", parent: slot.Transform);
        var second = Visual("Second", parent: slot.Transform);

        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(slot);
        Assert.Equal((LightLayers.VehicleUpgradeLight, LightLayers.VehicleUpgradeLight), (first.SceneObject.Layer, second.SceneObject.Layer));
        Assert.Equal(light.vehicleUpgradeLightCullingMask, light.light!.CullingMask);

        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, false, false);
        // Only the first visual goes back to 0; the second keeps the upgrade layer even though the
        // light is already at its normal intensity.
        Assert.Equal((0, LightLayers.VehicleUpgradeLight), (first.SceneObject.Layer, second.SceneObject.Layer));
        Assert.Equal(1f, light.light.Intensity);
    }

    [Fact]
    public void APassengerMovesItsWholeFigureOntoTheOverloadLayerAndBack()
    {
        var passenger = StickmanFigure.Template.Instantiate(null).GetComponent<StickmanController>()!;
        var parts = passenger.SceneObject.GetComponentsInChildren<MeshRenderer>(true);

        passenger.SetOverloadLightLayer(true);
        Assert.All(parts, p => Assert.Equal(LightLayers.SlotOverloadLight, p.SceneObject.Layer));

        passenger.SetOverloadLightLayer(false);
        Assert.All(parts, p => Assert.Equal(0, p.SceneObject.Layer));
    }

    private DirectionalLightController Light()
    {
        var lightObject = world.Create("Light");
        // The light goes on before the controller, which is never handed it and has to find it for
        // itself; the tests then read it through the controller's own field.
        lightObject.AddComponent<Light>();
        return lightObject.AddComponent<DirectionalLightController>();
    }

    private DirectionalLightVisualController Visual(string name, Transform? parent = null, bool isVehicle = false, int layer = 0)
    {
        var visual = world.Create(name, parent);
        // The layer is set before the component is added, so the component meets the visual
        // already on the layer the tests expect back.
        visual.Layer = layer;
        return visual.AddComponent<DirectionalLightVisualController>(v => v.isVehicle = isVehicle);
    }

    // A slot with its area beside a floor visual one level down, as the station scenes build them.
    private (WaitingAreaController Area, DirectionalLightVisualController Floor) WaitingSlot(string name)
    {
        var slot = world.Create(name);
        var area = world.Create<WaitingAreaController>("WaitingArea", null, slot.Transform);
        // The floor is a grandchild of the slot and not under the area, so an overload raised with
        // the area must go up to the slot and search deeper than its direct children.
        var holder = world.Create("FloorVisual", slot.Transform);
        return (area, Visual("Floor", holder.Transform));
    }
}
