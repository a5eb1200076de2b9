using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;
using Quillmere.Services.DebugConsole;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.Haptics;
using Quillmere.Services.Presentation;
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
    private readonly World world;

    private LocalServices(World world, LocalServiceOptions options)
    {
        this.world = world;
        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Each service reports its own failed writes and play goes on without them.
            Log.Error($"The services' data folder {options.DataFolder} cannot be made: {e.Message}.");
        }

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

    /// <summary>
    /// The app's start-up: the user's data folder, the assets beside the program, developer mode as the app
    /// decided it, and with screens the window presenters and the on-screen console's panel (a run with a window, or
    /// a headless bot run).
    /// </summary>
    public static LocalServices StartForApp(World world, bool withScreens, bool developerMode, ServiceLayers layers)
    {
        var options = new LocalServiceOptions
        {
            DataFolder = Quillmere.Engine.Storage.DataFolder.Resolve(),
            AssetsFolder = Quillmere.Engine.Platform.AssetFolder.Resolve(),
            DeveloperMode = developerMode,
        };
        if (!withScreens)
        {
            return Create(world, options);
        }

        var presentation = new ServicePresentation(layers);
        var services = Create(world, presentation.Apply(options));
        presentation.BuildConsolePanel(services.DebugConsole);
        return services;
    }

    public void Dispose()
    {
        world.RemoveSystem(Scheduler);
        DebugConsole.Dispose();
        if (Log.Redact == Masker.Mask)
        {
            Log.Redact = null;
        }
    }
}
