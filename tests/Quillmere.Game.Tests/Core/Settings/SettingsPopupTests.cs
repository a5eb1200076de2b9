/*
 * Drives the settings popup and its switches, reading the results from the store, the audio
 * reactor, the fake services and the popup itself. StartGame builds the game over one store, so
 * disposing the world and calling it again acts as a restart with the saved settings in place. The
 * raised list gathers popup events and ad requests in the order they arrive. Popup animations need
 * world time to pass, which the helpers OpenPopup and ClosePopup provide.
 */
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Controllers;
using Quillmere.Core.Ads;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Audio;
using Quillmere.Game.Tests.Core.Events;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Settings;

public sealed class SettingsPopupTests : IDisposable
{
    /// <summary>
    /// Belongs to the test and not to the world, so its entries outlive the world when a test
    /// restarts the game.
    /// </summary>
    private readonly MemorySettingsStore store = new();
    /// <summary>
    /// Events and ad requests share one list so that their order can be checked as well as their
    /// number.
    /// </summary>
    private readonly List<string> raised = new();
    private TestWorld world = null!;
    private FakeServices services = null!;
    private AudioReactor reactor = null!;
    private PopupController popup = null!;

    public SettingsPopupTests()
    {
        // Subscribed here and not in StartGame, so a restart within a test does not add the
        // handlers twice.
        EventManager.BaseGameEvents.OnSettingsPopupOpened += Opened;
        EventManager.BaseGameEvents.OnSettingsPopupClosed += Closed;
        StartGame();
    }

    public void Dispose()
    {
        world.Dispose();
        // The event and vibration state is static and outlives the world, so it is cleared for the
        // next test.
        EventManager.Destroy();
        VibrationHelper.Reset();
    }

    [Fact]
    public void AFreshInstallShowsEverySwitchOn()
    {
        foreach (var type in new[] { SettingsElementType.Sound, SettingsElementType.Music, SettingsElementType.Vibration })
        {
            var toggle = Switch(type);
            Assert.True(toggle.element.currentValue);
            Assert.Equal(1f, toggle.onCanvasGroup.Alpha);
            // The knob rests at x = 160 when on and at zero when off.
            Assert.Equal(new Vector2(160f, 0f), toggle.toggle.AnchoredPosition);
        }
    }

    [Fact]
    public void MusicFollowsEachTouchButIsSavedOnceWhenThePopupCloses()
    {
        OpenPopup();
        // Taken after opening, so saves made during start-up or opening are left out of the
        // comparison.
        var saves = store.SaveCount;

        Touch(SettingsElementType.Music);
        Assert.Equal(0f, reactor.musicAudioSource.Volume);
        Touch(SettingsElementType.Music);
        Assert.Equal(0.55f, reactor.musicAudioSource.Volume);
        // Two touches have changed the volume but written nothing yet.
        Assert.False(store.HasKey("Music"));
        Assert.Equal(saves, store.SaveCount);

        ClosePopup();
        // Two touches end at on, hence 1. The default -1 would reveal a missing entry.
        Assert.Equal(1, store.GetInt("Music", -1));
        Assert.True(store.SaveCount > saves);
    }

    [Fact]
    public void TheSwitchMovesItsKnobAndFadesItsOnLookInAShortMoment()
    {
        var toggle = Switch(SettingsElementType.Sound);
        toggle.OnTouchOccured();
        world.Advance(0.2f);

        Assert.False(toggle.element.currentValue);
        Assert.Equal(0f, toggle.onCanvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, toggle.toggle.AnchoredPosition);
    }

    [Fact]
    public void SwitchingHapticsOffSavesAtOnceAndSilencesThePop()
    {
        VibrationHelper.VibratePop();
        // Proves that haptics work at first, so the unchanged count after the touch means silence.
        Assert.Equal(1, services.Haptics.CountOf("VibratePop"));

        Touch(SettingsElementType.Vibration);
        VibrationHelper.VibratePop();

        // The popup is neither opened nor closed here, so the touch alone must have written the 0,
        // unlike with music.
        Assert.Equal(0, store.GetInt("Vibration", -1));
        Assert.Equal(1, services.Haptics.CountOf("VibratePop"));
        Assert.Equal(1, services.Haptics.CountOf("Initialize"));
    }

    [Fact]
    public void ClosedSettingsAreThereAfterARestart()
    {
        OpenPopup();
        Touch(SettingsElementType.Sound);
        Touch(SettingsElementType.Vibration);
        ClosePopup();

        // The old world goes first, and StartGame then builds a new one over the same store.
        world.Dispose();
        StartGame();

        Assert.False(Switch(SettingsElementType.Sound).element.currentValue);
        Assert.False(Switch(SettingsElementType.Vibration).element.currentValue);
        Assert.True(Switch(SettingsElementType.Music).element.currentValue);
        Assert.Equal(0f, Switch(SettingsElementType.Sound).onCanvasGroup.Alpha);
        Assert.False(VibrationHelper.IsActive);
    }

    [Fact]
    public void WithSoundOffThePopupPlaysNoSound()
    {
        // Sound has to be off before the popup opens, since opening it with sound on starts one
        // effect.
        Touch(SettingsElementType.Sound);
        OpenPopup();
        Assert.Empty(Effects());
    }

    [Fact]
    public void ThePopupGrowsInAndShrinksOutInFourTenthsOfASecond()
    {
        var canvas = popup.enclosingCanvas!;
        Assert.False(canvas.Enabled);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        popup.OpenPopup();
        Assert.True(canvas.Enabled);
        Assert.Equal(["opened"], raised);
        Assert.Single(Effects());
        world.Advance(0.2f);
        // Growth is fast at first: at 0.2 seconds, half the time, the scale is already 0.9 or
        // more.
        Assert.InRange(popup.Transform.LocalScale.X, 0.9f, 1f);
        world.Advance(0.25f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        popup.ClosePopup();
        world.Advance(0.2f);
        Assert.True(canvas.Enabled);
        Assert.InRange(popup.FadeGroup!.Alpha, 0f, 0.1f);
        // Halfway through closing, nothing new is raised; the closed event and then the ad request
        // wait for the end.
        Assert.Equal(["opened"], raised);
        world.Advance(0.25f);
        Assert.False(canvas.Enabled);
        // The fade is put back to full once the canvas is off, so the next opening does not start
        // transparent.
        Assert.Equal(1f, popup.FadeGroup.Alpha);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Assert.Equal(["opened", "closed", "interstitial"], raised);
    }

    [Fact]
    public void OpeningAgainWhileItShrinksBringsThePanelBackWhole()
    {
        OpenPopup();
        popup.ClosePopup();
        world.Advance(0.1f);
        Assert.True(popup.FadeGroup!.Alpha < 1f);

        // Opening must stop the closing animation under way, or its end would switch off the
        // canvas and raise closed within this half second.
        OpenPopup();

        Assert.True(popup.enclosingCanvas!.Enabled);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1f, popup.FadeGroup.Alpha);
        Assert.Equal(["opened", "opened"], raised);
    }

    [Fact]
    public void AnOrdinaryPopupAnnouncesNothingAndAsksForNoAd()
    {
        var canvas = world.Create<Canvas>("Shop");
        var root = UiFactory.Stretched("Root", canvas.Transform);
        var panel = UiFactory.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(400f));
        // Only the canvas is set on this popup. The ad gate of StartGame is present in the world,
        // so an empty list means it was not asked.
        var ordinary = panel.SceneObject.AddComponent<PopupController>(p => p.enclosingCanvas = canvas);
        world.Step();

        ordinary.OpenPopup();
        world.Advance(0.5f);
        ordinary.ClosePopup();
        world.Advance(0.5f);

        Assert.Empty(raised);
        Assert.False(canvas.Enabled);
    }

    [Fact]
    public void SwitchesLeaveNoHandlerBehindWhenThePopupGoes()
    {
        // One of the four is this class's own Closed handler. The other three must go with the
        // popup, leaving 1.
        Assert.Equal(4, EventProbe.Subscribers(EventManager.BaseGameEvents.OnSettingsPopupClosed));

        SceneObject.Destroy(popup.enclosingCanvas!.SceneObject);
        world.Step();

        Assert.Equal(1, EventProbe.Subscribers(EventManager.BaseGameEvents.OnSettingsPopupClosed));
    }

    [Fact]
    public void TheHapticsManagerLeavesNoHandlerBehind()
    {
        var touched = EventManager.BaseGameEvents.OnSettingsElementTouched;
        var before = EventProbe.Subscribers(touched);

        // Switching the manager off is enough to drop its handler; it need not be destroyed.
        world.World.FindFirst<VibrationManager>()!.Enabled = false;

        Assert.Equal(before - 1, EventProbe.Subscribers(touched));
    }

    [Fact]
    public void UntilTheHapticsManagerHasRunNothingVibrates()
    {
        // StartGame has already run the manager, so the helper is set back to its earlier state
        // first.
        VibrationHelper.Reset();
        VibrationHelper.VibratePop();
        VibrationHelper.VibrateNope();

        Assert.Equal(0, services.Haptics.CountOf("VibratePop") + services.Haptics.CountOf("VibrateNope"));
    }

    /// <summary>
    /// Services and audio are installed before the components that use them are created, and the
    /// closing step gives those components a frame before a test touches them.
    /// </summary>
    private void StartGame()
    {
        world = new TestWorld(store);
        AudioSystem.Install(world.World, new SilentAudioBackend());
        services = FakeServices.Install(world.World);
        reactor = world.Create<AudioReactor>("Audio", r => r.audioLibrary = AudioFixture.SmallLibrary());
        reactor.audioLibrary.Tab.audio_clips = [AudioFixture.Clip("tab", 0.1f)];
        world.Create<VibrationManager>("Haptics");
        world.Create<InterstitialGate>("AdLogic", g => g.asked = () => raised.Add("interstitial"));
        popup = SettingsPopupBuilder.Build();
        world.Step();
    }

    /// <summary>
    /// Passing true includes inactive children. If no switch has the type, the caller fails on
    /// null.
    /// </summary>
    private SettingsToggleController Switch(SettingsElementType type) =>
        popup.SceneObject.GetComponentsInChildren<SettingsToggleController>(true).Find(t => t.element.type == type)!;

    /// <summary>
    /// Goes through the button as a player's touch would, instead of calling the switch directly.
    /// </summary>
    private void Touch(SettingsElementType type) => Switch(type).SceneObject.GetComponent<Button>()!.Press();

    private void OpenPopup()
    {
        popup.OpenPopup();
        // Half a second outlasts the animation, so callers see the popup fully open.
        world.Advance(0.5f);
    }

    private void ClosePopup()
    {
        popup.ClosePopup();
        world.Advance(0.5f);
    }

    /// <summary>
    /// Effects play on further audio sources of the reactor's object, so the music source and those
    /// already destroyed are left out.
    /// </summary>
    private List<AudioSource> Effects() => reactor.SceneObject.GetComponents<AudioSource>().FindAll(s => s != reactor.musicAudioSource && Component.IsAlive(s));

    private void Opened() => raised.Add("opened");

    private void Closed() => raised.Add("closed");

    /// <summary>
    /// Takes the place of the ad logic and reports each request to the callback instead of showing
    /// an ad.
    /// </summary>
    private sealed class InterstitialGate : Behaviour, IInterstitialGate
    {
        public Action asked = () => { };

        public void TryShowInter() => asked();
    }
}
