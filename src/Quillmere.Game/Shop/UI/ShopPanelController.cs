/*
 * Runs the shop along two separate paths, building and showing. Start schedules Initialize, which
 * spawns the items from their templates; purchases, restores and ended discounts lead to
 * RefreshShop, which destroys the spawned items and calls Initialize again, whether or not the
 * shop is open. The shop event leads to Open or Hide, which only animate and switch what already
 * exists. The two share the running fade and the pattern routine, so each stops what the other
 * left running before it starts its own.
 */
using System.Collections;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// The shop: the ad removal (while ads are shown), the bundles, the passenger refills and the gem packs. It builds a
/// second after it first runs and again after every purchase, restore and discount end; each build is also when every
/// purchase button of the game registers with the bridge. It opens and closes on the shop event.
/// </summary>
public sealed class ShopPanelController : PopupBase
{
    /// <summary>
    /// The content enters from the left at -2000, rests at 0 while open and leaves to the right at
    /// 2000. Hide then puts it back at -2000, so the next opening enters from the left again.
    /// </summary>
    public static readonly Vector2 ContentRestPosition = new(-2000f, -415f);
    public static readonly Vector2 ContentOpenPosition = new(0f, -415f);
    public static readonly Vector2 ContentLeavePosition = new(2000f, -415f);
    /// <summary>
    /// Measured from the top right corner the builder anchors the button to: 300 above it at rest,
    /// 170 below it when open.
    /// </summary>
    public static readonly Vector2 CloseRestPosition = new(-120f, 300f);
    public static readonly Vector2 CloseOpenPosition = new(-120f, -170f);

    public List<ShopBundleSO> newBundleSos = new();

    public ShopNoAdsSO? noAdsSo;

    public ShopPassengerRefillSO? passengerRefillSo;

    public ShopPackSO? newGemPackSo;

    /// <summary>
    /// Has no item in the list; Initialize hands it to the piggy purchase button instead.
    /// </summary>
    public ShopPiggyBankSO? shopPiggyBankSo;

    public PiggyPurchaseButton? piggyPurchaseButton;

    public RectTransform? itemsParent;

    public ScrollRect? scrollRect;

    public Canvas? canvas;

    public CanvasGroup? canvasGroup;

    public RectTransform? contentMask;

    public RectTransform? header;

    public RectTransform? closeButton;

    public ScrollingPattern? patternImage;

    /// <summary>The item templates the assets name.</summary>
    public ShopItemTemplates? templates;

    /// <summary>
    /// Holds what Spawn made since the last build, so that RefreshShop knows what to destroy.
    /// </summary>
    private readonly List<ShopPanelItemBase> _allShopPopupItems = new();
    /// <summary>
    /// Null when the last build left the ad removal out, as it does once ads are off.
    /// </summary>
    private ShopPanelItemBase? _noAdsBundleItem;
    private Routine? _patternRoutine;
    /// <summary>
    /// Shared by Open and Hide. Each kills the previous fade first, so that two tweens do not pull
    /// the same alpha in opposite directions.
    /// </summary>
    private Tween? _fade;

    /// <summary>The spawned items, in spawn order.</summary>
    public IReadOnlyList<ShopPanelItemBase> Items => _allShopPopupItems;

    public ShopPanelItemBase? NoAdsItem => _noAdsBundleItem;

    /// <summary>Builds the shop and lets every purchase button of the game register.</summary>
    public void Initialize()
    {
        // Puts the list back at the top: upper edge at 0, lower edge 2000 below it, horizontal
        // offsets unchanged.
        if (itemsParent != null)
        {
            itemsParent.OffsetMin = new Vector2(itemsParent.OffsetMin.X, -2000f);
            itemsParent.OffsetMax = new Vector2(itemsParent.OffsetMax.X, 0f);
        }

        // The order of the conditions matters: Spawn adds an item as a side effect, so it may run
        // only when the asset exists and ads are still shown.
        if (noAdsSo != null && !QuillAdLogicManager.IsNoAds && Spawn(noAdsSo.shopPanelNoAdsItem) is { } noAds)
        {
            noAds.Initialize(noAdsSo);
            _noAdsBundleItem = noAds;
        }

        // A bundle whose template is missing yields null and is skipped, and the loop goes on with
        // the next one.
        foreach (var bundle in newBundleSos)
        {
            Spawn(bundle.shopPanelBundleItem)?.Initialize(bundle);
        }

        if (passengerRefillSo != null)
        {
            Spawn(passengerRefillSo.shopPanelPassengerRefillItem)?.Initialize(passengerRefillSo);
        }

        if (newGemPackSo != null)
        {
            Spawn(newGemPackSo.shopPanelPackItem)?.Initialize(newGemPackSo);
        }

        if (shopPiggyBankSo != null)
        {
            piggyPurchaseButton?.Initialize(shopPiggyBankSo);
        }

        // Raised after the shop's own items are initialized, with the ready event last.
        EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop.Raise();
        EventManager.GamePlayEvents.OnShopReady.Raise();
    }

    /// <summary>Destroys the items and builds again.</summary>
    public void RefreshShop()
    {
        foreach (var item in _allShopPopupItems)
        {
            SceneObject.Destroy(item.SceneObject);
        }

        // Must be emptied before Initialize, which appends; otherwise the next refresh would go
        // through destroyed items again.
        _allShopPopupItems.Clear();
        _noAdsBundleItem = null;
        Initialize();
    }

    /// <summary>The close button: its sound, then the shop is asked to close.</summary>
    public void Close()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        // Hides nothing itself: the event comes back through this controller's own listener, which
        // calls Hide.
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(false, false);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnPurchaseSucceeded, OnPurchaseSucceededHandler);
        Listen(EventManager.BaseGameEvents.OnRestored, RefreshShop);
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer, OnDiscountStateEndForAnOfferHandler);
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    protected override void Start()
    {
        _allShopPopupItems.Clear();
        // Runs before the delayed build, so the clearing cannot remove what that build registers.
        PurchasesListener.Instance?.ClearIapObjects();
        Tweens.DelayedCall(1f, Initialize).SetLink(SceneObject);
    }

    private ShopPanelItemBase? Spawn(string templateName)
    {
        var template = templates?.Get(templateName);
        if (template == null || itemsParent == null)
        {
            Log.Error($"The shop has no item template '{templateName}'; that item is left out.");
            return null;
        }

        // The item is held as its base type; the virtual Initialize overload the caller picks
        // reaches the concrete item.
        var item = template.Instantiate<ShopPanelItemBase>(itemsParent.Transform);
        _allShopPopupItems.Add(item);
        return item;
    }

    private void OnPurchaseSucceededHandler()
    {
        // The scroll position survives the rebuild.
        var min = itemsParent?.OffsetMin ?? Vector2.Zero;
        var max = itemsParent?.OffsetMax ?? Vector2.Zero;
        // Initialize resets both offsets, so they are read before this call and written back after
        // it. Restores and ended discounts skip this and leave the list at the top.
        RefreshShop();
        if (itemsParent != null)
        {
            itemsParent.OffsetMin = min;
            itemsParent.OffsetMax = max;
        }
    }

    private void OnDiscountStateEndForAnOfferHandler() => Tweens.DelayedCall(1f, RefreshShop).SetLink(SceneObject);

    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested)
    {
        if (isActive)
        {
            Open(isDiamondSectionRequested);
        }
        else
        {
            Hide();
        }
    }

    /// <summary>
    /// The parts arrive in turn: fade from 0 to 0.25 s, header from 0.25 s, content from 0.4 s,
    /// close button from 1 s. The diamond request only changes where the list is scrolled.
    /// </summary>
    private void Open(bool isDiamondSectionRequested)
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }

        if (canvasGroup != null)
        {
            var group = canvasGroup;
            _fade?.Kill();
            _fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f)
                .SetUpdate(true)
                .SetLink(SceneObject)
                .OnComplete(() => patternImage?.SceneObject.SetActive(true));
            // Input is accepted from the start of the fade, not from its end.
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }

        Tweens.DelayedCall(0.25f, () => header?.Transform.Scale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject)).SetLink(SceneObject);
        Tweens.DelayedCall(0.4f, () =>
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.TabWhoosh);
            MoveTo(contentMask, ContentOpenPosition, 0.15f, Ease.OutBack);
        }).SetLink(SceneObject);
        if (isDiamondSectionRequested && scrollRect != null)
        {
            // Zero is the bottom of the list, where the gem packs are because Initialize spawns
            // them last.
            scrollRect.VerticalNormalizedPosition = 0f;
        }

        Tweens.DelayedCall(1f, () => MoveTo(closeButton, CloseOpenPosition, 0.15f, Ease.OutBack)).SetLink(SceneObject);
        // An earlier drift is stopped first, or two routines would write the same offset.
        StopRoutine(_patternRoutine);
        if (patternImage != null)
        {
            patternImage.TextureOffset = Vector2.Zero;
            _patternRoutine = StartRoutine(DriftPattern(patternImage));
        }
    }

    private void Hide()
    {
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            _fade?.Kill();
            _fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f)
                .SetUpdate(true)
                .SetLink(SceneObject)
                .OnComplete(() =>
                {
                    // The canvas goes off only when the fade is done; sooner, the fade would not
                    // be seen.
                    if (canvas != null)
                    {
                        canvas.Enabled = false;
                    }
                });
            // Input stops at once, while the shop is still fading out.
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }

        StopRoutine(_patternRoutine);
        _patternRoutine = null;
        patternImage?.SceneObject.SetActive(false);
        if (contentMask != null)
        {
            var mask = contentMask;
            MoveTo(mask, ContentLeavePosition, 0.15f, null)?.OnComplete(() => mask.AnchoredPosition = ContentRestPosition);
        }

        // Waits as long as the fade takes, so the header and the close button do not jump away
        // while still visible.
        Tweens.DelayedCall(0.25f, () =>
        {
            if (header != null)
            {
                header.Transform.LocalScale = Vector3.Zero;
            }

            if (closeButton != null)
            {
                closeButton.AnchoredPosition = CloseRestPosition;
            }
        }).SetLink(SceneObject);
        QuillAdLogicManager.Instance.TryShowInter();
    }

    /// <summary>
    /// Returns null when there is nothing to move, so callers chain with a null check. A null ease
    /// leaves the tween's default.
    /// </summary>
    private Tween? MoveTo(RectTransform? rect, Vector2 to, float seconds, Ease? ease)
    {
        if (rect == null)
        {
            return null;
        }

        var tween = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds).SetUpdate(true).SetLink(SceneObject);
        if (ease is { } e)
        {
            tween.SetEase(e);
        }

        return tween;
    }

    // The pattern drifts one texture width diagonally every 10 s for as long as the shop is open.
    private static IEnumerator DriftPattern(ScrollingPattern pattern)
    {
        // Has no end of its own; Open and Hide stop it through the stored routine.
        while (true)
        {
            // One start value serves both axes, which works because Open zeroes the offset and
            // each step keeps X and Y equal. The first lap runs from 0 to 1, the next from 1 to 2;
            // 5 s into the second gives 1.5.
            var x0 = pattern.TextureOffset.X;
            var elapsed = 0f;
            while (elapsed < 10f)
            {
                elapsed += Time.UnscaledDeltaTime;
                // The clamp makes a lap end exactly one width on: a last frame at 10.02 s still
                // gives 1.
                var t = Math.Clamp(elapsed / 10f, 0f, 1f);
                pattern.TextureOffset = new Vector2(x0 + t, x0 + t);
                yield return null;
            }

            yield return new WaitForSeconds(0f);
        }
    }
}
