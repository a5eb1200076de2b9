using Quillmere.Services.Ads;
using Quillmere.Services.Review;
using Quillmere.Services.Store;

namespace Quillmere.Services;

/// <summary>What the local services are made with: the data and assets folders, the presenters, and optional overrides.</summary>
public sealed record LocalServiceOptions
{
    /// <summary>The folder for the events file, remote configuration, purchases and ids (see <see cref="Quillmere.Engine.Storage.DataFolder"/>).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The game's assets folder (ad network settings, store products); none: defaults and an empty store.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Developer mode (<c>QUILLMERE_DEV=1</c>): the store's dialog also offers to decline the payment.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Draws ads; the headless presenter when none.</summary>
    public IAdPresenter? AdPresenter { get; init; }

    /// <summary>Draws the store's confirm dialog; the headless presenter when none.</summary>
    public IStorePresenter? StorePresenter { get; init; }

    /// <summary>Draws the review dialog; the headless presenter when none.</summary>
    public IReviewPresenter? ReviewPresenter { get; init; }

    /// <summary>Replaces the ad network settings of the assets folder.</summary>
    public AdNetworkSettings? AdNetwork { get; init; }

    /// <summary>Replaces the answer delays of the assets folder.</summary>
    public LocalServiceSettings? Timings { get; init; }

    /// <summary>Replaces the store products of the assets folder.</summary>
    public StoreCatalog? Catalog { get; init; }

    /// <summary>The wall clock stamped on events; UTC now when none.</summary>
    public Func<DateTime>? UtcNow { get; init; }

    /// <summary>Reads environment variables (secrets); the process environment when none.</summary>
    public Func<string, string?>? Environment { get; init; }
}
