using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.UI;

/// <summary>
/// The HUD's shop button: a tap opens the shop; a gem check that falls short (the wallet's shop request) opens it at
/// its gem packs.
/// </summary>
public sealed class ShopButtonController : Behaviour
{
    public Button? button;

    private Action? _onTapped;

    protected override void OnEnable()
    {
        if (button != null)
        {
            Listen(button.OnClick, _onTapped ??= OpenShop);
        }

        Listen(EventManager.GamePlayEvents.OnShopCanvasRequested, OpenShopAtGems);
    }

    private static void OpenShop() => EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);

    private static void OpenShopAtGems() => EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, true);
}
