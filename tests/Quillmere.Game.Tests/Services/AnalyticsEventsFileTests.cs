/*
 * Raises game events and reads back what the analytics reporter wrote to the events file. The
 * constructor creates the reporter in a world with local services, and one step lets it start
 * listening before anything is raised. The file also holds lines from other services, so the test
 * filters by service name and then separates events from user properties. The reporter's statics
 * are cleared before and after each test.
 */
using Quillmere.Core.Analytics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Services;

public sealed class AnalyticsEventsFileTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public AnalyticsEventsFileTests()
    {
        CustomQuillEventsController.ResetStatics();
        fixture.World.Create<CustomQuillEventsController>("Reporter");
        fixture.World.Step();
    }

    public void Dispose()
    {
        // The event manager is static and would outlive the test, so it is destroyed along with
        // its listeners before the world goes.
        EventManager.Destroy();
        fixture.Dispose();
        CustomQuillEventsController.ResetStatics();
    }

    [Fact]
    public void APlaySessionWritesItsEventsAndUserPropertiesToTheEventsFile()
    {
        fixture.World.Settings.SetInt("GenericGameLevel", 3);
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured.Raise("spend", 40, "vacuum");
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise("stuck", "rewarded_fail", 25);
        // The game saves the new level before raising the level-up, and the test keeps that order.
        fixture.World.Settings.SetInt("GenericGameLevel", 4);
        EventManager.CustomQuillEvents.OnLevelUp.Raise();

        // Each line of the file names the service that wrote it; only the product analytics lines
        // matter here.
        var analytics = fixture.ReadEvents().FindAll(e => e.GetProperty("service").GetString() == "product_analytics");
        var events = analytics.FindAll(e => e.GetProperty("name").GetString() != "set_user_property");
        Assert.Equal(["level_started", "currency_transaction", "offer_shown", "level_up"], events.ConvertAll(e => e.GetProperty("name").GetString()));

        var spend = events[1].GetProperty("params");
        Assert.Equal(3, spend.GetProperty("level_index").GetInt64());
        Assert.Equal("spend", spend.GetProperty("transaction_type").GetString());
        Assert.Equal(40, spend.GetProperty("amount").GetInt64());
        Assert.Equal("vacuum", spend.GetProperty("transaction_source").GetString());
        var offer = events[2].GetProperty("params");
        Assert.Equal("stuck", offer.GetProperty("offer_name").GetString());
        Assert.Equal("rewarded_fail", offer.GetProperty("offer_result").GetString());
        Assert.Equal(25, offer.GetProperty("offer_gem_amount").GetInt64());
        // The saved level is already 4, but the event reports 3, the level just left.
        Assert.Equal(3, events[3].GetProperty("params").GetProperty("level_index").GetInt64());

        // Each event is followed by the sixteen user properties.
        var properties = analytics.FindAll(e => e.GetProperty("name").GetString() == "set_user_property");
        // Four events with sixteen properties each make 64 lines.
        Assert.Equal(4 * 16, properties.Count);
        // Property values are written as text, so the total is compared with "40", the amount of
        // the one spend above.
        Assert.Contains(properties, p => p.GetProperty("params").GetProperty("name").GetString() == "total_gems_spent"
            && p.GetProperty("params").GetProperty("value").GetString() == "40");
    }
}
