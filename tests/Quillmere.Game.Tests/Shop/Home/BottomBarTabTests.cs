/*
 * Checks the calendar and shop tabs of the map's bottom bar: when the calendar is locked, how it
 * opens, what a click raises and when its badge shows. Build writes the station and level to the
 * save, builds the overlay and keeps the two tabs for the test. Later changes to the save count
 * only once something asks the tab to check again, either an event or a direct CheckLocked call.
 * The constructor's handlers write the events they hear into one list, and the static EventManager
 * is reset before and after each test.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class BottomBarTabTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// One line per event, in the order raised, so a test can compare the sequence across all three
    /// events at once.
    /// </summary>
    private readonly List<string> raised = new();
    private readonly Action<SpriteDefinition, string, string> onToast;
    private readonly Action<bool, bool, bool> onCalendar;
    private readonly Action<bool, bool> onShop;
    private ChallengesBottomBarButton? calendar;
    private ShopBottomBarButton? shop;

    public BottomBarTabTests()
    {
        // The events are static and may hold handlers from an earlier test, so they are cleared
        // before this test subscribes its own.
        EventManager.Destroy();
        FakeServices.Install(world.World);
        world.Create<CurrencyManager>("CurrencyManager");
        onToast = (icon, header, message) => raised.Add($"toast {header} {message}");
        onCalendar = (active, fromChallenge, completed) => raised.Add($"calendar {active}");
        onShop = (active, gems) => raised.Add($"shop {active} {gems}");
        EventManager.GamePlayEvents.OnContentUnfoldingMessageShow += onToast;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated += onCalendar;
        EventManager.GamePlayEvents.OnShopCanvasActivated += onShop;
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    /// <summary>
    /// Each row is station index, stored level, whether the calendar is locked, and its title. At
    /// station 0 a stored 3 is locked and a stored 4 is open, yet the label reads LV 5: it shows
    /// one more than the stored value. From station 1 on, even level 0 is open.
    /// </summary>
    public static TheoryData<int, int, bool, string> Locks => new()
    {
        { 0, 0, true, "LV 5" },
        { 0, 3, true, "LV 5" },
        { 0, 4, false, "CALENDAR" },
        { 0, 7, false, "CALENDAR" },
        { 1, 0, false, "CALENDAR" },
        { 5, 2, false, "CALENDAR" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void TheCalendarIsLockedAtTheFirstStationBelowLevelFourAndTheShopNever(int station, int barLevel, bool locked, string title)
    {
        Build(station, barLevel);

        Assert.Equal(locked, calendar!.isLocked);
        Assert.Equal(title, calendar.title!.Value);
        // The lock picture is fully visible or fully gone, with nothing in between once built.
        Assert.Equal(locked ? 1f : 0f, calendar.lockCanvasGroup!.Alpha);
        Assert.False(shop!.isLocked);
        Assert.Equal("SHOP", shop.title!.Value);
    }

    [Fact]
    public void ReachingTheLevelUnlocksOnlyAtTheNextCheckWithTheAnimation()
    {
        Build(0, 3);
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 4, true);
        // Saving the level does not open the tab by itself; a second later it is still locked.
        world.Advance(1f);
        Assert.True(calendar!.isLocked);

        // Taken before the animation starts, as the position that the tab must rise from and
        // return to.
        var rest = calendar.Rect!.AnchoredPosition;
        // Closing the map starts the check, which acts about three seconds later: still locked at
        // 2.9 seconds, open at 3.2.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
        world.Advance(2.9f);
        Assert.True(calendar.isLocked);
        world.Advance(0.3f);
        Assert.False(calendar.isLocked);
        Assert.Equal("CALENDAR", calendar.title!.Value);
        // At 3.2 seconds the tab stands at its full rise, at 3.5 the lock has faded out, and at
        // 4.1 the tab is back at rest. Changing the timings of the animation means moving these
        // checks too.
        Assert.Equal(rest + new Vector2(0f, BottomBarButtonBase.RiseHeight), calendar.Rect.AnchoredPosition);
        Assert.True(calendar.notification!.ActiveSelf);
        world.Advance(0.3f);
        Assert.Equal(0f, calendar.lockCanvasGroup!.Alpha, 3);
        world.Advance(0.6f);
        Assert.Equal(rest, calendar.Rect.AnchoredPosition);
    }

    [Fact]
    public void ACheckPastTheLevelUnlocksWithoutTheAnimation()
    {
        Build(0, 3);
        // Level 5 skips the exact unlocking level of 4, so the tab opens without moving, and its
        // lock is gone at once instead of fading.
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 5, true);
        var rest = calendar!.Rect!.AnchoredPosition;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
        world.Advance(3.1f);

        Assert.False(calendar.isLocked);
        Assert.Equal(rest, calendar.Rect.AnchoredPosition);
        Assert.Equal(0f, calendar.lockCanvasGroup!.Alpha);
    }

    [Fact]
    public void ALockedTabShowsTheToastAndAnOpenOneOpensItsPanel()
    {
        Build(0, 0);
        calendar!.button!.OnClick.Invoke();
        shop!.button!.OnClick.Invoke();
        EventManager.GamePlayEvents.OnShopCanvasRequested.Raise();

        // The locked calendar raises only a toast, with the level as 5. The shop's own button
        // opens it with the gems flag false, while an outside request opens it with true.
        Assert.Equal(["toast CALENDAR 5", "shop True False", "shop True True"], raised);

        raised.Clear();
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 1);
        // Station 1 opens the calendar whatever the level, but only after this recheck.
        calendar.CheckLocked(false);
        // The badge is switched on by hand so that the click can be seen to clear it.
        calendar.notification!.SetActive(true);
        calendar.button.OnClick.Invoke();
        Assert.Equal(["calendar True"], raised);
        Assert.False(calendar.notification.ActiveSelf);
    }

    [Fact]
    public void TheCalendarsBadgeShowsOnNewsOnlyWhenOpen()
    {
        Build(0, 0);
        EventManager.GamePlayEvents.OnChallengesCanvasNotified.Raise();
        // News that arrives while the tab is locked must not light the badge.
        Assert.False(calendar!.notification!.ActiveSelf);

        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 4, true);
        calendar.CheckLocked(true);
        // The same event is raised again after the recheck, and this time the badge must show.
        EventManager.GamePlayEvents.OnChallengesCanvasNotified.Raise();
        Assert.True(calendar.notification.ActiveSelf);
    }

    /// <summary>
    /// Both values are saved before the overlay is built, because the tabs take their first lock
    /// state from them. The step at the end gives the new components a frame before the test looks
    /// at them.
    /// </summary>
    private void Build(int station, int barLevel)
    {
        SaveManager.SetInt(SaveManager.CurrentStationIndex, station);
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, barLevel, true);
        var overlay = MapOverlayBuilder.Build(world.Create("Station").Transform, StationData.Load(), null);
        calendar = overlay.SceneObject.GetComponentInChildren<ChallengesBottomBarButton>();
        shop = overlay.SceneObject.GetComponentInChildren<ShopBottomBarButton>();
        world.Step();
    }
}
