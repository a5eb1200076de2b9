/*
 * Builds the parts a playable scene shares, such as the HUD, popups, effects and shop, under one
 * station object, and drives them mostly by raising global events as the game would. The
 * constructor installs audio, screen size, input, UI and services before the build, then steps
 * once so the new components can start. Event handlers are static, so they are cleared before and
 * after each test.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Controllers;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Manager;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Scenes;

/// <summary>
/// The constructor and Dispose run around each test, so every test gets freshly built chrome.
/// </summary>
public sealed class SceneChromeTests : IDisposable
{
    private readonly TestWorld world = new();

    public SceneChromeTests()
    {
        // Handlers other test classes left behind would hear this scene's events too.
        EventManager.Destroy();
        AudioSystem.Install(world.World, new SilentAudioBackend());
        Screen.SetSize(1080, 1920);
        world.World.Services.Set(new InputState());
        UiSystem.Install(world.World);
        FakeServices.Install(world.World);
        SceneChrome.Build(new SceneObject("Station").Transform);
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
        VibrationHelper.Reset();
    }

    [Fact]
    public void APassengerDroppingOffTheBoardPuffsAboveWhereItFellAndThePuffIsReused()
    {
        var first = Drop(new Vector3(2f, 0f, 3f));
        // The puff sits 4 units above the drop point: (2, 0, 3) gives (2, 4, 3).
        Assert.Equal(new Vector3(2f, 4f, 3f), first.Transform.Position);

        // The first puff has to end in this time, because Drop accepts only one playing emitter.
        world.Advance(3f);
        var second = Drop(new Vector3(-1f, 0f, 0f));

        Assert.Same(first, second);
    }

    [Fact]
    public void EarnedExperienceFliesToTheBarsStarAndTheCopyGoesOnceItHasLanded()
    {
        var star = world.World.FindAll<RectTransform>().Find(r => r.SceneObject.Name == "StarIcon")!;
        var flyIns = world.World.FindAll<Canvas>().Find(c => c.SceneObject.Name == SceneChrome.FlyInCanvasName)!;

        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(3, 1f, new Vector3(500f, 500f, 0f), CurrencyType.Star);

        // Checked without advancing the world, so the copy must be made while the event is being
        // raised.
        Assert.Equal(1, flyIns.Transform.ChildCount);
        var copy = flyIns.Transform.GetChild(0).SceneObject;
        Assert.Same(star, copy.GetComponent<ParticleEffectTargetSetter>()!.Target);
        world.Advance(3f);
        Assert.False(SceneObject.IsAlive(copy));
        // Whatever the landing does to the star's scale must be over by now and leave it at its
        // normal size.
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("fly-in", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOpenSettingsPopupCoversTheHudAndTakesItsTaps()
    {
        var popup = world.World.FindFirst<PopupController>()!;
        var hud = world.World.FindAll<Canvas>().Find(c => c.SceneObject.Name == "HudCanvas")!;
        var cog = world.World.FindAll<RectTransform>().Find(r => r.SceneObject.Name == Quillmere.Shop.Home.UI.TopBarsBuilder.HomeButtonName)!;

        popup.OpenPopup();
        world.Advance(0.5f);
        // The raycast goes through the centre of a HUD button that lies under the open popup, so
        // the topmost target there decides who gets the tap.
        var hit = UiSystem.Raycast(world.World, cog.ScreenCenter);

        Assert.True(popup.enclosingCanvas!.SortOrder > hud.SortOrder);
        // The hit may be any child of the popup, hence the search up through its parents. No hit
        // gives null, which fails as well.
        Assert.Same(popup.enclosingCanvas, hit?.SceneObject.GetComponentInParent<Canvas>());
    }

    /// <summary>
    /// Raises the drop event for a new passenger and returns the one emitter then playing. The
    /// position is set first because handlers run inside Raise, and the call fails if an earlier
    /// puff is still playing.
    /// </summary>
    private ParticleEmitter Drop(Vector3 at)
    {
        var stickman = world.Create<StickmanController>("Passenger");
        stickman.Transform.Position = at;
        EventManager.GamePlayEvents.OnStickmanDropped.Raise(stickman);
        return Assert.Single(world.World.FindAll<ParticleEmitter>(), e => e.IsPlaying);
    }

    [Fact]
    public void EveryPlayableSceneSellsThroughOneBridgeAndTheAdBreakSellsTheAdRemoval()
    {
        // Single rejects a missing part as well as a second copy, so each of these must be built
        // exactly once.
        Assert.Single(SceneObject.FindAll<Quillmere.Shop.PurchasesListener>());
        Assert.Single(SceneObject.FindAll<Quillmere.Shop.UI.ShopPanelController>());
        Assert.Single(SceneObject.FindAll<Quillmere.Shop.Home.ShopBottomBarButton>());
        Assert.Single(SceneObject.FindAll<Quillmere.Shop.PiggyBankController>());
        Assert.Equal(5, SceneObject.FindAll<Quillmere.Progression.Daily.BaseOfferButton>().Count);
        var adBreak = SceneObject.FindAll<_GameData.Scripts.UI.AdBreakManager>().Single();
        Assert.NotNull(adBreak.noAdsPurchaseButton!.SceneObject.GetComponent<Quillmere.Shop.NoAdsPurchaseButton>());
        Assert.True(adBreak.noAdsPurchaseButton.Interactable);
    }
}
