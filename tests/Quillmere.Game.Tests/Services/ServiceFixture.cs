/*
 * Gives a test its own world and local services over a data folder, together with predictable ad
 * settings and a reader for the events the services write. The constructor settles the folder,
 * then makes the world, then the services that need both; Dispose takes them down in the opposite
 * order. Tests advance World to make services progress, then read results from Services or from
 * the events file through ReadEvents and EventsNamed.
 */
using System.Text.Json;
using Quillmere.Engine.Testing;
using Quillmere.Services;
using Quillmere.Services.Ads;

namespace Quillmere.Game.Tests.Services;

/// <summary>A test world with the local services over a fresh temporary data folder (never the user's real one).</summary>
public sealed class ServiceFixture : IDisposable
{
    public ServiceFixture(
        AdNetworkSettings? adNetwork = null,
        string? dataFolder = null,
        bool developerMode = false,
        Func<string, string?>? environment = null,
        Quillmere.Services.Store.StoreCatalog? catalog = null)
    {
        // A folder passed in is used as given and not created here, which lets a test supply a
        // path that cannot be made. Dispose deletes it just like a generated one.
        DataFolder = dataFolder ?? NewDataFolder();
        World = new TestWorld();
        // The default environment lookup answers null for every name, so variables set on the
        // machine do not reach the services through it.
        Services = LocalServices.Create(World.World, new LocalServiceOptions
        {
            DataFolder = DataFolder,
            AssetsFolder = RepositoryAssets,
            DeveloperMode = developerMode,
            AdNetwork = adNetwork ?? Ads(),
            Timings = new LocalServiceSettings(),
            Catalog = catalog,
            Environment = environment ?? (_ => null),
        });
    }

    /// <summary>The repository's assets folder, found from the test's output folder.</summary>
    public static string RepositoryAssets
    {
        get
        {
            // Climbs from the output folder to the drive root. A folder named assets counts only
            // if it holds store-products.json, so an unrelated one on the way up is passed over.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "store-products.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("The repository's assets folder was not found.");
        }
    }

    public string DataFolder { get; }

    public TestWorld World { get; }

    public LocalServices Services { get; }

    /// <summary>
    /// The options above name no presenter, and this cast relies on the services then using the
    /// headless one; another type would throw here.
    /// </summary>
    public HeadlessAdPresenter AdPresenter => (HeadlessAdPresenter)Services.AdPresenter;

    public static string NewDataFolder()
    {
        // The random name keeps tests that run in parallel out of each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-services-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Ad network settings for tests: fixed seed, round delays.</summary>
    public static AdNetworkSettings Ads(double fillRate = 1, double fillDelay = 1, int seed = 7) => new()
    {
        FillRate = fillRate,
        FillDelaySeconds = fillDelay,
        InitDelaySeconds = 0.5,
        Seed = seed,
        CountdownSeconds = new AdKindNumbers { AppOpen = 3, Interstitial = 5, Rewarded = 10 },
        RevenueUsd = new AdKindNumbers { AppOpen = 0.004, Interstitial = 0.008, Rewarded = 0.015, Banner = 0.0004 },
        BannerRefreshSeconds = 30,
    };

    /// <summary>Every line of the events file, parsed; fails the test on a line that is not one JSON object.</summary>
    public List<JsonElement> ReadEvents()
    {
        var path = Path.Combine(DataFolder, EventLog.FileName);
        var list = new List<JsonElement>();
        // No file reads as no events, so a test can assert emptiness without caring whether the
        // log was ever created.
        if (!File.Exists(path))
        {
            return list;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            using var document = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            // The document is disposed at the end of each pass, and its elements with it; the
            // clone stays readable after that.
            list.Add(document.RootElement.Clone());
        }

        return list;
    }

    /// <summary>The events of one service and name.</summary>
    public List<JsonElement> EventsNamed(string service, string name) =>
        ReadEvents().FindAll(e => e.GetProperty("service").GetString() == service && e.GetProperty("name").GetString() == name);

    public void Dispose()
    {
        // Services go first, while the world they were created on still exists, and the folder
        // goes last, once both are finished with it.
        Services.Dispose();
        World.Dispose();
        try
        {
            // DirectoryNotFoundException is an IOException, so a data folder that was never made
            // also passes quietly.
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A temp folder left behind harms nothing.
        }
    }
}
