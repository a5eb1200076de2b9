using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Shop.Data;

/// <summary>
/// The shop's data assets, read once per run: the settings, the ad removal, the bundles, the pack lists, the
/// refills and the piggy bank. An asset that is missing or refused is logged with one error line and answered as
/// none, so the offer that shows it stays hidden.
/// </summary>
public sealed class ShopCatalog
{
    private static ShopCatalog? _default;

    private readonly Dictionary<string, ShopBundleSO?> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShopPackSO?> _packs = new(StringComparer.Ordinal);
    private ShopNoAdsSO? _noAds;
    private ShopPassengerRefillSO? _refill;
    private ShopPiggyBankSO? _piggy;
    private bool _noAdsRead;
    private bool _refillRead;
    private bool _piggyRead;

    public ShopCatalog(ShopSettings settings) => Settings = settings;

    /// <summary>The shipped catalogue.</summary>
    public static ShopCatalog Default => _default ??= new ShopCatalog(GameAssets.Load<ShopSettings>(ShopSettings.AssetPath));

    public ShopSettings Settings { get; }

    public ShopNoAdsSO? NoAds => Read(ref _noAds, ref _noAdsRead, ShopNoAdsSO.AssetPath, "the ad-removal offer", (a, n) => a.name = n);

    public ShopPassengerRefillSO? PassengerRefill => Read(ref _refill, ref _refillRead, ShopPassengerRefillSO.AssetPath, "the passenger-refill offers", (a, n) => a.name = n);

    public ShopPiggyBankSO? PiggyBank => Read(ref _piggy, ref _piggyRead, ShopPiggyBankSO.AssetPath, "the piggy bank", (a, n) => a.name = n);

    /// <summary>The shop's bundles in display order; refused ones are left out.</summary>
    public List<ShopBundleSO> ShopBundles()
    {
        var list = new List<ShopBundleSO>();
        foreach (var name in Settings.Bundles)
        {
            if (Bundle(name) is { } bundle)
            {
                list.Add(bundle);
            }
        }

        return list;
    }

    /// <summary>The bundle of shop/bundles/<paramref name="name"/>.json, or none.</summary>
    public ShopBundleSO? Bundle(string name)
    {
        if (!_bundles.TryGetValue(name, out var bundle))
        {
            bundle = ReadNamed<ShopBundleSO>($"shop/bundles/{name}.json", name, $"the bundle '{name}'");
            bundle?.name = name;
            _bundles[name] = bundle;
        }

        return bundle;
    }

    /// <summary>The pack list of shop/packs/<paramref name="name"/>.json, or none.</summary>
    public ShopPackSO? Packs(string name)
    {
        if (!_packs.TryGetValue(name, out var packs))
        {
            packs = ReadNamed<ShopPackSO>($"shop/packs/{name}.json", name, $"the packs '{name}'");
            packs?.name = name;
            _packs[name] = packs;
        }

        return packs;
    }

    /// <summary>Every product id the catalogue sells, each once: the ids the purchase bridge asks the store for.</summary>
    public List<string> AllProductIds()
    {
        var ids = new List<string>();
        void Add(IAPData? data)
        {
            if (data != null && !string.IsNullOrEmpty(data.productId) && !ids.Contains(data.productId))
            {
                ids.Add(data.productId);
            }
        }

        if (NoAds is { } noAds)
        {
            Add(noAds.iapData);
            Add(noAds.discountedIapData);
        }

        var bundles = new List<string>(Settings.Bundles) { Settings.FailProofBundle };
        foreach (var name in bundles)
        {
            if (Bundle(name) is { } bundle)
            {
                Add(bundle.regularBundleIapData.withNoAdsIAPData);
                Add(bundle.regularBundleIapData.withoutNoAdsIAPData);
                Add(bundle.discountedBundleIapData.withNoAdsIAPData);
                Add(bundle.discountedBundleIapData.withoutNoAdsIAPData);
            }
        }

        foreach (var name in new[] { Settings.GemPacks, Settings.AutoUnlockPacks })
        {
            foreach (var element in Packs(name)?.packOfferElements ?? [])
            {
                Add(element.iapData);
            }
        }

        foreach (var element in PassengerRefill?.packOfferElements ?? [])
        {
            Add(element.iapData);
        }

        Add(PiggyBank?.iapData);
        return ids;
    }

    /// <summary>
    /// Whether owning <paramref name="productId"/> means ads are removed: the no-ads product, its discounted twin, and
    /// the with-no-ads products of every bundle that removes ads.
    /// </summary>
    public bool RemovesAds(string productId)
    {
        if (productId == Settings.RestoredNoAdsProductId)
        {
            return true;
        }

        if (NoAds is { } noAds && (productId == noAds.iapData.productId || productId == noAds.discountedIapData.productId))
        {
            return true;
        }

        var bundles = new List<string>(Settings.Bundles) { Settings.FailProofBundle };
        foreach (var name in bundles)
        {
            if (Bundle(name) is not { } bundle || !bundle.bundleOfferElements.Exists(static e => e.type == CurrencyType.NoAds))
            {
                continue;
            }

            if (productId == bundle.regularBundleIapData.withNoAdsIAPData.productId || productId == bundle.discountedBundleIapData.withNoAdsIAPData.productId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the shipped catalogue (tests that change the assets folder).</summary>
    internal static void ResetDefault() => _default = null;

    private static T? ReadNamed<T>(string path, string name, string what)
        where T : class
    {
        if (GameAssets.TryLoad<T>(path, out var value, out var problems))
        {
            return value;
        }

        Log.Error($"{path} cannot be used, so {what} ('{name}') is hidden: {string.Join(" ", problems)}");
        return null;
    }

    private static T? Read<T>(ref T? cache, ref bool read, string path, string what, Action<T, string> setName)
        where T : class
    {
        if (!read)
        {
            read = true;
            cache = ReadNamed<T>(path, Path.GetFileNameWithoutExtension(path), what);
            if (cache != null)
            {
                setName(cache, Path.GetFileNameWithoutExtension(path));
            }
        }

        return cache;
    }
}
