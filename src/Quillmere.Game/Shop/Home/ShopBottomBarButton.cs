using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The SHOP tab: opens the shop, and opens it at its gem section when the wallet finds the gems short. Its content
/// level is 0, so it is locked at no bar level.
/// </summary>
public sealed class ShopBottomBarButton : BottomBarButtonBase
{
    public const string ShopTitle = "SHOP";

    private Action? _onShopRequested;

    public override int ContentLevel => QuillConstants.ContentUnfolding.FirstShopLevel;

    public override string TitleText => ShopTitle;

    /// <summary>A tap plays the tab sound, locked or not, then opens the shop (or shows the toast).</summary>
    public override void OnClick()
    {
        AudioReactor.PlaySfx(Sounds.Tab);
        OpenShopPanel(false);
    }

    public void OpenShopPanel(bool isDiamondSectionRequested)
    {
        if (isLocked)
        {
            ShowUnlockToast();
            return;
        }

        SetNotification(false);
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, isDiamondSectionRequested);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.GamePlayEvents.OnShopCanvasRequested, _onShopRequested ??= OpenShopAtGems);
    }

    protected override void OnLockedShown() => SetNotification(false);

    private void OpenShopAtGems() => OpenShopPanel(true);
}
