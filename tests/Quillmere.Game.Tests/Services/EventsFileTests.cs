/*
 * Runs analytics, attribution, push, ad and store calls through the local services and checks what
 * lands in the shared events file and the log. Each test gets a fresh ServiceFixture, makes its
 * calls on fixture.Services, moves simulated time on where a service answers later, then reads the
 * events back parsed or as raw text. Two properties matter most: one call gives one parseable JSON
 * line, and a known secret shows up in neither output except in masked form. The order of events
 * in the file is the order of the calls, which is why several tests compare whole lists.
 */
using System.Text.Json;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Store;

namespace Quillmere.Game.Tests.Services;

public sealed class EventsFileTests : IDisposable
{
    private const string SdkKey = "Zq7_r2W9xYkLmN3pQ4sT5uV6wX7yZ8aB9cD0eF1gH2iJ3kL4mN5oP6qR7sT8uV9wX0yZ1aB2cD3eF4gH5iJ6k";
    private const string ApiKey = "Ab11Vt28Ys56Bs24Gd98Bk59Ce49Hk33";

    /// <summary>
    /// The lookup answers one variable name and gives null for the rest. The prediction key is
    /// therefore known as a secret from the start, while the ad SDK key comes in through SetSdkKey
    /// in the tests that need it.
    /// </summary>
    private readonly ServiceFixture fixture = new(environment: name => name == "QUILLMERE_PREDICTION_API_KEY" ? ApiKey : null);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EveryCallIsOneJsonLineWithTimeServiceNameAndTypedParameters()
    {
        var services = fixture.Services;
        // The four parameters cover a long, a double, a null string and a string with quotes and a
        // line break. The last is the risky one: an unescaped line break would split the event
        // over two lines and break the reading of the file.
        services.ProductAnalytics.LogEvent(
            "level_up",
            new AnalyticsParameter("level_index", 7L),
            new AnalyticsParameter("progress", 0.25),
            new AnalyticsParameter("pseudo_id", (string?)null),
            new AnalyticsParameter("source", "shop \"no\" ads\nline"));
        services.ProductAnalytics.SetUserProperty("gem_balance", "120");
        services.GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "7", "Default_Stage", "Default_Level_Progress");
        services.Attribution.TrackEvent(new AttributionEvent("abc123").AddPartnerParameter("quill_pseudo_id", "p-1"));
        services.Attribution.TrackAdRevenue(new AttributionAdRevenue("applovin_max_sdk", 0.015, "USD", "Local", "rewarded-unit", "_Vacuum"));
        services.Push.AddTag("test_user", "False");

        var events = fixture.ReadEvents();

        // Six calls above, six events here. A call that wrote nothing, or wrote twice, would
        // change the count before any content is compared.
        Assert.Equal(6, events.Count);
        Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        Assert.Equal(
            ["product_analytics/level_up", "product_analytics/set_user_property", "game_analytics/progression", "attribution/event", "attribution/ad_revenue", "push/add_tag"],
            events.ConvertAll(e => e.GetProperty("service").GetString() + "/" + e.GetProperty("name").GetString()));
        var levelUp = events[0].GetProperty("params");
        Assert.Equal(7, levelUp.GetProperty("level_index").GetInt64());
        Assert.Equal(0.25, levelUp.GetProperty("progress").GetDouble());
        // A null value must stay in the file as a JSON null; GetProperty would throw if the
        // parameter had been left out.
        Assert.Equal(JsonValueKind.Null, levelUp.GetProperty("pseudo_id").ValueKind);
        Assert.Equal("shop \"no\" ads\nline", levelUp.GetProperty("source").GetString());
        // Partner parameters share the params object with the event's own fields, so they carry a
        // "partner." prefix that keeps the names apart.
        Assert.Equal("p-1", events[3].GetProperty("params").GetProperty("partner.quill_pseudo_id").GetString());
    }

    [Fact]
    public void AnEventLoggedWithNoParameterListIsWrittenWithEmptyParameters()
    {
        // The null is passed as the parameter array itself, not as one null element, so the
        // service has to cope with having no array to loop over.
        fixture.Services.ProductAnalytics.LogEvent("app_open", null!);

        var written = Assert.Single(fixture.EventsNamed("product_analytics", "app_open"));
        Assert.Empty(written.GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void ALineLeftHalfWrittenByAnEarlierRunDoesNotSwallowTheNextOne()
    {
        // The earlier run died in the middle of its last line.
        var path = Path.Combine(fixture.DataFolder, EventLog.FileName);
        // The text holds one complete line and one cut off without a line break. If the next event
        // were simply appended, it would join the cut-off text and both would be unreadable.
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"service\":\"push\",\"name\":\"add_tag\",\"params\":{}}\n{\"time\":\"2026-01-");

        fixture.Services.Push.AddTag("test_user", "True");
        fixture.Services.Push.RemoveTag("test_user");

        var lines = File.ReadAllLines(path);
        // Four lines are the complete old one, the cut-off one and the two new events. Three would
        // mean that the first new event had been glued to the remains.
        Assert.Equal(4, lines.Length);
        // The broken remains stay exactly as they were, on a line of their own; they are neither
        // repaired nor removed.
        Assert.Equal("{\"time\":\"2026-01-", lines[1]);
        var added = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal("add_tag", added.GetProperty("name").GetString());
        Assert.Equal("remove_tag", JsonDocument.Parse(lines[3]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void NoSecretReachesTheEventsFileOrTheLog()
    {
        var services = fixture.Services;
        var ads = fixture.Services.Ads;
        ads.SetSdkKey(SdkKey);
        ads.SetUserId("user-1");
        ads.Initialize();
        // Initialisation finishes after a delay, and the line about the masked SDK key that is
        // checked at the end is in the log only once that time has passed.
        fixture.World.Advance(0.6f);
        Log.Info("Sending with x-api-key " + ApiKey + " and sdk " + SdkKey);
        // One secret is used as a parameter value and the other as a parameter name, so masking
        // has to cover the keys of the JSON object as well as its values.
        services.ProductAnalytics.LogEvent("debug_dump", new AnalyticsParameter("key", SdkKey), new AnalyticsParameter(ApiKey, 1L));
        // Here the secret is only part of a longer string, so comparing whole values with the
        // known secrets would miss it.
        services.Attribution.TrackEvent(new AttributionEvent("abc123").AddPartnerParameter("note", "key=" + ApiKey));
        services.Store.SetAttributionId(SdkKey);

        var text = File.ReadAllText(services.Events.FilePath);
        var logText = string.Join("\n", fixture.World.LogSink.Entries.Select(e => e.Message));

        // The three events are debug_dump, the attribution event and the store's attribution id.
        // The count shows that the calls were really written, since the DoesNotContain checks
        // would also pass on an empty file.
        Assert.Equal(3, fixture.ReadEvents().Count);
        Assert.DoesNotContain(SdkKey, text);
        Assert.DoesNotContain(ApiKey, text);
        Assert.DoesNotContain(SdkKey, logText);
        Assert.DoesNotContain(ApiKey, logText);
        // The mask is three asterisks and the last four characters of the secret, enough to tell
        // keys apart without showing them.
        Assert.Contains("***" + SdkKey[^4..], text);
        Assert.Contains("Ad mediation initialised with SDK key ***", logText);
    }

    [Fact]
    public void SecretsComeFromTheEnvironmentOrTheDataFolderFileAndAreMaskedEverywhere()
    {
        var folder = ServiceFixture.NewDataFolder();
        // The file is written before the fixture is built on the folder, so it is already there
        // when the services look for their secrets.
        File.WriteAllText(Path.Combine(folder, ServiceSecrets.FileName), """{ "attributionAppToken": "tok3n-from-the-data-folder" }""");
        // Each secret takes a different route: the SDK key from the environment, the app token
        // from the file, and the prediction key from neither.
        using var run = new ServiceFixture(dataFolder: folder, environment: name => name == "QUILLMERE_AD_SDK_KEY" ? SdkKey : null);
        var secrets = run.Services.Hub.Secrets;

        Assert.Equal(SdkKey, secrets.Get(ServiceSecrets.AdSdkKey));
        Assert.Equal("tok3n-from-the-data-folder", secrets.Get(ServiceSecrets.AttributionAppToken));
        Assert.Null(secrets.Get(ServiceSecrets.PredictionApiKey));
        // Neither secret is handed to a service setter in this test, so being loaded has to be
        // enough for both to be masked.
        Log.Info("token tok3n-from-the-data-folder, key " + SdkKey);
        run.Services.Push.AddTag("note", "tok3n-from-the-data-folder");

        var logText = string.Join("\n", run.World.LogSink.Entries.Select(e => e.Message));
        Assert.DoesNotContain("tok3n-from-the-data-folder", logText);
        Assert.DoesNotContain(SdkKey, logText);
        Assert.DoesNotContain("tok3n-from-the-data-folder", File.ReadAllText(run.Services.Events.FilePath));
        // A secret found in neither place gives null and a warning that names the environment
        // variable to set.
        Assert.True(run.World.LogSink.Contains(LogLevel.Warning, "set QUILLMERE_PREDICTION_API_KEY"));
    }

    [Fact]
    public void AMalformedSdkKeyIsReportedMasked()
    {
        const string shortKey = "not-a-real-key-1234";
        fixture.Services.Ads.SetSdkKey(shortKey);

        fixture.Services.Ads.Initialize();

        // The report gives the last four characters and the length. For this key that is 1234 and
        // 19, which helps to spot a truncated key without printing it.
        Assert.True(fixture.World.LogSink.Contains(LogLevel.Warning, "SDK key ***1234 (19 chars) is missing or malformed"));
    }

    [Fact]
    public void ImpressionsTakenFromTheMediationServiceAreWrittenAsGameAnalyticsEvents()
    {
        var services = fixture.Services;
        // The subscription comes before the ad is shown, because the impression is raised during
        // the show and a later subscriber would miss it.
        services.GameAnalytics.SubscribeAdImpressions(services.Ads);
        services.Ads.Initialize();
        fixture.World.Advance(0.6f);
        services.Ads.LoadAd(AdKind.Interstitial, "inter-unit");
        fixture.World.Advance(1.1f);

        services.Ads.ShowAd(AdKind.Interstitial, "inter-unit", "vehicle_depart");
        // Ad callbacks are raised in a later frame, not inside ShowAd, so one step is needed
        // before the impression can be in the file.
        fixture.World.Step();

        var impression = Assert.Single(fixture.EventsNamed(LocalGameAnalyticsService.ServiceName, "ad_impression")).GetProperty("params");
        Assert.Equal("INTER", impression.GetProperty("ad_format").GetString());
        Assert.Equal("vehicle_depart", impression.GetProperty("placement").GetString());
        Assert.Equal(0.008, impression.GetProperty("revenue").GetDouble());
    }

    [Fact]
    public void PurchaseCallsAreWrittenToo()
    {
        var store = fixture.Services.Store;
        var product = StoreCatalog.Load(ServiceFixture.RepositoryAssets).Find("iap_noads")!;

        store.PurchasePackage(new StorePackage(product.Identifier, product), _ => { });
        // Half a second is enough for the presenter to answer and the purchase to complete.
        // Without it, collect_device_identifiers would be written ahead of purchase_completed and
        // the order below would not hold.
        fixture.World.Advance(0.5f);
        store.CollectDeviceIdentifiers();

        Assert.Equal(
            ["purchase_started", "purchase_completed", "collect_device_identifiers"],
            fixture.ReadEvents().ConvertAll(e => e.GetProperty("name").GetString()));
    }
}
