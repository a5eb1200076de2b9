/*
 * Gathers one fake per service behind a single ServiceHub, so a test can drive the fakes while the
 * code under test reaches them through the world. Install is the way in: it builds the set, puts
 * the hub in the world and returns the set for the test to keep.
 */
using Quillmere.Engine;

namespace Quillmere.Services.Testing;

/// <summary>A hub of recording fakes, one per service, installed in a test's world.</summary>
public sealed class FakeServices
{
    private FakeServices()
    {
        // Property initialisers run before this body, so the hub receives the same instances the
        // properties expose.
        Hub = new ServiceHub(Ads, GameAnalytics, ProductAnalytics, Attribution, Store, Push, Review, Haptics, DebugConsole);
    }

    public ServiceHub Hub { get; }

    public FakeAdMediationService Ads { get; } = new();

    public FakeGameAnalyticsService GameAnalytics { get; } = new();

    public FakeProductAnalyticsService ProductAnalytics { get; } = new();

    public FakeRemoteConfigService RemoteConfig => ProductAnalytics.FakeRemoteConfig;

    public FakePushMessaging Messaging => ProductAnalytics.FakeMessaging;

    public FakeAttributionService Attribution { get; } = new();

    public FakeStoreService Store { get; } = new();

    public FakePushService Push { get; } = new();

    public FakeReviewService Review { get; } = new();

    public FakeHapticsService Haptics { get; } = new();

    public FakeDebugConsole DebugConsole { get; } = new();

    /// <summary>Makes the fakes and installs their hub in the world.</summary>
    public static FakeServices Install(World world)
    {
        var fakes = new FakeServices();
        fakes.Hub.Install(world);
        return fakes;
    }
}
