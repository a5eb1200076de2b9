/*
 * Makes the whole shop tree in one pass and returns the controller that runs it. Build creates the
 * canvas and root, then the pattern, the item list inside its mask, the header and the buttons,
 * and adds the controller last because its fields point at these objects. The parts start in the
 * hidden state that the controller's Open animates from: root alpha 0, mask and close button at
 * their rest positions, header at scale zero, pattern inactive.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// Makes the shop in code: a full-screen canvas with its background and drifting pattern, the header, the close
/// button and the sliding scroll view of items, built from the catalogue a second after the shop first runs.
/// </summary>
public static class ShopPanelBuilder
{
    public const string CanvasName = "ShopCanvas";

    public static ShopPanelController Build(Transform? parent, PiggyPurchaseButton? piggyPurchaseButton, ShopCatalog? catalog = null, ShopItemTemplates? templates = null)
    {
        // Both fall back to the defaults only when the caller passes null. The layout is read from
        // the templates, so a caller with its own templates also decides the colours and sizes
        // used below.
        catalog ??= ShopCatalog.Default;
        templates ??= new ShopItemTemplates(GameAssets.Load<ShopPanelLayout>(ShopPanelLayout.AssetPath));
        var layout = templates.Layout;
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.Shop, parent);
        var root = UiFactory.Stretched("ShopRoot", canvas.Transform);
        // The group sits on the root that holds the shop's parts, so one alpha fades them
        // together. Open raises these three values and Hide lowers them.
        var group = root.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.StretchedImage("Background", root.Transform, SpriteNames.Square, layout.BackgroundColor);
        var pattern = BuildPattern(root.Transform, layout);

        var contentMask = UiFactory.Rect("ContentMask", root.Transform, ShopUi.Top, layout.ContentSize, ShopPanelController.ContentRestPosition);
        contentMask.Pivot = ShopUi.Top;
        var view = UiFactory.Stretched("ScrollView", contentMask.Transform);
        UiFactory.AddImage(view, SpriteNames.Square, new Color(0f, 0f, 0f, 0f));
        view.SceneObject.AddComponent<RectMask>();
        // Anchored along the top edge at full width with a top pivot, so the list grows downwards
        // as the size fitter follows the height of the spawned items.
        var items = UiFactory.Area("ItemsParent", view.Transform, new Vector2(0f, 1f), Vector2.One);
        items.Pivot = ShopUi.Top;
        items.SceneObject.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.Spacing = layout.ItemSpacing;
            v.ChildAlignment = TextAnchor.UpperCenter;
            v.Padding = new RectPadding(0f, 0f, 20f, 60f);
        });
        items.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = view.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = items;
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = ScrollMovementType.Clamped;
        });

        var header = ShopUi.Panel("Header", root.Transform, layout.HeaderColor, ShopUi.Top, new Vector2(1170f, layout.HeaderHeight), new Vector2(0f, -layout.HeaderHeight / 2f));
        // Open scales the header up to 1, and Hide sets it back to zero.
        header.Transform.LocalScale = Vector3.Zero;
        ShopUi.Localized(ShopUi.Label("Title", header.Transform, "SHOP", layout.TitleFontSize, layout.TextColor, ShopUi.Centre, new Vector2(700f, layout.HeaderHeight * 0.6f), new Vector2(0f, -20f)), "SHOP");

        var close = UiFactory.Button("CloseButton", root.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), ShopPanelController.CloseRestPosition);
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        // The restore button hands itself to the purchase bridge and hides: this platform offers no restore.
        var (restore, _) = ShopUi.LabelButton("RestoreButton", header.Transform, "RESTORE", layout.TileFontSize, layout.OfferButtonColor, new Vector2(0f, 0.5f), new Vector2(240f, 90f), new Vector2(40f, 0f));
        ShopUi.Localized(restore.SceneObject.GetComponentInChildren<Text>(true)!, "RESTORE");
        restore.SceneObject.AddComponent<HideIfAndroid>();

        var shop = canvas.SceneObject.AddComponent<ShopPanelController>(s =>
        {
            s.newBundleSos = catalog.ShopBundles();
            s.noAdsSo = catalog.NoAds;
            s.passengerRefillSo = catalog.PassengerRefill;
            s.newGemPackSo = catalog.Packs(catalog.Settings.GemPacks);
            s.shopPiggyBankSo = catalog.PiggyBank;
            s.piggyPurchaseButton = piggyPurchaseButton;
            s.itemsParent = items;
            s.scrollRect = scroll;
            s.canvas = canvas;
            s.canvasGroup = group;
            s.contentMask = contentMask;
            s.header = header.RectTransform;
            s.closeButton = close.RectTransform;
            s.patternImage = pattern;
            s.templates = templates;
        });
        close.OnClick.AddListener(shop.Close);
        return shop;
    }

    private static ScrollingPattern BuildPattern(Transform parent, ShopPanelLayout layout)
    {
        var holder = UiFactory.Stretched("Pattern", parent);
        holder.SceneObject.AddComponent<RectMask>();
        var tile = layout.PatternTileSize;
        // The two extra columns and rows leave a tile to spare on each side. With a tile of 200,
        // 1170 / 200 = 5.85 rounds up to 6 and gives 8 columns; 2532 / 200 = 12.66 gives 15 rows.
        // The tile size must be above zero, since both counts divide by it.
        var columns = (int)MathF.Ceiling(1170f / tile) + 2;
        var rows = (int)MathF.Ceiling(2532f / tile) + 2;
        var grid = UiFactory.Rect("Grid", holder.Transform, Vector2.Zero, new Vector2(columns * tile, rows * tile), Vector2.Zero);
        grid.Pivot = new Vector2(0f, 0f);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                // Index 0 lies one tile before the origin, and odd rows shift by half a tile,
                // which staggers the gems. With a tile of 200, x 0 and y 0 give (-100, -100),
                // while x 0 and y 1 give (0, 100).
                var icon = UiFactory.Image("Gem", grid.Transform, SpriteNames.Gem, layout.PatternColor, Vector2.Zero, new Vector2(tile * 0.35f), new Vector2(((x - 1) * tile) + (tile / 2f) + ((y % 2) * tile / 2f), ((y - 1) * tile) + (tile / 2f)));
                icon.RaycastTarget = false;
            }
        }

        var pattern = holder.SceneObject.AddComponent<ScrollingPattern>(p =>
        {
            p.grid = grid;
            p.tileSize = tile;
        });
        // Stays inactive until the fade in Open completes; Hide switches it off again.
        holder.SceneObject.SetActive(false);
        return pattern;
    }
}
