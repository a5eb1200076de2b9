/*
 * Runs the loading overlay and the splash screen in a test world and checks fill, fade, input
 * blocking and the first-open report. The overlay is driven through the static EventManager events
 * for showing and hiding, while the world's clock is advanced by hand, so each assertion reads the
 * state at a chosen moment. The constructor puts fake services and a fixed clock in place before
 * an overlay is built, and Dispose clears the static state that would otherwise reach the next
 * test.
 */
using CustomSDK;
using Quillmere.Core.Analytics;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.Loading.UI;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scenes;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class LoadingOverlayTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FakeServices services;
    private LoadingCanvasController overlay = null!;

    public LoadingOverlayTests()
    {
        services = FakeServices.Install(world.World);
        world.World.Services.Set<TimeProvider>(new ManualTimeProvider(StartUpFixture.Morning));
    }

    private float Fill => overlay.fillImage!.FillAmount;

    private CanvasGroup Group => overlay.canvasGroup!;

    /// <summary>
    /// The event manager, station loader and SDK manager hold static state that outlives the world,
    /// so disposing of the world alone would leave subscriptions and flags for the next test.
    /// </summary>
    public void Dispose()
    {
        EventManager.Destroy();
        world.Dispose();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
    }

    [Fact]
    public void TheOverlayCoversTheSceneAndFillsOverSixSeconds()
    {
        MakeOverlay();

        // No show event is raised here: building the overlay starts the fill by itself. Three of
        // its six seconds give about 0.5.
        world.Advance(3f);

        Assert.Equal((1f, true, true), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));
        Assert.InRange(Fill, 0.45f, 0.55f);
        Assert.True(overlay.iconTweenController!.Enabled && overlay.loadingTweenController!.Enabled);
    }

    [Fact]
    public void ASecondShowRestartsTheFillFromEmptyAndCancelsTheFirst()
    {
        MakeOverlay();
        world.Advance(1f);
        // This is the tween started by the build. The show event must replace it, or two tweens
        // would write the same fill amount.
        var first = overlay.LoadingTween;

        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        Assert.Equal(0f, Fill);
        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        // A fill started by the event takes 3 seconds, not the 6 of the first one, so 1.5 seconds
        // give about 0.5.
        world.Advance(1.5f);

        Assert.False(first!.IsActive);
        Assert.InRange(Fill, 0.45f, 0.55f);
    }

    [Fact]
    public void TheFillFollowsTheAuthoredCurveNotAStraightLine()
    {
        overlay = LoadingCanvasBuilder.Build();

        // The authored curve is at 0.55 after 30% of the time; a straight fill would be at 0.3.
        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        // 0.9 s is 30% of the 3 second fill. Build gets no layout here, unlike in MakeOverlay,
        // whose fill runs evenly.
        world.Advance(0.9f);

        Assert.InRange(Fill, 0.5f, 0.6f);
    }

    [Fact]
    public void HidingFinishesTheFillFadesOutAndLetsTapsThrough()
    {
        MakeOverlay();
        world.Advance(1f);

        EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
        // The two advances separate the phases: at 0.27 s the fill is full but taps are still
        // blocked, and by 0.39 s the fade is over and taps pass.
        world.Advance(0.27f);
        Assert.Equal(1f, Fill);
        Assert.True(Group.BlocksRaycasts);
        world.Advance(0.12f);

        Assert.Equal((0f, false, false), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));
        Assert.False(overlay.iconTweenController!.Enabled || overlay.loadingTweenController!.Enabled);
        Assert.False(overlay.iconArea!.ActiveSelf);
    }

    [Fact]
    public void ShowingAgainAfterAHideCoversTheSceneButLeavesTheIconAreaOff()
    {
        MakeOverlay();
        EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
        world.Advance(0.5f);

        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();

        Assert.Equal((1f, true, true), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));
        Assert.False(overlay.iconArea!.ActiveSelf);
    }

    [Fact]
    public void TheFirstOverlayOfAnInstallReportsTheFirstOpenOnce()
    {
        MakeOverlay();
        world.Step();
        // The second overlay shares the first one's settings, where IsFirstOpen is already 1, so
        // it must not send another event.
        MakeOverlay();
        world.Step();

        var sent = Assert.Single(services.Attribution.TrackedEvents);
        Assert.Equal(AttributionTokens.FirstOpen, sent.Token);
        Assert.Equal([new KeyValuePair<string, string?>(AttributionTokens.AnalyticsPseudoIdParameter, null)], sent.PartnerParameters);
        Assert.Equal(1, world.Settings.GetInt("IsFirstOpen"));
        Assert.Matches("^[a-z0-9]{6}$", sent.Token);
    }

    [Fact]
    public void TheSplashFillsItsSliderThenFadesAndSwitchesOff()
    {
        world.RegisterScene(1, "Loader", LoaderScene.Build);
        world.RegisterScene(2, "Station", _ => new SceneObject("Station"));
        world.LoadScene(1);
        var splash = world.World.FindFirst<SplashScreen>()!;

        // The slider is checked part way at 1 s and full at 2.05 s; by 2.6 s the fade has ended
        // and the station scene is active.
        world.Advance(1f);
        Assert.InRange(splash.loading!.Value, 0.6f, 0.9f);
        world.Advance(1.05f);
        Assert.Equal(1f, splash.loading.Value);
        world.Advance(0.55f);

        Assert.Equal(0f, splash.canvasGroup!.Alpha);
        Assert.False(splash.splashCanvas!.Enabled);
        Assert.Equal(2, world.World.Scenes.ActiveSceneIndex);
    }

    private void MakeOverlay() => overlay = LoadingCanvasBuilder.Build(layout: new LoadingOverlayLayout());
}
