using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>The in-game no-ads button: shown while ads are not removed and the remote switch allows it.</summary>
public sealed class NoadsIngameButtonController : Behaviour
{
    public ShopNoAdsSO? noAdsSo;

    public NoAdsPurchaseButton? noAdsPurchaseButton;

    public RemoteBoolSO remoteIsNoAdsEnabled = RemoteVariableCatalog.Bool(nameof(remoteIsNoAdsEnabled));

    /// <summary>The object shown and hidden (the button's own).</summary>
    public SceneObject? view;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnPurchaseSucceeded, OnPurchaseSucceededHandler);

    protected override void Start()
    {
        Show(false);
        if (remoteIsNoAdsEnabled.GetValue() && !QuillAdLogicManager.IsNoAds && noAdsSo != null)
        {
            Show(true);
            noAdsPurchaseButton?.Initialize(noAdsSo, false);
        }
    }

    private void Show(bool show) => (view ?? SceneObject).SetActive(show);

    private void OnPurchaseSucceededHandler()
    {
        if (QuillAdLogicManager.IsNoAds)
        {
            Show(false);
        }
    }
}
