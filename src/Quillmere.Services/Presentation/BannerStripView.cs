/*
 * Shows a banner as a strip along an edge of the window and follows the banner's state by polling.
 * Build creates the canvas and Setup lays out the strip, then each Update copies the banner's
 * visibility to the canvas, relabels the strip when the ad changes and destroys the view once the
 * banner is destroyed. Taps go straight to the banner's Click.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services.Ads;

namespace Quillmere.Services.Presentation;

/// <summary>Draws the banner strip at the bottom of the window while its banner is shown, with the ad in it once one has filled.</summary>
public sealed class BannerStripView : Behaviour
{
    private Canvas canvas = null!;
    private Text label = null!;
    private AdInfo? shownAd;

    public BannerStrip Banner { get; private set; } = null!;

    public Button StripButton { get; private set; } = null!;

    public static BannerStripView Build(BannerStrip banner, int sortOrder)
    {
        var canvas = UiFactory.PersistentCanvas("BannerStrip", sortOrder);
        return canvas.SceneObject.AddComponent<BannerStripView>(v => v.Setup(canvas, banner));
    }

    /// <summary>Whether the strip is on screen.</summary>
    public bool IsShown => canvas.Enabled;

    /// <summary>
    /// Works at once, but the next Update sets the canvas from Banner.IsVisible again, so a lasting
    /// change has to be made on the banner.
    /// </summary>
    public void SetShown(bool shown) => canvas.Enabled = shown;

    protected override void Update()
    {
        if (Banner.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        canvas.Enabled = Banner.IsVisible;
        // Compares by reference, so the label is rebuilt for each new AdInfo object, and not on
        // frames where the ad is the same one.
        if (!ReferenceEquals(shownAd, Banner.CurrentAd))
        {
            shownAd = Banner.CurrentAd;
            label.Value = shownAd == null ? "Loading ad…" : $"Ad · {shownAd.NetworkName} · tap to visit";
        }
    }

    private void Setup(Canvas root, BannerStrip banner)
    {
        canvas = root;
        Banner = banner;
        var strip = UiFactory.AreaImage("Strip", root.Transform, SpriteNames.Square, new Color(0.93f, 0.93f, 0.9f), Vector2.Zero, new Vector2(1f, 0f));
        var rect = strip.RectTransform;
        rect.Pivot = new Vector2(0.5f, 0f);
        // The anchors share one height, so Y here is the strip's full height, while X of 0 keeps
        // it as wide as the window.
        rect.SizeDelta = new Vector2(0f, banner.Height);
        // Moves both anchors and the pivot to the top edge, so the strip hangs down from it
        // instead of standing on the bottom.
        if (banner.Position == BannerPosition.TopCenter)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
        }

        label = UiFactory.AreaText("Label", strip.Transform, "Loading ad…", 44, new Color(0.15f, 0.15f, 0.2f), Vector2.Zero, Vector2.One);
        StripButton = strip.SceneObject.AddComponent<Button>(b => b.PressFeedback = false);
        StripButton.OnClick.AddListener(banner.Click);
        Update();
    }
}
