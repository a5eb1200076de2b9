/*
 * Builds two top bars from shared pieces and one TopBarsLayout. Strip makes the full-width band,
 * Pill makes a currency amount with its icon, and CornerButton makes the round of settings and
 * home buttons. Each public method assembles these under a new canvas, then adds the bar's
 * component and hands it the references it needs. The board's bar is left at its resting place,
 * while the panels' bar starts hidden with its passenger counter on a separate canvas.
 */
using System.Numerics;
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Home.Data;

namespace Quillmere.Shop.Home.UI;

/// <summary>
/// Makes the board's top bar (coins, gems, and the home button or, in the challenge scene, the settings button) and
/// the panels' top bar (coins, gems, the settings button, and the callable-passenger counter on a canvas of its own).
/// </summary>
public static class TopBarsBuilder
{
    public const string BoardBarCanvasName = "TopBarCoreGameCanvas";
    public const string PanelsBarCanvasName = "TopBarPanelsCanvas";
    public const string PassengerCanvasName = "TopBarPanelsPassengerCanvas";
    public const string HomeButtonName = "HomeButton";
    public const string SettingsButtonName = "SettingsButton";

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the board's bar under <paramref name="parent"/>; its corner button opens <paramref name="settingsPopup"/> in the challenge scene.</summary>
    public static TopBarCoreGame BuildBoardBar(Transform parent, PopupController? settingsPopup, TopBarsLayout? layout = null)
    {
        layout ??= GameAssets.Load<TopBarsLayout>(TopBarsLayout.AssetPath);
        // Comes before the home button is made, since that button's icon is HomeSprites.House.
        HomeSprites.Register();
        var canvas = UiFactory.Canvas(BoardBarCanvasName, UiLayers.TopBarBoard, parent);
        var panel = Strip("Panel", canvas.Transform, layout);
        var (coinIcon, coinText) = Pill("Coins", panel.Transform, SpriteNames.Coin, layout.CoinPillPosition, layout);
        var (gemIcon, gemText) = Pill("Gems", panel.Transform, SpriteNames.Gem, layout.GemPillPosition, layout);

        // The settings and home buttons are both made, with the same corner, size and position, so
        // they cover each other if both are shown. The bar's component receives a reference to
        // each.
        var settings = SettingsButton(panel.Transform, settingsPopup, layout);
        var home = CornerButton(HomeButtonName, panel.Transform, HomeSprites.House, layout.HomeButtonColor, layout);
        // The button goes in through the setup callback, so TopHomeButton has its reference as
        // part of being added.
        var homeButton = home.SceneObject.AddComponent<TopHomeButton>(b => b.button = home);

        return canvas.SceneObject.AddComponent<TopBarCoreGame>(b =>
        {
            b.canvas = canvas;
            b.panel = panel;
            b.coinIcon = coinIcon;
            b.gemIcon = gemIcon;
            b.coinText = coinText;
            b.gemText = gemText;
            // The bar takes the settings button's Image but the home button's scene object, so the
            // two are handled through different kinds of reference.
            b.settingsImage = settings.SceneObject.GetComponent<Image>();
            b.homeButton = homeButton.SceneObject;
        });
    }

    /// <summary>Builds the panels' bar and the passenger counter under <paramref name="parent"/>; build it after the call bar, which it hands the counter's text.</summary>
    public static TopBarPanels BuildPanelsBar(Transform parent, PopupController? settingsPopup, TopBarsLayout? layout = null)
    {
        layout ??= GameAssets.Load<TopBarsLayout>(TopBarsLayout.AssetPath);
        var canvas = UiFactory.Canvas(PanelsBarCanvasName, UiLayers.TopBarCurrency, parent);
        var panel = Strip("Panel", canvas.Transform, layout);
        // Must follow Strip, which puts the band at position zero. The bar begins at its hidden
        // position with its canvas off, so showing it takes both enabling the canvas and moving
        // the panel.
        panel.AnchoredPosition = TopBarPanels.HiddenPosition;
        canvas.Enabled = false;
        var (coinIcon, coinText) = Pill("Coins", panel.Transform, SpriteNames.Coin, layout.CoinPillPosition, layout);
        var (gemIcon, gemText) = Pill("Gems", panel.Transform, SpriteNames.Gem, layout.GemPillPosition, layout);
        var settings = SettingsButton(panel.Transform, settingsPopup, layout);

        // The counter's canvas hangs from the parent, not from the bar's panel, so neither moving
        // the panel nor switching off the bar's canvas affects it. It is not switched off here.
        var passengerCanvas = UiFactory.Canvas(PassengerCanvasName, UiLayers.TopBarPassenger, parent);
        var counter = UiFactory.Image("PassengerCounter", passengerCanvas.Transform, SpriteNames.Button, layout.PillColor, TopCentre, layout.PassengerCounterSize, layout.PassengerCounterPosition);
        counter.RaycastTarget = false;
        // The icon's size and inset follow the counter's height: a height of 100 gives an icon of
        // 80 placed 10 in from the left edge, which leaves 10 above and below.
        var passengerIcon = UiFactory.Image("Icon", counter.Transform, SpriteNames.Passenger, layout.PassengerIconColor, new Vector2(0f, 0.5f), new Vector2(layout.PassengerCounterSize.Y * 0.8f), new Vector2(layout.PassengerCounterSize.Y * 0.1f, 0f));
        passengerIcon.RaycastTarget = false;
        var passengerText = UiFactory.Text("Count", counter.Transform, "0", layout.PassengerFontSize, layout.TextColor, new Vector2(0.62f, 0.5f), new Vector2(layout.PassengerCounterSize.X * 0.6f, layout.PassengerCounterSize.Y));

        // The component goes on the bar's canvas object but also holds the passenger canvas, so
        // both can be driven from one place.
        return canvas.SceneObject.AddComponent<TopBarPanels>(b =>
        {
            b.topBarPanelCanvas = canvas;
            b.topBarPanelPassengerCanvas = passengerCanvas;
            b.panel = panel;
            b.passengerIcon = passengerIcon.RectTransform;
            b.coinIcon = coinIcon;
            b.diamondIcon = gemIcon;
            b.coinText = coinText;
            b.gemText = gemText;
            b.passengerText = passengerText;
            b.settingsButton = settings.Transform;
        });
    }

    // A strip along the top edge as wide as the screen, its top at the screen's top.
    private static RectTransform Strip(string name, Transform parent, TopBarsLayout layout)
    {
        // The anchors run from the top left (0, 1) to the top right (1, 1). The width therefore
        // follows the parent.
        var strip = UiFactory.Area(name, parent, new Vector2(0f, 1f), Vector2.One);
        // With the pivot on the top edge, BarHeight extends downward from the screen's top. A
        // centred pivot would push half of the band off the screen.
        strip.Pivot = TopCentre;
        // With stretched anchors the X of SizeDelta is added to the parent's width, so 0 means
        // exactly as wide as the parent.
        strip.SizeDelta = new Vector2(0f, layout.BarHeight);
        strip.AnchoredPosition = Vector2.Zero;
        return strip;
    }

    private static (RectTransform Icon, Text Amount) Pill(string name, Transform parent, string iconSprite, Vector2 position, TopBarsLayout layout)
    {
        var pill = UiFactory.Image(name, parent, SpriteNames.Button, layout.PillColor, TopCentre, layout.PillSize, position);
        // The pill and its icon are display only, so they are kept from catching taps.
        pill.RaycastTarget = false;
        // The negative offset lets the icon stick out past the pill's left edge by 30% of its
        // size: an IconSize of 100 gives -30.
        var icon = UiFactory.Image("Icon", pill.Transform, iconSprite, Color.White, new Vector2(0f, 0.5f), new Vector2(layout.IconSize), new Vector2(-layout.IconSize * 0.3f, 0f));
        icon.RaycastTarget = false;
        // Shows "0" until an amount is written. Its centre is moved right of the pill's middle to
        // leave room for the icon.
        var amount = UiFactory.Text("Amount", pill.Transform, "0", layout.PillFontSize, layout.TextColor, new Vector2(0.58f, 0.5f), new Vector2(layout.PillSize.X * 0.7f, layout.PillSize.Y));
        // The caller passes both parts on to the bar's component; the pill's background needs no
        // reference.
        return (icon.RectTransform, amount);
    }

    private static Button SettingsButton(Transform parent, PopupController? popup, TopBarsLayout layout)
    {
        var button = CornerButton(SettingsButtonName, parent, SpriteNames.Gear, layout.SettingsButtonColor, layout);
        // Without a popup the button is still made and returned, but gets no listener. Callers can
        // therefore use the result without a null check.
        if (popup != null)
        {
            button.OnClick.AddListener(popup.OpenPopup);
        }

        return button;
    }

    private static Button CornerButton(string name, Transform parent, string iconSprite, Color color, TopBarsLayout layout)
    {
        // The caption is empty because the icon child stands in for it. The icon ignores raycasts
        // so that the tap lands on the button beneath it.
        var button = UiFactory.Button(name, parent, string.Empty, color, TopLeft, new Vector2(layout.CornerButtonSize), layout.CornerButtonPosition);
        UiFactory.Image("Icon", button.Transform, iconSprite, Color.White, Centre, new Vector2(layout.CornerIconSize)).RaycastTarget = false;
        return button;
    }
}
