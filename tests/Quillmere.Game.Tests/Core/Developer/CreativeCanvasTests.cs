/*
 * Drives the developer panel as its buttons would and checks the effect on saved settings,
 * currency, ads and the log. The constructor builds a world with fake services, a panel holding
 * three presets and a counter for reload requests. Preset tests first move the selection with Next
 * or Previous and then call LoadLevelFromJson, so they depend on the order of the presets. The
 * remaining tests press the currency, ad and banner buttons directly.
 */
using Quillmere.Core.Developer;
using Quillmere.Core.Developer.Data;
using Quillmere.Core.Remote;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Developer;

public sealed class CreativeCanvasTests : IDisposable
{
    /// <summary>
    /// Four entries, one per case of m_typeSelection: 1 stores the int value, 0 the string, 2 the
    /// float, and 7 matches no kind and must not be stored.
    /// </summary>
    private const string StationFive =
        "{\"userDefList\":[{\"m_typeSelection\":1,\"m_key\":\"CurrentStationIndex\",\"m_strValue\":\"\",\"m_intValue\":5,\"m_floatValue\":0}," +
        "{\"m_typeSelection\":0,\"m_key\":\"StationTotalCurrency_SI_5\",\"m_strValue\":\"1200\",\"m_intValue\":0,\"m_floatValue\":0}," +
        "{\"m_typeSelection\":2,\"m_key\":\"Speed\",\"m_strValue\":\"\",\"m_intValue\":0,\"m_floatValue\":1.5}," +
        "{\"m_typeSelection\":7,\"m_key\":\"Ignored\",\"m_strValue\":\"x\",\"m_intValue\":0,\"m_floatValue\":0}]}";

    private readonly TestWorld world = new();
    private readonly FakeServices fakes;
    private readonly CreativeCanvasController panel;
    private int reloads;

    public CreativeCanvasTests()
    {
        fakes = FakeServices.Install(world.World);
        var label = UiFactory.Text("Name", UiFactory.Canvas("Canvas", 1).Transform, string.Empty, 20f, Quillmere.Engine.Color.White, default, default);
        panel = world.Create<CreativeCanvasController>("Panel", p =>
        {
            p.selectedStationName = label;
            // Tests select by position: index 0 loads, index 1 is cut off in the middle of its
            // JSON, and index 2 takes its text from remotePref.
            p.jsons = [new PrefPreset("station-5", StationFive), new PrefPreset("broken", "{\"userDefList\": [ {"), new PrefPreset(CreativeCanvasController.RemotePrefLabel, string.Empty)];
            p.remotePref = new RemoteJsonSO("remotePref", "test_remote_pref", "{\"userDefList\":[]}");
        });
        world.Step();
        // Subscribed after the step, so the count covers what a test does and not the panel's
        // start-up.
        EventManager.GamePlayEvents.OnGameLoadRequestedByCreative += () => reloads++;
    }

    public void Dispose()
    {
        // The events are reached statically, so the constructor's handler is dropped here and does
        // not carry over into another test.
        EventManager.Destroy();
        world.Dispose();
    }

    [Fact]
    public void TheChooserWrapsBothWaysAndNamesTheRemotePreset()
    {
        Assert.Equal("station-5", panel.selectedStationName!.Value);

        // With three presets, stepping back from 0 wraps to 2, and stepping forward from 2 wraps
        // to 0.
        panel.Previous();
        Assert.Equal((2, "REMOTE PREF DATA"), (panel.SelectedIndex, panel.selectedStationName.Value));

        panel.Next();
        Assert.Equal((0, "station-5"), (panel.SelectedIndex, panel.selectedStationName.Value));
    }

    [Fact]
    public void LoadingAPresetReplacesTheWholeSavedStateAndReloads()
    {
        // This key is absent from the preset, so its disappearance shows that old settings are
        // wiped and not merged.
        world.Settings.SetInt("TotalRewarded", 12);

        panel.LoadLevelFromJson();

        Assert.False(world.Settings.HasKey("TotalRewarded"));
        Assert.Equal(5, world.Settings.GetInt("CurrentStationIndex"));
        Assert.Equal("1200", world.Settings.GetString("StationTotalCurrency_SI_5", string.Empty));
        Assert.Equal(1.5f, world.Settings.GetFloat("Speed"));
        Assert.False(world.Settings.HasKey("Ignored"));
        // Neither this flag nor the tutorial progress is in the preset; the load writes both
        // itself.
        Assert.Equal(1, world.Settings.GetInt("IsUserPrefsResetToReturnBack108And12Stations"));
        Assert.Equal(CreativeCanvasController.AllTutorialsCompleted, world.Settings.GetString("TutorialProgression", string.Empty));
        Assert.Equal(1, reloads);
        // The holder keeps the four parsed entries, including the one of kind 7 that was not
        // saved.
        Assert.Equal(4, panel.quillPrefsEntryHolder.userDefList.Count);
    }

    [Fact]
    public void APresetThatDoesNotParseLeavesTheSavedStateUntouched()
    {
        world.Settings.SetInt("TotalRewarded", 12);
        // Moves to index 1, the broken preset. The seeded value surviving shows that parsing comes
        // before the wipe.
        panel.Next();

        panel.LoadLevelFromJson();

        Assert.Equal(12, world.Settings.GetInt("TotalRewarded"));
        Assert.Equal(0, reloads);
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("'broken': does not parse", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRemotePresetIsReadFromItsVariable()
    {
        world.Settings.SetInt("TotalRewarded", 12);
        // Wraps from 0 to index 2. The remote variable holds an empty entry list, which still
        // counts as a valid preset: the old key goes and one reload is requested.
        panel.Previous();

        panel.LoadLevelFromJson();

        Assert.False(world.Settings.HasKey("TotalRewarded"));
        Assert.Equal(1, reloads);
    }

    [Fact]
    public void GemResetLeavesExactlyAHundredGems()
    {
        panel.GemIncrease();
        // Makes sure the balance is well above 100, so the reset has to lower it and cannot pass
        // by doing nothing.
        Assert.True(CurrencyManager.Instance.totalDiamondCurrency >= 1000);

        panel.GemReset();

        Assert.Equal(100, CurrencyManager.Instance.totalDiamondCurrency);
    }

    [Fact]
    public void CoinResetLeavesThreeHundredCoins()
    {
        panel.CoinIncrease();
        panel.CoinReset();

        Assert.Equal(300, CurrencyManager.Instance.totalCurrency);
    }

    [Fact]
    public void TheDebuggerAndBannerButtonsReachTheAdLayer()
    {
        var banner = new List<bool>();
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += banner.Add;

        panel.SdkDebugger();
        panel.ShowBanner();

        // The debugger is observed as a call counted by the fake ad service, the banner as an
        // event carrying true.
        Assert.Equal(1, fakes.Ads.CountOf("ShowMediationDebugger"));
        Assert.Equal([true], banner);
    }

    [Fact]
    public void TheBannerDumpsListBannerObjectsWithTheirChildren()
    {
        // Two levels of nesting exercise the path prefix: the first child is logged as 0 and that
        // child's first child as 0.0. The checks stop before the position, whose value does not
        // matter here.
        var canvas = UiFactory.Canvas("BannerCanvas", 2);
        var strip = UiFactory.Rect("WhiteArea", canvas.Transform, default, default);
        UiFactory.Rect("Button", strip.Transform, default, default);

        panel.Bc();

        var lines = world.LogSink.Entries.Select(e => e.Message).ToList();
        Assert.Contains("Banner Canvas object found: BannerCanvas", lines);
        Assert.Contains(lines, l => l.StartsWith("0: name WhiteArea   //////   pos: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("0.0: name Button   //////   pos: ", StringComparison.Ordinal));
    }
}
