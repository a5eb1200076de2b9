using Quillmere.Engine;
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
/// The one registry through which the game reaches the online services. The app makes it once at start-up and
/// installs it in the world; tests install one made of recording fakes instead.
/// </summary>
public sealed class ServiceHub
{
    public ServiceHub(
        IAdMediationService ads,
        IGameAnalyticsService gameAnalytics,
        IProductAnalyticsService productAnalytics,
        IAttributionService attribution,
        IStoreService store,
        IPushService push,
        IReviewService review,
        IHapticsService haptics,
        IDebugConsole debugConsole,
        ServiceSecrets? secrets = null,
        SecretMasker? masker = null)
    {
        Masker = masker ?? new SecretMasker();
        Secrets = secrets ?? ServiceSecrets.Empty();
        Ads = ads;
        GameAnalytics = gameAnalytics;
        ProductAnalytics = productAnalytics;
        Attribution = attribution;
        Store = store;
        Push = push;
        Review = review;
        Haptics = haptics;
        DebugConsole = debugConsole;
    }

    /// <summary>The hub installed in the current world, or none.</summary>
    public static ServiceHub? Current => World.Current?.Services.Get<ServiceHub>();

    public IAdMediationService Ads { get; }

    public IGameAnalyticsService GameAnalytics { get; }

    public IProductAnalyticsService ProductAnalytics { get; }

    /// <summary>The remote configuration of the product analytics service.</summary>
    public IRemoteConfigService RemoteConfig => ProductAnalytics.RemoteConfig;

    /// <summary>The push messaging of the product analytics service.</summary>
    public IPushMessaging Messaging => ProductAnalytics.Messaging;

    public IAttributionService Attribution { get; }

    public IStoreService Store { get; }

    public IPushService Push { get; }

    public IReviewService Review { get; }

    public IHapticsService Haptics { get; }

    public IDebugConsole DebugConsole { get; }

    /// <summary>The secrets of this run (SDK key, API keys), from the environment or the data folder.</summary>
    public ServiceSecrets Secrets { get; }

    /// <summary>Hides secrets in log lines and events; the game registers any secret of its own settings here.</summary>
    public SecretMasker Masker { get; }

    /// <summary>The hub of the current world, or an error naming what is missing.</summary>
    public static ServiceHub Require() =>
        Current ?? throw new InvalidOperationException("No ServiceHub is installed in the current world.");

    /// <summary>Makes this hub the one the world's game code reaches.</summary>
    public void Install(World world) => world.Services.Set(this);
}
