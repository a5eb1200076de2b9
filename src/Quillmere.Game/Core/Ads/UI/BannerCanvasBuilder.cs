using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Ads.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Ads.UI;

/// <summary>Makes the banner strip: a canvas of its own with the white strip along the bottom and the no-ads button on it.</summary>
public static class BannerCanvasBuilder
{
    public const string CanvasName = "BannerCanvas";

    /// <summary>Builds the strip as a root of the scene (it outlives scene loads) and hands back its component.</summary>
    public static BannerCanvas Build(BannerCanvasLayout? layout = null)
    {
        layout ??= GameAssets.Load<BannerCanvasLayout>(BannerCanvasLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.BannerStrip);
        canvas.Enabled = false;
        var strip = UiFactory.Area("WhiteArea", canvas.Transform, Vector2.Zero, new Vector2(1f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, BannerCanvas.CalculateBannerHeight());
        UiFactory.AddImage(strip, SpriteNames.Square, layout.StripColor);

        var button = UiFactory.Button("NoAdsButton", strip.Transform, "NO ADS", layout.ButtonColor, Vector2.One, layout.ButtonSize, new Vector2(-20f, layout.ButtonSize.Y + 10f));
        button.SceneObject.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "NO ADS");

        var banner = canvas.SceneObject.AddComponent<BannerCanvas>(b =>
        {
            b.canvas = canvas;
            b.whiteArea = strip;
            b.noAdsButton = button.RectTransform;
        });
        button.OnClick.AddListener(banner.CloseNoAds);
        return banner;
    }
}
