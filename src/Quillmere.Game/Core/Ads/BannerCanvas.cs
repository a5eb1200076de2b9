using CustomSDK;
using Quillmere.Core.Constants;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;

namespace Quillmere.Core.Ads;

/// <summary>
/// The strip of screen under the banner ad: a canvas that outlives scene loads, as tall as the banner, with a button
/// that offers the no-ads bundle. The ad logic switches its canvas on and off with the banner.
/// </summary>
public sealed class BannerCanvas : Behaviour
{
    /// <summary>The banner's height on a 160-dots-per-inch screen, in pixels.</summary>
    public const float BannerHeightAt160Dpi = 54f;

    /// <summary>Seconds after the no-ads offer is asked for before the purchase source is labelled.</summary>
    public const float PaySourceDelay = 0.2f;

    public const string NoAdsPaySource = "banner_no_ads";

    /// <summary>The rectangle that fills the banner strip.</summary>
    public RectTransform? whiteArea;

    /// <summary>The strip's canvas.</summary>
    public Canvas? canvas;

    /// <summary>The no-ads button, resting on the strip or, when the ad drawn over it is taller, on the ad.</summary>
    public RectTransform? noAdsButton;

    /// <summary>The gap between the button and what it rests on, in canvas units.</summary>
    public float noAdsButtonGap = 10f;

    private static bool _reportedNoBridge;

    /// <summary>The banner's height in screen pixels: 54 per 160 dots per inch, plus the safe area's bottom inset.</summary>
    public static int CalculateBannerHeight()
    {
        var pixels = (Screen.Dpi / 160f * BannerHeightAt160Dpi) + Screen.SafeArea.Y;
        return (int)MathF.Round(pixels, MidpointRounding.ToEven);
    }

    /// <summary>The strip's no-ads button: the shop shows the no-ads offer, and the purchase is labelled as the banner's.</summary>
    public void CloseNoAds()
    {
        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested.Raise(BundleOfferType.NoAds, 0f);
        Tweens.DelayedCall(PaySourceDelay, LabelPurchaseSource).SetLink(SceneObject);
    }

    /// <summary>Labels the next purchase with <paramref name="source"/> when a purchase bridge exists.</summary>
    internal static void SetPaySource(World world, string source)
    {
        var bridge = world.FindFirst<IPurchaseSourceLabel>();
        if (bridge != null)
        {
            bridge.paySource = source;
            return;
        }

        if (!_reportedNoBridge)
        {
            _reportedNoBridge = true;
            Log.Warning($"No purchase bridge is running; the purchase source '{source}' is not recorded.");
        }
    }

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);

        // A copy made by a scene loaded again stays off, and the first strip keeps its place.
        if (canvas != null && SceneObject.FindAll<BannerCanvas>().Count == 1)
        {
            canvas.Enabled = true;
        }
    }

    protected override void Start()
    {
        if (whiteArea == null)
        {
            return;
        }

        // The height is in screen pixels; the strip's units are the canvas's, so the scale is taken out.
        var scale = canvas == null ? 1f : canvas.ComputeScaleFactor(Screen.Width, Screen.Height);
        var height = CalculateBannerHeight() / scale;
        whiteArea.SizeDelta = new System.Numerics.Vector2(whiteArea.SizeDelta.X, height);
        if (noAdsButton != null)
        {
            var banner = CustomSdkManager.BannerAd;
            var adHeight = banner == null ? 0f : ServiceHub.Current?.Ads.GetBannerHeight(banner.AdUnitId) ?? 0f;
            var over = MathF.Max(0f, adHeight - height);
            noAdsButton.AnchoredPosition = new System.Numerics.Vector2(noAdsButton.AnchoredPosition.X, over + noAdsButtonGap + noAdsButton.SizeDelta.Y);
        }
    }

    private void LabelPurchaseSource() => SetPaySource(SceneObject.World, NoAdsPaySource);
}
