/*
 * Checks the static event groups of EventManager as a whole: naming, logging, catalogue size, the
 * clearing done by Destroy, and the vehicle spawn query. Reflection walks the public static fields
 * of each group, so an event added there is covered without a new test. The behavioural tests
 * subscribe lambdas that write to the shared calls list, raise events and compare the list with
 * the expected order. Because the groups are static, handlers outlive a test object, and Dispose
 * must run after each test. The query under Delegates works differently from the events: it is a
 * delegate with a return value, so its answer follows the rules of multicast delegates.
 */
using System.Reflection;
using Quillmere.Core;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Events;

public sealed class EventManagerTests : IDisposable
{
    private static readonly Type[] Groups =
    [
        typeof(EventManager.BaseGameEvents),
        typeof(EventManager.GamePlayEvents),
        typeof(EventManager.TutorialEvents),
        typeof(EventManager.CustomQuillEvents),
    ];

    private readonly List<string> calls = new();

    // The groups are static: whatever a test subscribes must not reach the next test.
    public void Dispose()
    {
        EventManager.Destroy();
        // The query is a bare delegate rather than a GameActionBase, so it is emptied by assigning
        // null. A leftover answerer would break the test that expects false when nobody answers.
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd = null;
    }

    [Fact]
    public void EveryEventIsNamedAfterItsFieldAndLogged()
    {
        // The field is looked up by its text name, so renaming it in GameActionBase compiles but
        // makes this lookup return null and the test fail.
        var nameField = typeof(GameActionBase).GetField("name", BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var group in Groups)
        {
            foreach (var field in group.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // The cast also acts as a check: a public static field of another type in a group
                // ends the test with an exception.
                var gameEvent = (GameActionBase)field.GetValue(null)!;
                Assert.Equal(field.Name, nameField.GetValue(gameEvent));
                Assert.True(gameEvent.isLogged, field.Name);
            }
        }
    }

    /// <summary>
    /// The counts are pinned, so adding or removing an event in a group means changing its number
    /// here. Distinct catches one object placed in two fields: the 194 gameplay fields would then
    /// yield only 193 distinct events.
    /// </summary>
    [Theory]
    [InlineData(typeof(EventManager.BaseGameEvents), 20)]
    [InlineData(typeof(EventManager.GamePlayEvents), 194)]
    [InlineData(typeof(EventManager.TutorialEvents), 15)]
    [InlineData(typeof(EventManager.CustomQuillEvents), 16)]
    public void EachGroupHoldsItsWholeCatalogueOfDistinctEvents(Type group, int count)
    {
        var events = group.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.GetValue(null)).ToList();

        Assert.Equal(count, events.Count);
        Assert.Equal(count, events.Distinct().Count());
    }

    /// <summary>
    /// All four events get a handler but only one of each like-named pair is raised. If a pair
    /// shared an object, "base" or "task 2" would show up in the list as well.
    /// </summary>
    [Fact]
    public void TheTwoCurrencyChangedAndTheTwoTaskCompletedAreSeparateEvents()
    {
        EventManager.BaseGameEvents.OnCurrencyChanged += () => calls.Add("base");
        EventManager.GamePlayEvents.OnCurrencyChanged += type => calls.Add($"gameplay {type}");
        EventManager.GamePlayEvents.OnTaskCompleted += index => calls.Add($"task {index}");
        EventManager.CustomQuillEvents.OnTaskCompleted += (index, name) => calls.Add($"analytics {index} {name}");

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
        EventManager.CustomQuillEvents.OnTaskCompleted.Raise(2, "guide");

        Assert.Equal(["gameplay Diamond", "analytics 2 guide"], calls);
    }

    [Fact]
    public void DestroyEmptiesEveryEventAndTheEventsTakeNewSubscribers()
    {
        // Held from before the clearing, so the last assertion can show that neither Destroy nor a
        // later += swaps the object in the field. Code that keeps a reference to the event
        // therefore stays connected.
        var stuck = EventManager.GamePlayEvents.OnStuckOccured;
        EventManager.GamePlayEvents.OnStuckOccured += () => calls.Add("stuck");
        EventManager.TutorialEvents.OnTutorialActivated += () => calls.Add("tutorial");
        EventManager.CustomQuillEvents.OnLevelUp += () => calls.Add("level up");
        EventManager.BaseGameEvents.OnStationLoadRequested += index => calls.Add($"load {index}");

        EventManager.Destroy();
        EventManager.GamePlayEvents.OnStuckOccured.Raise();
        EventManager.TutorialEvents.OnTutorialActivated.Raise();
        EventManager.CustomQuillEvents.OnLevelUp.Raise();
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(3);
        Assert.Empty(calls);

        EventManager.GamePlayEvents.OnStuckOccured += () => calls.Add("stuck again");
        EventManager.GamePlayEvents.OnStuckOccured.Raise();
        Assert.Equal(["stuck again"], calls);
        Assert.Same(stuck, EventManager.GamePlayEvents.OnStuckOccured);
    }

    [Fact]
    public void DestroyDoesNotReachAnEventOutsideTheManager()
    {
        // A vehicle's own availability event is unnamed and unregistered.
        var availability = new GameAction<bool>();
        availability += value => calls.Add($"available {value}");

        EventManager.Destroy();
        availability.Raise(true);

        Assert.Equal(["available True"], calls);
    }

    /// <summary>
    /// Invoking a multicast delegate runs each answerer but returns only the last result. Here the
    /// first says true and the second false, so the answer is false although both were called with
    /// 4.
    /// </summary>
    [Fact]
    public void VehicleSpawnQueryGivesTheLastAnswerAndFalseWithoutAnswerers()
    {
        Assert.False(AskSpawnWithCrowd(0));

        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += index =>
        {
            calls.Add($"first {index}");
            return true;
        };
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += index =>
        {
            calls.Add($"second {index}");
            return false;
        };

        Assert.False(AskSpawnWithCrowd(4));
        Assert.Equal(["first 4", "second 4"], calls);
    }

    [Fact]
    public void VehicleSpawnQueryRemovalTakesTheLastEqualAnswerer()
    {
        var semiFilled = new SemiFilledAnswer(true);
        var other = new SemiFilledAnswer(false);
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += semiFilled.Answer;
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += other.Answer;
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += semiFilled.Answer;

        // The method group makes a new delegate, which equals the stored ones by target and
        // method. The list semiFilled, other, semiFilled becomes semiFilled, other, whose last
        // answer is false; removing the first entry instead would leave semiFilled last and give
        // true.
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd -= semiFilled.Answer;

        Assert.False(AskSpawnWithCrowd(1));
    }

    /// <summary>
    /// With no answerer the delegate is null, the conditional call gives null, and the fallback
    /// turns that into false.
    /// </summary>
    private static bool AskSpawnWithCrowd(int vehicleSlotIndex) =>
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd?.Invoke(vehicleSlotIndex) ?? false;

    private sealed class SemiFilledAnswer(bool answer)
    {
        public bool Answer(int vehicleSlotIndex) => answer;
    }
}
