using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;
using Quillmere.Services.DebugConsole;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.Haptics;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Push;
using Quillmere.Services.Review;
using Quillmere.Services.Store;

namespace Quillmere.Services;

/// <summary>
/// The local stand-ins of every online service, made once for a world at start-up, with the hub the game reaches them
/// through. Disposing it detaches the debug console and the secret masking from the log.
/// </summary>
public sealed class LocalServices : IDisposable
{
    private LocalServices(World world, LocalServiceOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        Masker = new SecretMasker();
        Secrets = ServiceSecrets.Load(options.DataFolder, Masker, options.Environment);
        Log.Redact = Masker.Mask;
        Scheduler = new ServiceScheduler(world);
        Events = new EventLog(options.DataFolder, Masker, options.UtcNow);
        Ids = InstallIds.LoadOrCreate(options.DataFolder);
        var timings = options.Timings ?? LocalServiceSettings.Load(options.AssetsFolder);

        AdPresenter = options.AdPresenter ?? new HeadlessAdPresenter(Scheduler);
        Ads = new LocalAdMediationService(Scheduler, options.AdNetwork ?? AdNetworkSettings.Load(options.AssetsFolder), AdPresenter, Masker);
        GameAnalytics = new LocalGameAnalyticsService(Scheduler, Events);
        RemoteConfig = new LocalRemoteConfigService(Scheduler, Events, options.DataFolder, timings, options.UtcNow);
        Messaging = new LocalPushMessaging(Scheduler, Ids.PushToken, timings, Events);
        ProductAnalytics = new LocalProductAnalyticsService(Scheduler, Events, Ids, timings, RemoteConfig, Messaging);
        Attribution = new LocalAttributionService(Scheduler, Events, Ids, timings);
        StorePresenter = options.StorePresenter ?? new HeadlessStorePresenter(Scheduler);
        Store = new LocalStoreService(
            Scheduler,
            Events,
            options.Catalog ?? StoreCatalog.Load(options.AssetsFolder),
            new PurchaseLedger(options.DataFolder),
            timings,
            StorePresenter,
            options.DeveloperMode);
        Push = new LocalPushService(Events, Ids);
        ReviewPresenter = options.ReviewPresenter ?? new HeadlessReviewPresenter(Scheduler);
        Review = new LocalReviewService(Scheduler, timings, ReviewPresenter);
        Haptics = new LocalHapticsService();
        DebugConsole = new LocalDebugConsole();
        Hub = new ServiceHub(Ads, GameAnalytics, ProductAnalytics, Attribution, Store, Push, Review, Haptics, DebugConsole, Secrets, Masker);
        Hub.Install(world);
    }

    public ServiceHub Hub { get; }

    public ServiceScheduler Scheduler { get; }

    public EventLog Events { get; }

    public SecretMasker Masker { get; }

    public ServiceSecrets Secrets { get; }

    public InstallIds Ids { get; }

    public IAdPresenter AdPresenter { get; }

    public IStorePresenter StorePresenter { get; }

    public IReviewPresenter ReviewPresenter { get; }

    public LocalAdMediationService Ads { get; }

    public LocalGameAnalyticsService GameAnalytics { get; }

    public LocalRemoteConfigService RemoteConfig { get; }

    public LocalPushMessaging Messaging { get; }

    public LocalProductAnalyticsService ProductAnalytics { get; }

    public LocalAttributionService Attribution { get; }

    public LocalStoreService Store { get; }

    public LocalPushService Push { get; }

    public LocalReviewService Review { get; }

    public LocalHapticsService Haptics { get; }

    public LocalDebugConsole DebugConsole { get; }

    /// <summary>Makes the local services for the world and installs their hub in it.</summary>
    public static LocalServices Create(World world, LocalServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        return new LocalServices(world, options);
    }

    public void Dispose()
    {
        DebugConsole.Dispose();
        if (Log.Redact == Masker.Mask)
        {
            Log.Redact = null;
        }
    }
}
