using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The shop's item of a pack list (the gem packs); the auto-unlock popup shows its packs with it too.</summary>
public sealed class ShopPanelPackItem : ShopPanelItemBase
{
    public RectTransform? offerPanel;

    public Template? packOffer;

    public readonly List<PackOffer> createdOffers = new();

    /// <summary>Grows the item to fit its tiles (the builder sets it).</summary>
    public Action<int>? fitToTileCount;

    public override void Initialize(ShopPackSO packSo)
    {
        base.Initialize(packSo);
        if (offerPanel == null || packOffer == null)
        {
            return;
        }

        for (var i = 0; i < packSo.packOfferElements.Count; i++)
        {
            var tile = packOffer.Instantiate<PackOffer>(offerPanel.Transform);
            createdOffers.Add(tile);
            tile.SetInfo(packSo, i);
        }

        fitToTileCount?.Invoke(packSo.packOfferElements.Count);
    }
}
