/*
 * Checks how a device is recognised as a test device and what that opens up: the debug console,
 * the test buttons and the frame rate readout. The remote list is parsed into users when the
 * loader is made, and the device's advertising id, given by the fake attribution service or by the
 * local developer setting, is matched against it. The result is the static
 * StationLoadManager.IsTestUser, which the settings popup events then depend on. Surfaces supplies
 * the canvas groups that the loader switches.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class TestDeviceTests : IDisposable
{
    private readonly StartUpFixture run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Entries are split at "|" and their fields at "*". An entry without "*" is dropped, a third
    /// field is ignored, and an empty name is kept as long as there is an id, as "||*id-4" shows.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("Ann*id-1", new[] { "Ann=id-1" })]
    [InlineData("Ann*id-1|Bob*id-2*old", new[] { "Ann=id-1", "Bob=id-2" })]
    [InlineData("broken|Cem*id-3", new[] { "Cem=id-3" })]
    [InlineData("||*id-4", new[] { "=id-4" })]
    public void TheRemoteListKeepsOnlyEntriesWithANameAndAnId(string text, string[] expected)
    {
        var users = StationLoadManager.GetTestUsersFromRemote(text);

        Assert.Equal(expected, users.Select(u => u.testUserName + "=" + u.id));
    }

    /// <summary>
    /// The match is case-sensitive. The text "null" is what the manager holds before an answer
    /// arrives, so it must not match even when the list contains it as an id.
    /// </summary>
    [Theory]
    [InlineData("Ann*AB-12", "AB-12", true)]
    [InlineData("Ann*AB-12", "ab-12", false)]
    [InlineData("Ann*AB-12", "null", false)]
    [InlineData("Ghost*null", "null", false)]
    [InlineData("", "AB-12", false)]
    public void TheDeviceIsATestDeviceOnlyWhenItsAdvertisingIdIsListed(string list, string answer, bool isTestDevice)
    {
        // The fixture passes the list on when it builds the loader scene, so it has to be set
        // before Start.
        run.TestDeviceList = list;
        var manager = run.Start();
        Assert.False(StationLoadManager.IsTestUser);
        Assert.Equal("null", manager.GoogleAdvertisementID);

        run.Fakes.Attribution.AnswerAdvertisingId(answer);

        Assert.Equal(answer, manager.GoogleAdvertisementID);
        Assert.Equal(isTestDevice, StationLoadManager.IsTestUser);
    }

    [Fact]
    public void AMalformedListEntryIsReportedAndTheStartGoesOn()
    {
        run.TestDeviceList = "just-a-name";

        run.Start();

        Assert.Equal(2, run.ActiveScene);
        Assert.True(run.World.LogSink.Contains(Engine.Diagnostics.LogLevel.Warning, "just-a-name"));
    }

    /// <summary>
    /// The local id counts only in developer mode. When it is used, the attribution service is not
    /// asked, so no question is pending; in the other two rows one question stays open and the
    /// device is not a test device.
    /// </summary>
    [Theory]
    [InlineData(true, "DEV-1", true)]
    [InlineData(false, "DEV-1", false)]
    [InlineData(true, null, false)]
    public void ADeveloperGivesTheDesktopItsAdvertisingIdOnlyInDeveloperMode(bool developerMode, string? localId, bool isTestDevice)
    {
        DeveloperMode.Override = developerMode;
        LocalAdvertisingId.ReadEnvironment = name => name == LocalAdvertisingId.EnvironmentVariable ? localId : null;
        run.TestDeviceList = "Dev*DEV-1";

        run.Start();

        Assert.Equal(isTestDevice, StationLoadManager.IsTestUser);
        Assert.Equal(isTestDevice ? 0 : 1, run.Fakes.Attribution.PendingAdvertisingIdQuestions);
    }

    [Fact]
    public void ATestDeviceKnownAtCreationSeesTheReadoutAndTheConsoleAtOnce()
    {
        DeveloperMode.Override = true;
        LocalAdvertisingId.ReadEnvironment = _ => "DEV-1";
        run.TestDeviceList = "Dev*DEV-1";
        var surfaces = Surfaces.Make();
        // Registering index 1 again replaces the fixture's loader with one whose surfaces are
        // already assigned while the component is being made. Assigning them after Start would be
        // too late to test what a device known at creation sees.
        run.World.RegisterScene(1, "Loader", _ => new SceneObject("StationLoadManager").AddComponent<StationLoadManager>(m =>
        {
            m.remoteGoogleIdPool = new RemoteTextSO("pool", "test_pool", "Dev*DEV-1");
            m.abTestSos = new();
            surfaces.AssignTo(m);
        }));

        run.Start();
        run.World.Step();

        Assert.Equal(1f, surfaces.Fps.Alpha);
        Assert.True(surfaces.IsShown(surfaces.Console));
        Assert.True(run.Fakes.DebugConsole.IsVisible);
        Assert.Equal("FPS: 60", surfaces.FpsText.Value);

        // Slow frames of 0.04 s: the next readout, half a second on, reads 25.
        for (var frame = 0; frame < 13; frame++)
        {
            run.World.StepFrame(0.04f);
        }

        Assert.Equal("FPS: 25", surfaces.FpsText.Value);
    }

    [Fact]
    public void ANormalDeviceNeverSeesTheConsoleAndTheFirstCloseHidesItAnyway()
    {
        var manager = run.Start();
        var surfaces = Surfaces.Make();
        surfaces.AssignTo(manager);
        // Both groups are shown by hand, since a normal device would not open them; the first
        // close must hide them all the same.
        surfaces.Show(surfaces.Console);
        surfaces.Show(surfaces.Buttons);

        EventManager.BaseGameEvents.OnSettingsPopupOpened.Raise();
        Assert.Equal(1, manager.SettingsVisitCount);
        EventManager.BaseGameEvents.OnSettingsPopupClosed.Raise();

        Assert.False(surfaces.IsShown(surfaces.Console));
        Assert.False(surfaces.IsShown(surfaces.Buttons));
    }

    [Fact]
    public void ForATestDeviceTheSecondCloseLeavesTheConsoleOpen()
    {
        var manager = run.Start();
        var surfaces = Surfaces.Make();
        surfaces.AssignTo(manager);
        run.TestDeviceList = string.Empty;
        // The user goes straight into the loader's pool, because the list was already read in
        // Start, and before the answer, so that the match finds it.
        manager.recognizedGoogleIDPool.Add(new TestUsers("Ann", "AB-12"));
        run.Fakes.Attribution.AnswerAdvertisingId("AB-12");

        EventManager.BaseGameEvents.OnSettingsPopupOpened.Raise();
        Assert.True(surfaces.IsShown(surfaces.Console));
        Assert.True(surfaces.IsShown(surfaces.Buttons));
        EventManager.BaseGameEvents.OnSettingsPopupClosed.Raise();
        Assert.False(surfaces.IsShown(surfaces.Console));

        // The first close hid the console even for a test device. From the second visit on, only
        // the buttons are hidden and the console stays.
        EventManager.BaseGameEvents.OnSettingsPopupOpened.Raise();
        EventManager.BaseGameEvents.OnSettingsPopupClosed.Raise();

        Assert.True(surfaces.IsShown(surfaces.Console));
        Assert.False(surfaces.IsShown(surfaces.Buttons));
    }

    // The loader's three canvas groups and the readout's label, all hidden to begin with.
    private sealed record Surfaces(CanvasGroup Console, CanvasGroup Buttons, CanvasGroup Fps, Text FpsText)
    {
        public static Surfaces Make()
        {
            var fps = Hidden("Fps");
            // The label sits on the same object as the frame rate group, so that object is made
            // first and kept in a variable.
            return new Surfaces(Hidden("Console"), Hidden("Buttons"), fps, fps.SceneObject.AddComponent<Text>());
        }

        public void AssignTo(StationLoadManager manager)
        {
            manager.debugConsole = Console;
            manager.testButtons = Buttons;
            manager.fpsCanvas = Fps;
            manager.fpsText = FpsText;
        }

        /// <summary>
        /// All three values must be in the shown state, so a false result can also mean a group
        /// that is only partly hidden.
        /// </summary>
        public bool IsShown(CanvasGroup group) => group.Alpha == 1f && group.Interactable && group.BlocksRaycasts;

        public void Show(CanvasGroup group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }

        private static CanvasGroup Hidden(string name)
        {
            var obj = new SceneObject(name);
            // The groups have to outlive the loader scene, as the start goes straight on to a
            // station scene and the tests read them after that.
            SceneObject.DontDestroyOnLoad(obj);
            return obj.AddComponent<CanvasGroup>(g =>
            {
                g.Alpha = 0f;
                g.Interactable = false;
                g.BlocksRaycasts = false;
            });
        }
    }
}
