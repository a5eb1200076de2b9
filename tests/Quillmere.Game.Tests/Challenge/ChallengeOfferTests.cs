/*
 * Drives the challenge offer, the win reward and the win celebration through real scene
 * controllers, raising static EventManager events or calling click methods, then checking texts,
 * active objects, wallet and saves. Each test builds a ChallengeSceneFixture for a zero-based
 * level index, finds its controller in that world, and moves game time on with Advance, since
 * popups open and close by animation. Passenger counts and gems live in the CallManager and
 * CurrencyManager singletons, so tests set or read those before acting. The shared Board
 * collection keeps xUnit from running these classes in parallel over that static state.
 */
using Quillmere.Board.Calls;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>The offer before a challenge level and the win's gem reward popup, in the real challenge scene.</summary>
[Collection("Board")]
public sealed class ChallengeOfferTests
{
    /// <summary>
    /// Titles count from one, so index 7 reads CHALLENGE 8. An extremely hard level offers 10 gems
    /// and shows its icon; a normal one offers 5 without it.
    /// </summary>
    public static TheoryData<int, bool, string, string, bool> Titles() => new()
    {
        { 7, true, "CHALLENGE 8", "10 GEMS", true },
        { 0, false, "CHALLENGE 1", "5 GEMS", false },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TheOfferNamesTheLevelItsGemsAndItsCost(int levelIndex, bool isEpic, string title, string gems, bool iconShown)
    {
        using var scene = new ChallengeSceneFixture(levelIndex);
        var offer = scene.World.World.FindFirst<ChallengeOfferCanvasController>()!;

        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(isEpic);
        // The start button's pulse must wait for the opening animation; it is still off in the
        // same frame as the request and on after half a second.
        Assert.False(offer.startButtonTweenController!.Enabled);
        scene.World.Advance(0.5f);

        Assert.True(offer.IsOpen);
        Assert.True(offer.dim!.ActiveSelf);
        Assert.Equal(title, offer.challengeLevelText!.Value);
        Assert.Equal(gems, offer.diamondAmountText!.Value);
        Assert.Equal("5 PASSENGERS", offer.passengerCostText!.Value);
        Assert.Equal(iconShown, offer.epicLevelIcon!.ActiveSelf);
        Assert.Equal(1f, offer.offerPopup!.Transform.LocalScale.X, 3);
        Assert.True(offer.startButtonTweenController.Enabled);
        Assert.True(offer.epicIndicatorTweenController!.Enabled);

        // Closing stops both tweens at once, but the dim stays until the closing animation has
        // run, so it is checked before and after the 0.4 seconds.
        offer.NoThanksClick();
        Assert.False(offer.startButtonTweenController.Enabled);
        Assert.False(offer.epicIndicatorTweenController.Enabled);
        Assert.True(offer.dim.ActiveSelf);
        scene.World.Advance(0.4f);
        Assert.False(offer.dim.ActiveSelf);
        Assert.False(offer.IsOpen);
    }

    public enum Passengers
    {
        Enough,
        Short,
        Infinite,
    }

    /// <summary>
    /// A start costs five passengers, so 12 leaves 7. Three are too few and stay three, with no
    /// start. In infinity mode the same three are enough and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(Passengers.Enough, 12, 7, false, true)]
    [InlineData(Passengers.Short, 3, 3, false, false)]
    [InlineData(Passengers.Infinite, 3, 3, true, true)]
    public void PlayStartsTheLevelForPassengersChargedBeforeTheFlight(Passengers passengers, int callable, int callableAfter, bool fliesToPlay, bool starts)
    {
        using var scene = new ChallengeSceneFixture(3);
        var offer = scene.World.World.FindFirst<ChallengeOfferCanvasController>()!;
        var calls = CallManager.Instance;
        // The seconds and the flag are written in every row, also to switch infinity off, so that
        // no row depends on what the singleton held before.
        calls.infinityPassengerRemainingSecond = passengers == Passengers.Infinite ? 600 : 0;
        calls.isInInfinityMode = passengers == Passengers.Infinite;
        calls.currentPassengerCallable = callable;
        var flights = new List<Transform>();
        var outOfPassengers = 0;
        var loads = 0;
        EventManager.GamePlayEvents.OnPassengerFlowStarted += (t, _) => flights.Add(t);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested += () => outOfPassengers++;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += () => loads++;
        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(false);
        scene.World.Advance(0.5f);

        // A double tap starts one attempt; a short one asks for passengers once a tap.
        offer.PlayClick();
        // Read between the two taps, so that a charge made late, or made again by the second tap,
        // shows up as a difference between the two counts.
        var chargedAtTheTap = calls.currentPassengerCallable;
        if (starts)
        {
            offer.PlayClick();
        }

        Assert.Equal(callableAfter, chargedAtTheTap);
        Assert.Equal(callableAfter, calls.currentPassengerCallable);
        Assert.Equal(starts ? 0 : 1, outOfPassengers);
        Assert.Equal(starts, offer.IsStarting);
        Assert.Equal(starts, offer.inputBlockingDim!.ActiveSelf);
        Assert.Equal(starts, !offer.optionsCanvasGroup!.Interactable);
        Assert.True(offer.IsOpen);
        if (!starts)
        {
            Assert.Empty(flights);
            Assert.Equal(0, loads);
            return;
        }

        var flight = Assert.Single(flights);
        // The charged row hands the passenger icon's transform to the flow event, the infinity row
        // the play button's.
        Assert.Same(fliesToPlay ? offer.playButtonTransform!.Transform : offer.passengerIcon!.Transform, flight);
        // The load waits for the flight: none is requested at the tap, and exactly one within the
        // next two seconds.
        Assert.Equal(0, loads);
        scene.World.Advance(2f);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void AFreeStartLoadsTheLevelAtOnceWithoutACharge()
    {
        using var scene = new ChallengeSceneFixture(3);
        var offer = scene.World.World.FindFirst<ChallengeOfferCanvasController>()!;
        var calls = CallManager.Instance;
        calls.infinityPassengerRemainingSecond = 0;
        // Nine would cover the cost of five, so an unchanged nine shows that the free start
        // skipped the charge, not that it could not pay.
        calls.currentPassengerCallable = 9;
        var flights = 0;
        var loads = 0;
        EventManager.GamePlayEvents.OnPassengerFlowStarted += (_, _) => flights++;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += () => loads++;
        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(false);

        // Two taps with no Advance between or after them: the load must be requested inside the
        // first call, and the second must add nothing.
        offer.FreePlayClick();
        offer.FreePlayClick();

        Assert.Equal((1, 0, 9), (loads, flights, calls.currentPassengerCallable));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void TheRewardPopupPaysTheLevelsGemsOnceAndOpensTheLevelSelect(bool previousIsEpic, int gems)
    {
        // The win pays for the level before the scene's index, so the scene is built one past a
        // level of the wanted kind.
        var index = FirstLevelAfter(previousIsEpic);
        using var scene = new ChallengeSceneFixture(index);
        var win = scene.World.World.FindFirst<ChallengeWinCanvasController>()!;
        var wallet = CurrencyManager.Instance;
        var before = wallet.totalDiamondCurrency;
        var panels = new List<(bool, bool, bool)>();
        var banner = new List<bool>();
        EventManager.GamePlayEvents.OnChallengeCanvasActivated += (a, b, c) => panels.Add((a, b, c));
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += banner.Add;

        win.OpenPopup();
        scene.World.Advance(0.5f);
        Assert.Equal(gems + " GEMS", win.diamondAmountText!.Value);
        Assert.True(win.dim!.ActiveSelf);
        Assert.Equal(1f, win.challengeWinPopup!.Transform.LocalScale.X, 3);

        // The second claim arrives while the popup is still closing and must not pay again; before
        // + gems would otherwise become before + 2 * gems.
        win.ClaimClick();
        win.ClaimClick();
        scene.World.Advance(0.5f);

        Assert.Equal(before + gems, wallet.totalDiamondCurrency);
        // The saved total is checked beside the one in memory, so a payment that is never written
        // to the save fails here.
        Assert.Equal(before + gems, SaveManager.GetLong(SaveManager.TotalDiamondCurrency));
        Assert.Equal([(true, true, false)], panels);
        Assert.Equal([false], banner);
        Assert.False(win.IsRewardOpen);
        Assert.False(win.dim.ActiveSelf);
    }

    [Fact]
    public void TheRewardOfTheFirstLevelReadsNoLevelBeforeItAndPaysTheNormalGems()
    {
        // At index 0 the level before would be index -1, so the reward has to fall back to the
        // normal 5 gems without a lookup.
        using var scene = new ChallengeSceneFixture(0);
        var win = scene.World.World.FindFirst<ChallengeWinCanvasController>()!;

        win.OpenPopup();

        Assert.Equal("5 GEMS", win.diamondAmountText!.Value);
    }

    [Fact]
    public void TheCelebrationsDimGoesWhenTheCalendarOpensSoTheCalendarTakesTheTaps()
    {
        using var scene = new ChallengeSceneFixture(3);
        var win = scene.World.World.FindFirst<ChallengeWinCanvasController>()!;

        EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();
        // The calendar opens about 1.5 seconds after the win, so the dim is checked on one side at
        // 1 second and on the other at 1.6.
        scene.World.Advance(1f);
        Assert.True(win.dim!.ActiveSelf);
        scene.World.Advance(0.6f);

        Assert.False(win.dim.ActiveSelf);
    }

    /// <summary>
    /// Finds the lowest index whose predecessor has the wanted difficulty. If index 4 were the
    /// first extremely hard level, the result for true would be 5.
    /// </summary>
    private static int FirstLevelAfter(bool isEpic)
    {
        var levels = ChallengeLevelsData.Shared.challengeLevels;
        for (var i = 1; i < levels.Count; i++)
        {
            if (levels[i - 1].isExtremelyHard == isEpic)
            {
                return i;
            }
        }

        // Throwing makes a change in the level data fail with a clear reason instead of testing
        // the wrong reward.
        throw new InvalidOperationException("The shipped levels hold no such level.");
    }
}
