using System.Globalization;
using CustomSDK;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Constants;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Store;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>
/// The bridge between the purchase buttons and the store. Buttons register their products while the shop builds;
/// when it is ready the bridge binds each button to its registration and writes the store's prices. A purchase runs
/// behind a blocking overlay; on success the button grants and the grant is written to the disk before anything
/// else happens, then the purchase is reported and every button registers again. It also restores earlier purchases
/// and hands the attribution id to the store.
/// </summary>
public sealed class PurchasesListener : Behaviour, IPurchaseSourceLabel
{
    public const string ShopPaySource = "shop_no_ads";
    public const string HomePaySource = "home_no_ads";
    public const string FirstInterPaySource = "first_inter_no_ads";

    /// <summary>Seconds of real time between the analytics start-up and reading the attribution id.</summary>
    public const float AttributionIdDelay = 5f;

    /// <summary>The registrations, in registration order; one button may stand in it more than once.</summary>
    public readonly List<IapObject> iapObjects = new();

    public Button? restoreButton;

    public Canvas? canvas;

    public SceneObject? panelObject;

    public SceneObject? loadingObject;

    /// <summary>Products whose purchases are reported without a pay source.</summary>
    public List<string> paySourceWillBeNullIap = new();

    /// <summary>The ids asked of the store for prices (the catalogue's products).</summary>
    public List<string> configuredProductIds = new();

    /// <summary>The catalogue, which says which restored products remove ads.</summary>
    public ShopCatalog? catalog;

    private Action? _onRestoreClicked;
    private Sequence? _attributionDelay;

    /// <summary>The live bridge, set when it is created.</summary>
    public static PurchasesListener? Instance { get; private set; }

    /// <summary>The offerings last received; none until the first fetch succeeds.</summary>
    public StoreOfferings? Offerings { get; private set; }

    /// <summary>The store products last fetched; none until the first fetch succeeds.</summary>
    public IReadOnlyList<StoreProduct>? cachedStoreProducts { get; private set; }

    /// <summary>Where the current purchase was offered; none until first set.</summary>
    public string? paySource { get; set; }

    string IPurchaseSourceLabel.paySource
    {
        get => paySource ?? string.Empty;
        set => paySource = value;
    }

    private static IStoreService? Store => ServiceHub.Current?.Store;

    /// <summary>Appends a registration; it neither binds the button nor sets its price.</summary>
    public void AddIAPButton(PurchaseButtonBase iapButton, string productId, string attributionKey) =>
        iapObjects.Add(new IapObject { productID = productId, attributionKey = attributionKey, iapButton = iapButton });

    /// <summary>Empties the registrations; taps already bound stay bound.</summary>
    public void ClearIapObjects() => iapObjects.Clear();

    /// <summary>The price text the store gives <paramref name="productId"/>, or none when the products are not known.</summary>
    public string? PriceOf(string productId)
    {
        if (cachedStoreProducts == null)
        {
            return null;
        }

        foreach (var product in cachedStoreProducts)
        {
            if (product.Identifier == productId)
            {
                return product.PriceString;
            }
        }

        return null;
    }

    /// <summary>Starts the purchase of the registration's product behind the overlay.</summary>
    public void BeginPurchase(IapObject registration)
    {
        var store = Store;
        if (Offerings?.Current == null || store == null)
        {
            Log.Error("Offerings.Current is Null");
            return;
        }

        // Checked before anything is shown: a product without a package starts nothing.
        StorePackage? package = null;
        foreach (var candidate in Offerings.Current.AvailablePackages)
        {
            if (candidate.StoreProduct.Identifier == registration.productID)
            {
                package = candidate;
                break;
            }
        }

        if (package == null)
        {
            Log.Error($"No package of the current offering sells '{registration.productID}'; the purchase does not start.");
            return;
        }

        EventManager.GamePlayEvents.OnProcessPurchaseStarted.Raise(registration);
        ShowOverlay(true);
        store.CanMakePayments(static (canPay, error) =>
        {
            if (error != null)
            {
                Log.Warning("CanMakePayments error " + error);
            }
            else
            {
                Log.Warning("CanMakePayments result " + (canPay ? "True" : "False"));
            }
        });
        store.PurchasePackage(package, result => OnPurchaseReply(result, package, registration));
    }

    /// <summary>Asks the store for the prices of the configured products and writes them into the registered buttons.</summary>
    public void FetchProducts()
    {
        var store = Store;
        if (store == null)
        {
            Log.Error("FetchProducts Error no store service");
            return;
        }

        store.GetProducts(configuredProductIds, StoreProductKind.InApp, (products, error) =>
        {
            if (error != null || products == null)
            {
                Log.Error("FetchProducts Error " + (error?.ToString() ?? "no products"));
                return;
            }

            Log.Warning("FetchProducts Success");
            cachedStoreProducts = products;
            WritePrices();
        });
    }

    /// <summary>Restores earlier purchases behind the overlay.</summary>
    public void RestoreClicked()
    {
        var store = Store;
        if (store == null)
        {
            Log.Error("RestoreClicked Error no store service");
            return;
        }

        ShowOverlay(true);
        store.RestorePurchases((info, error) =>
        {
            if (error != null || info == null)
            {
                Log.Error("RestoreClicked Error " + (error?.ToString() ?? "no customer information"));
            }
            else
            {
                // Every product the store returns counts: the no-ads product, its discounted twin, and a bundle that removed ads.
                foreach (var id in info.AllPurchasedProductIds)
                {
                    if (RemovesAds(id))
                    {
                        QuillAdLogicManager.IsNoAds = true;
                        break;
                    }
                }

                Log.Warning("RestoreClicked Success!");
                QuillAdLogicManager.IsRestored = true;
                SaveManager.SaveNow();
                ClearIapObjects();
                EventManager.BaseGameEvents.OnRestored.Raise();
            }

            ShowOverlay(false);
        });
    }

    protected override void Awake()
    {
        Instance = this;
        ShowOverlay(false);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.BaseGameEvents.OnRestoreButtonInitialized, OnRestoreButtonInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnShopReady, OnShopReadyHandler);
        Listen(EventManager.GamePlayEvents.OnAnalyticsServicesInitialized, OnAnalyticsServicesInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer, ClearIapObjects);
        Listen(EventManager.GamePlayEvents.OnBaseOfferShown, OnBaseOfferShownHandler);
    }

    protected override void Start()
    {
        var store = Store;
        if (store == null)
        {
            Log.Error("Start Error no store service");
            return;
        }

        store.CustomerInfoUpdated += IgnoreCustomerInfo;
        store.SetDebugLogsEnabled(true);
        store.GetOfferings((offerings, error) =>
        {
            if (error != null)
            {
                Log.Error("Start Error " + error);
                return;
            }

            Offerings = offerings;
        });
    }

    protected override void OnDestroy()
    {
        _attributionDelay?.Kill();
        if (Store is { } store)
        {
            store.CustomerInfoUpdated -= IgnoreCustomerInfo;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The bridge listens to the customer's purchase updates only because the store wants a listener.
    private static void IgnoreCustomerInfo(CustomerInfo info)
    {
    }

    private bool RemovesAds(string productId) =>
        catalog?.RemovesAds(productId) ?? productId == ShopCatalog.Default.Settings.RestoredNoAdsProductId;

    private void OnPurchaseReply(PurchaseResult result, StorePackage package, IapObject registration)
    {
        if (result.UserCancelled)
        {
            Log.Warning("PurchasePackage: User cancelled, don't show an error");
            PurchaseFailed();
            return;
        }

        if (result.Error != null)
        {
            Log.Error("PurchasePackage Error " + result.Error);
            PurchaseFailed();
            return;
        }

        Log.Warning("PurchasePackage Success > " + result.ProductId);
        PurchaseComplete(package, registration);
    }

    private void PurchaseComplete(StorePackage package, IapObject registration)
    {
        // A button destroyed while the store answered (the shop rebuilt at a discount's end) still grants: the grant
        // needs only what the button registered.
        if (registration.iapButton != null)
        {
            registration.iapButton.OnPurchaseSuccess();
        }
        else
        {
            Log.Error($"The registration of '{registration.productID}' has no button; the purchase is not granted.");
        }

        // The grant reaches the disk before anything else can fail or the game can be closed.
        SaveManager.SaveNow();

        if (paySourceWillBeNullIap.Contains(registration.productID))
        {
            paySource = null;
        }

        ClearIapObjects();
        EventManager.GamePlayEvents.OnPurchaseSucceeded.Raise();
        EventManager.GamePlayEvents.OnProcessPurchaseCompleted.Raise(registration);
        ShopAttribution.Track(registration.attributionKey);

        var product = package.StoreProduct;
        ServiceHub.Current?.ProductAnalytics.LogEvent(
            QuillAnalytics.IAPEvents.CustomInAppPurchase,
            new AnalyticsParameter(QuillAnalytics.IAPEventParams.LocalizedPrice, product.Price.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter(QuillAnalytics.IAPEventParams.IsoCurrencyCode, product.CurrencyCode),
            new AnalyticsParameter(QuillAnalytics.IAPEventParams.Source, paySource));
        CustomQuillEventsController.IsoCurrencyCode = product.CurrencyCode;
        CustomQuillEventsController.TotalPurchaseAmount += product.Price;
        CustomSdkManager.RestartInterstitialTimer();
        ShowOverlay(false);
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess.Raise(true);
        paySource = ShopPaySource;
        SaveManager.Save();
    }

    private void PurchaseFailed()
    {
        ShowOverlay(false);
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess.Raise(false);
    }

    private void WritePrices()
    {
        foreach (var registration in iapObjects)
        {
            var price = PriceOf(registration.productID);
            if (price == null)
            {
                // Only this registration keeps its old text; the rest are still priced.
                Log.Error($"The store returned no product '{registration.productID}'; its price is not shown.");
                continue;
            }

            registration.iapButton?.SetPrice(price);
        }
    }

    private void ShowOverlay(bool show)
    {
        if (canvas != null)
        {
            canvas.Enabled = show;
        }

        panelObject?.SetActive(show);
        loadingObject?.SetActive(show);
    }

    private void OnRestoreButtonInitializedHandler(Button button)
    {
        restoreButton = button;
        button.OnClick.AddListener(_onRestoreClicked ??= RestoreClicked);
    }

    private void OnShopReadyHandler()
    {
        foreach (var registration in iapObjects)
        {
            registration.iapButton?.Bind(registration);
        }

        FetchProducts();
    }

    private void OnAnalyticsServicesInitializedHandler()
    {
        _attributionDelay?.Kill();
        _attributionDelay = Tweens.DelayedCall(AttributionIdDelay, HandAttributionId).SetLink(SceneObject);
    }

    private static void HandAttributionId()
    {
        var services = ServiceHub.Current;
        var id = services?.Attribution.GetAdid();
        if (services == null || string.IsNullOrEmpty(id))
        {
            return;
        }

        services.Store.CollectDeviceIdentifiers();
        services.Store.SetAttributionId(id);
    }

    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested)
    {
        if (!isActive)
        {
            return;
        }

        Log.Warning("FetchProducts From Shop Open");
        FetchProducts();
        paySource = ShopPaySource;
    }

    private void OnBaseOfferShownHandler(bool isActive)
    {
        if (!isActive)
        {
            return;
        }

        Log.Warning("FetchProducts From Base Offer Shown");
        FetchProducts();
    }
}
