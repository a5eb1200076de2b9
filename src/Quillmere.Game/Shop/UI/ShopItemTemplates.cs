/*
 * Builds the object trees of the shop's items and tiles in code and wires their components to the
 * parts just made. The constructor registers build methods as templates: item templates are looked
 * up by name through Get, while tile and offer templates are exposed as properties. Item builders
 * pass those tile templates on to their components, which spawn the contents later. Shared helpers
 * make the item frame, tile row, pack tile and offer box, and hand back the parts a component
 * needs through out parameters. Texts and sprites set here are placeholders until the components
 * fill them.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// The templates of the shop's items and tiles, made from the shop layout: the assets name their item template, the
/// items spawn their tiles and refill offers from these.
/// </summary>
public sealed class ShopItemTemplates
{
    /// <summary>
    /// Read by the builders when they run, not when the templates are registered.
    /// </summary>
    private readonly ShopPanelLayout _layout;
    /// <summary>
    /// Ordinal comparison makes the lookup case-sensitive, so an asset has to give the name exactly
    /// as registered.
    /// </summary>
    private readonly Dictionary<string, Template> _items = new(StringComparer.Ordinal);

    public ShopItemTemplates(ShopPanelLayout layout)
    {
        _layout = layout;
        // The UI prefix picks the component type, since the bare name is also a property of this
        // class. The template takes a build method, not a finished object.
        BundleOffer = new Template(nameof(UI.BundleOffer), BuildBundleOffer);
        PackOffer = new Template(nameof(UI.PackOffer), BuildPackOffer);
        RefillPack = new Template(nameof(PassengerRefillOfferTypeIAP), BuildRefillPack);
        FreeOffer = new Template(nameof(PassengerRefillOfferTypeFree), BuildFreeOffer);
        GemOffer = new Template(nameof(PassengerRefillOfferTypeGem), BuildGemOffer);
        RwOffer = new Template(nameof(PassengerRefillOfferTypeRw), BuildRwOffer);
        _items[ShopItemTemplateNames.NoAdsItem] = new Template(ShopItemTemplateNames.NoAdsItem, BuildNoAdsItem);
        _items[ShopItemTemplateNames.BundleItem] = new Template(ShopItemTemplateNames.BundleItem, BuildBundleItem);
        _items[ShopItemTemplateNames.PackItem] = new Template(ShopItemTemplateNames.PackItem, BuildPackItem);
        // Items spawned by name are never part of the out-of-passengers popup, so the flag is
        // fixed to false here. BuildRefillItem uses the same builder with the caller's flag.
        _items[ShopItemTemplateNames.PassengerRefillItem] = new Template(ShopItemTemplateNames.PassengerRefillItem, p => BuildRefillItemObject(p, false));
    }

    public ShopPanelLayout Layout => _layout;

    public Template BundleOffer { get; }

    public Template PackOffer { get; }

    public Template RefillPack { get; }

    public Template FreeOffer { get; }

    public Template GemOffer { get; }

    public Template RwOffer { get; }

    /// <summary>The item template of the name an asset gives, or none.</summary>
    public Template? Get(string name) => _items.GetValueOrDefault(name);

    /// <summary>A refill item for a popup of its own (the out-of-passengers popup sets <paramref name="isOutOfPassengerMember"/>).</summary>
    public ShopPanelPassengerRefillItem BuildRefillItem(Transform? parent, bool isOutOfPassengerMember) =>
        BuildRefillItemObject(parent, isOutOfPassengerMember).GetComponent<ShopPanelPassengerRefillItem>()!;

    /// <summary>The bundle side offer's content: the elements, the purchase button and the undiscounted price above it.</summary>
    public MainScreenBundleOfferItem BuildMainScreenBundleOfferItem(Transform parent, Vector2 size)
    {
        var l = _layout;
        var root = UiFactory.Rect(nameof(MainScreenBundleOfferItem), parent, ShopUi.Centre, size);
        var gem = UiFactory.Image("GemIcon", root.Transform, SpriteNames.Gem, Color.White, ShopUi.Top, new Vector2(130f), new Vector2(-200f, -110f));
        gem.RaycastTarget = false;
        var gemText = ShopUi.Label("GemAmount", root.Transform, string.Empty, l.ItemTitleFontSize, l.TextColor, ShopUi.Top, new Vector2(480f, 120f), new Vector2(100f, -110f), TextAnchor.MiddleLeft);
        // The row is 60 narrower than the content and as high as one bundle tile.
        var panel = TileRow("OfferPanel", root.Transform, new Vector2(size.X - 60f, l.BundleTileSize.Y), new Vector2(0f, -320f));
        var old = ShopUi.Label("DiscountlessPrice", root.Transform, string.Empty, l.TileFontSize, new Color(1f, 1f, 1f, 0.7f), ShopUi.Bottom, new Vector2(360f, 70f), new Vector2(0f, 220f));
        // The strike is a child of the old price, so it moves with that text. Its width is fixed
        // at 220 and does not follow the length of the price.
        UiFactory.Image("Strike", old.Transform, SpriteNames.Square, new Color(0.9f, 0.25f, 0.35f), ShopUi.Centre, new Vector2(220f, 8f)).RaycastTarget = false;
        var (button, price) = ShopUi.LabelButton("PurchaseButton", root.Transform, "-", l.PriceFontSize, l.PriceButtonColor, ShopUi.Bottom, new Vector2(380f, 140f), new Vector2(0f, 100f));
        // The purchase component goes on the button's own object and is made before the item
        // component, which stores a reference to it.
        var purchase = button.SceneObject.AddComponent<BundlePurchaseButton>(b =>
        {
            b.purchaseButton = button;
            b.priceText = price;
        });
        return root.SceneObject.AddComponent<MainScreenBundleOfferItem>(m =>
        {
            m.offerPanel = panel;
            m.gemAmountText = gemText;
            // The template is passed on, not a tile: tiles are spawned when the item's Initialize
            // runs through the bundle's elements.
            m.bundleOffer = BundleOffer;
            m.discounlessPriceText = old;
            m.purchaseButton = purchase;
        });
    }

    /// <summary>
    /// Makes the frame the four shop items share: a panel of the layout's item width with an empty
    /// title near its top. The title goes out to the caller, which may move it and gives it to the
    /// item's component.
    /// </summary>
    private RectTransform Item(string name, Transform? parent, float height, out Text title)
    {
        var l = _layout;
        var item = ShopUi.Panel(name, parent!, l.ItemColor, ShopUi.Top, new Vector2(l.ItemWidth, height));
        // The frame is background and takes no touches; the buttons added to it do.
        item.RaycastTarget = false;
        title = ShopUi.Label("Title", item.Transform, string.Empty, l.ItemTitleFontSize, l.TextColor, ShopUi.Top, new Vector2(l.ItemWidth - 80f, 100f), new Vector2(0f, -30f));
        return item.RectTransform;
    }

    /// <summary>
    /// Makes a row whose layout group places the children, so tiles need no position of their own.
    /// They stay centred with gaps of 20: three tiles 200 wide take up 640. Nothing wraps or
    /// resizes here, so the tiles have to fit the given width.
    /// </summary>
    private RectTransform TileRow(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var row = UiFactory.Rect(name, parent, ShopUi.Top, size, position);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 20f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        return row;
    }

    private SceneObject BuildNoAdsItem(Transform? parent)
    {
        var l = _layout;
        var item = Item(ShopItemTemplateNames.NoAdsItem, parent, l.NoAdsItemHeight, out var title);
        // This item is a single line with the icon at the left and the button at the right, so the
        // title moves from the top to the middle, slightly left of centre.
        title.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 120f), new Vector2(-40f, 0f));
        var icon = UiFactory.Image("Icon", item.Transform, SpriteNames.Ad, Color.White, new Vector2(0f, 0.5f), new Vector2(190f), new Vector2(50f, 0f));
        icon.RaycastTarget = false;
        var (button, price) = ShopUi.LabelButton("PurchaseButton", item.Transform, "-", l.PriceFontSize, l.PriceButtonColor, new Vector2(1f, 0.5f), new Vector2(300f, 140f), new Vector2(-50f, 0f));
        // The price shows a dash until something writes it through this component's priceText.
        var purchase = button.SceneObject.AddComponent<NoAdsPurchaseButton>(b =>
        {
            b.purchaseButton = button;
            b.priceText = price;
        });
        item.SceneObject.AddComponent<ShopPanelNoAdsItem>(i =>
        {
            i.title = title;
            i.icon = icon;
            i.purchaseButton = purchase;
        });
        return item.SceneObject;
    }

    private SceneObject BuildBundleItem(Transform? parent)
    {
        var l = _layout;
        var item = Item(ShopItemTemplateNames.BundleItem, parent, l.BundleItemHeight, out var title);
        UiFactory.Image("GemIcon", item.Transform, SpriteNames.Gem, Color.White, new Vector2(0f, 1f), new Vector2(130f), new Vector2(300f, -150f)).RaycastTarget = false;
        // The gem amount is a text of its own beside the gem icon, because gem elements get no
        // tile in the row below.
        var gemText = ShopUi.Label("GemAmount", item.Transform, string.Empty, l.ItemTitleFontSize * 1.2f, l.TextColor, new Vector2(0f, 1f), new Vector2(420f, 120f), new Vector2(450f, -155f), TextAnchor.MiddleLeft);
        var panel = TileRow("OfferPanel", item.Transform, new Vector2(l.ItemWidth - 60f, l.BundleTileSize.Y), new Vector2(0f, -300f));
        var (button, price) = ShopUi.LabelButton("PurchaseButton", item.Transform, "-", l.PriceFontSize, l.PriceButtonColor, ShopUi.Bottom, new Vector2(380f, 130f), new Vector2(0f, 40f));
        var purchase = button.SceneObject.AddComponent<BundlePurchaseButton>(b =>
        {
            b.purchaseButton = button;
            b.priceText = price;
        });
        item.SceneObject.AddComponent<ShopPanelBundleItem>(i =>
        {
            i.title = title;
            i.offerPanel = panel;
            i.gemAmountText = gemText;
            // The same template serves the main-screen bundle item, so a change to the tile shows
            // in both places.
            i.bundleOffer = BundleOffer;
            i.purchaseButton = purchase;
        });
        return item.SceneObject;
    }

    private SceneObject BuildPackItem(Transform? parent)
    {
        var l = _layout;
        // A starting height with space for one row of tiles; fitToTileCount replaces it once the
        // number of tiles is known.
        var item = Item(ShopItemTemplateNames.PackItem, parent, 200f + l.PackTileSize.Y, out var title);
        var grid = UiFactory.Rect("OfferPanel", item.Transform, ShopUi.Top, new Vector2(l.ItemWidth - 40f, l.PackTileSize.Y), new Vector2(0f, -150f));
        // With the pivot at the top, a later change of height moves the grid's lower edge and
        // leaves its first row in place.
        grid.Pivot = ShopUi.Top;
        grid.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = l.PackTileSize;
            g.Spacing = new Vector2(20f, 20f);
            g.Constraint = GridConstraint.FixedColumnCount;
            // The column count has to be the same number that fitToTileCount divides by, or the
            // computed height would not match the rows laid out.
            g.ConstraintCount = l.PackTilesPerRow;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        // A row is counted together with the 20 of vertical spacing, so this has to change along
        // with the grid's Spacing.
        var rowHeight = l.PackTileSize.Y + 20f;
        item.SceneObject.AddComponent<ShopPanelPackItem>(i =>
        {
            i.title = title;
            i.offerPanel = grid;
            i.packOffer = PackOffer;
            // The callback captures this item's own grid and frame, so calling it resizes just the
            // item it was set on.
            i.fitToTileCount = count =>
            {
                // Rounds up to whole rows: at 3 per row, 6 tiles give 8 / 3 = 2 and 7 give 9 / 3 =
                // 3. No tiles give 0, which is raised to 1 so the item keeps the height of one
                // row.
                var rows = Math.Max(1, (count + l.PackTilesPerRow - 1) / l.PackTilesPerRow);
                grid.SizeDelta = new Vector2(grid.SizeDelta.X, rows * rowHeight);
                // The 170 covers the space outside the rows, title included: 3 rows of 320 make
                // 170 + 960 = 1130. The width is kept.
                item.SizeDelta = new Vector2(item.SizeDelta.X, 170f + (rows * rowHeight));
            };
        });
        return item.SceneObject;
    }

    private SceneObject BuildRefillItemObject(Transform? parent, bool isOutOfPassengerMember)
    {
        var l = _layout;
        var item = Item(ShopItemTemplateNames.PassengerRefillItem, parent, l.RefillItemHeight, out var title);
        // Two halves with 30 between them and 30 at either side, which makes the 90. An item 990
        // wide gives halves of 450 centred at -240 and 240. OfferBox computes the same size for
        // the boxes that go inside, so the two have to change together.
        var half = new Vector2((l.ItemWidth - 90f) / 2f, 300f);
        var left = new Vector2(-(half.X / 2f) - 15f, -160f);
        var free = UiFactory.Rect("FreeOfferPanel", item.Transform, ShopUi.Top, half, left);
        // The gem panel takes the same place as the free panel, so the two offers would cover each
        // other if both were shown.
        var gem = UiFactory.Rect("GemOfferPanel", item.Transform, ShopUi.Top, half, left);
        var rw = UiFactory.Rect("RwOfferPanel", item.Transform, ShopUi.Top, half, new Vector2((half.X / 2f) + 15f, -160f));
        var iap = TileRow("IapOfferPanel", item.Transform, new Vector2(l.ItemWidth - 60f, l.PackTileSize.Y), new Vector2(0f, -490f));
        item.SceneObject.AddComponent<ShopPanelPassengerRefillItem>(i =>
        {
            i.title = title;
            // Kept on the item for its offers, whose Setup methods take this flag to decide
            // whether a use also asks the popup to close.
            i.isOutOfPassengerMember = isOutOfPassengerMember;
            i.freeOfferPanel = free;
            i.gemOfferPanel = gem;
            i.rwOfferPanel = rw;
            i.iapOfferPanel = iap;
            // The offers are handed over as templates, so this item starts with empty panels.
            i.passengerRefillOfferTypeFree = FreeOffer;
            i.passengerRefillOfferTypeGem = GemOffer;
            i.passengerRefillOfferTypeRw = RwOffer;
            i.passengerRefillOfferTypeIAP = RefillPack;
        });
        return item.SceneObject;
    }

    private SceneObject BuildBundleOffer(Transform? parent)
    {
        var l = _layout;
        var tile = ShopUi.Panel(nameof(UI.BundleOffer), parent!, l.TileColor, ShopUi.Centre, l.BundleTileSize);
        tile.RaycastTarget = false;
        // The gem sprite stands in until BundleOffer.Initialize sets the element's icon. The
        // square is 65% of the tile's width: 130 for a tile 200 wide.
        var icon = UiFactory.Image("Icon", tile.Transform, SpriteNames.Gem, Color.White, ShopUi.Top, new Vector2(l.BundleTileSize.X * 0.65f), new Vector2(0f, -12f));
        icon.RaycastTarget = false;
        var info = ShopUi.Label("Info", tile.Transform, string.Empty, l.TileFontSize * 0.85f, l.TextColor, ShopUi.Bottom, new Vector2(l.BundleTileSize.X - 10f, 50f), new Vector2(0f, 10f));
        // The member index and count stay 0 until Initialize sets them; before that the icon would
        // wiggle with no delay and no rest.
        tile.SceneObject.AddComponent<BundleOffer>(b =>
        {
            b.icon = icon;
            b.info = info;
        });
        return tile.SceneObject;
    }

    private SceneObject BuildPackOffer(Transform? parent)
    {
        // The shared tile comes without purchase logic; this builder adds the pack kind to its
        // button, then the component that ties the parts together.
        var tile = PackTileObject(nameof(UI.PackOffer), parent, "POPULAR", out var icon, out var info, out var button, out var price, out var badge);
        var purchase = button.SceneObject.AddComponent<PackPurchaseButton>(b =>
        {
            b.purchaseButton = button;
            b.priceText = price;
        });
        tile.AddComponent<PackOffer>(p =>
        {
            p.icon = icon;
            p.info = info;
            p.purchaseButton = purchase;
            // PackOffer.SetInfo switches the badge on or off by comparing the tile's index with
            // the remote one, so every tile is built with a badge.
            p.badge = badge;
        });
        return tile;
    }

    private SceneObject BuildRefillPack(Transform? parent)
    {
        // Same tile as a gem pack, with another badge text and with refill components, so a change
        // in PackTileObject alters both kinds.
        var tile = PackTileObject(nameof(PassengerRefillOfferTypeIAP), parent, "BEST OFFER", out var icon, out var info, out var button, out var price, out var badge);
        var purchase = button.SceneObject.AddComponent<PassengerRefillPurchaseButton>(b =>
        {
            b.purchaseButton = button;
            b.priceText = price;
        });
        tile.AddComponent<PassengerRefillOfferTypeIAP>(p =>
        {
            p.icon = icon;
            p.info = info;
            p.purchaseButton = purchase;
            p.badge = badge;
        });
        return tile;
    }

    /// <summary>
    /// Builds the look common to pack and refill pack tiles and returns the parts the callers wire
    /// up. The button gets no purchase component here, because its type differs between the two.
    /// </summary>
    private SceneObject PackTileObject(string name, Transform? parent, string badgeText, out Image icon, out Text info, out Button button, out Text price, out SceneObject badge)
    {
        var l = _layout;
        var size = l.PackTileSize;
        var tile = ShopUi.Panel(name, parent!, l.TileColor, ShopUi.Centre, size);
        tile.RaycastTarget = false;
        // PackTile.Show later sets both the sprite and the scale, so this size, 45% of the tile's
        // width, is the base that the element's icon scale multiplies.
        icon = UiFactory.Image("Icon", tile.Transform, SpriteNames.Gem, Color.White, ShopUi.Top, new Vector2(size.X * 0.45f), new Vector2(0f, -25f));
        icon.RaycastTarget = false;
        info = ShopUi.Label("Info", tile.Transform, string.Empty, l.TileFontSize, l.TextColor, ShopUi.Centre, new Vector2(size.X - 20f, 70f), new Vector2(0f, -10f));
        (button, price) = ShopUi.LabelButton("PurchaseButton", tile.Transform, "-", l.PriceFontSize * 0.85f, l.PriceButtonColor, ShopUi.Bottom, new Vector2(size.X - 40f, 110f), new Vector2(0f, 25f));
        badge = ShopUi.Badge(tile.Transform, badgeText, l.BadgeColor, l.TileFontSize);
        return tile.SceneObject;
    }

    /// <summary>
    /// Makes the box shared by the free, gem and rewarded offers: an icon at the upper left and a
    /// text beside it. The lower part is left free for the button and counter each offer adds.
    /// </summary>
    private Image OfferBox(string name, Transform? parent, out Image icon, out Text info)
    {
        var l = _layout;
        // Matches the half panels of the refill item, so a box fills the panel it is spawned into.
        var box = ShopUi.Panel(name, parent!, l.TileColor, ShopUi.Centre, new Vector2((l.ItemWidth - 90f) / 2f, 300f));
        box.RaycastTarget = false;
        icon = UiFactory.Image("Icon", box.Transform, SpriteNames.Passenger, Color.White, new Vector2(0f, 1f), new Vector2(110f), new Vector2(25f, -30f));
        icon.RaycastTarget = false;
        info = ShopUi.Label("Info", box.Transform, string.Empty, l.TileFontSize, l.TextColor, ShopUi.Top, new Vector2(270f, 110f), new Vector2(80f, -30f));
        return box;
    }

    private SceneObject BuildFreeOffer(Transform? parent)
    {
        var l = _layout;
        var box = OfferBox(nameof(PassengerRefillOfferTypeFree), parent, out var icon, out var info);
        var amount = ShopUi.Label("Amount", box.Transform, "0", l.TileFontSize, l.TextColor, new Vector2(0f, 1f), new Vector2(110f, 50f), new Vector2(25f, -150f));
        var (button, _) = ShopUi.LabelButton("UseButton", box.Transform, "USE", l.PriceFontSize * 0.85f, l.OfferButtonColor, ShopUi.Bottom, new Vector2(300f, 100f), new Vector2(60f, 20f));
        // The text is fetched from the button, inactive children included, to have its caption
        // localized.
        ShopUi.Localized(button.SceneObject.GetComponentInChildren<Text>(true)!, "USE");
        box.SceneObject.AddComponent<PassengerRefillOfferTypeFree>(f =>
        {
            f.icon = icon;
            f.info = info;
            f.amount = amount;
            // The rectangle is stored instead of the button: the offer finds the Button on the
            // same object and also uses its position as the start of the passenger animation.
            f.button = button.RectTransform;
        });
        return box.SceneObject;
    }

    private SceneObject BuildGemOffer(Transform? parent)
    {
        var l = _layout;
        var box = OfferBox(nameof(PassengerRefillOfferTypeGem), parent, out var icon, out var info);
        // The button's caption doubles as the price. ReadPrice replaces the dash, and writes it
        // again when the ladder holds no price.
        var (button, cost) = ShopUi.LabelButton("GemButton", box.Transform, "-", l.PriceFontSize * 0.85f, l.OfferButtonColor, ShopUi.Bottom, new Vector2(300f, 100f), new Vector2(60f, 20f));
        // Moves the caption's left edge in by 90 to clear the gem, which starts at 20 and is 70
        // wide.
        cost.RectTransform.OffsetMin = new Vector2(90f, 0f);
        UiFactory.Image("Gem", button.Transform, SpriteNames.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(70f), new Vector2(20f, 0f)).RaycastTarget = false;
        box.SceneObject.AddComponent<PassengerRefillOfferTypeGem>(g =>
        {
            g.icon = icon;
            g.info = info;
            g.gemCost = cost;
            g.button = button.RectTransform;
        });
        return box.SceneObject;
    }

    private SceneObject BuildRwOffer(Transform? parent)
    {
        var l = _layout;
        var box = OfferBox(nameof(PassengerRefillOfferTypeRw), parent, out var icon, out var info);
        // Placed on the whole box, so that reaching the cap dims the icon, texts and button
        // together and blocks their touches.
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        // CheckAvailability overwrites this with the uses left over the cap.
        var counter = ShopUi.Label("Counter", box.Transform, "0/0", l.TileFontSize, l.TextColor, new Vector2(0f, 1f), new Vector2(110f, 50f), new Vector2(25f, -150f));
        var (button, _) = ShopUi.LabelButton("RwButton", box.Transform, "FREE", l.PriceFontSize * 0.85f, l.OfferButtonColor, ShopUi.Bottom, new Vector2(300f, 100f), new Vector2(60f, 20f));
        ShopUi.Localized(button.SceneObject.GetComponentInChildren<Text>(true)!, "FREE");
        // A short shake for a declined ad: 8 degrees one way at 0.08 s, 8 the other way at 0.16 s
        // and level again at 0.24 s.
        var notReady = new UiAnimationClip { Name = PassengerRefillOfferTypeRw.NotReadyTrigger }
            .Track(UiTrackProperty.Rotation, string.Empty, UiKeyframe.Rotation(0f, 0f), UiKeyframe.Rotation(0.08f, 8f), UiKeyframe.Rotation(0.16f, -8f), UiKeyframe.Rotation(0.24f, 0f));
        // One constant names both the trigger and the state, and it is the one the offer sets when
        // no ad starts. The state leads back to idle, so a later declined tap can play the shake
        // again.
        var animator = button.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState(PassengerRefillOfferTypeRw.NotReadyTrigger, notReady, next: UiAnimator.IdleState)
            .MapTrigger(PassengerRefillOfferTypeRw.NotReadyTrigger, PassengerRefillOfferTypeRw.NotReadyTrigger));
        box.SceneObject.AddComponent<PassengerRefillOfferTypeRw>(r =>
        {
            r.icon = icon;
            r.info = info;
            r.rwUsageCounterText = counter;
            r.rewardNotReadyAnimator = animator;
            r.canvasGroup = group;
            r.button = button.RectTransform;
        });
        return box.SceneObject;
    }
}
