/*
 * Rebuilds the refill tiles of a side offer whenever OnInitOtherShopItemsOutsideOfShop is raised.
 * The handler destroys the tiles of the previous build, then creates one per pack element under
 * the offer panel and hands each its index through SetInfo. _createdOffers carries the tiles from
 * one build to the next, so a tile left out of it would never be destroyed here.
 */
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.Shop;

/// <summary>The passenger-refill side offer: refill packs that also fill the passenger bar, spawned afresh at every shop build.</summary>
public sealed class PassengerRefillCanvasController : BaseOfferButton
{
    public ShopPassengerRefillSO? passengerRefillSo;

    public RectTransform? iapOfferPanel;

    public Template? passengerRefillPopupOfferTypeIAP;

    private readonly List<PassengerRefillOfferTypeIAP> _createdOffers = new();
    private Action? _onInitOthers;

    public IReadOnlyList<PassengerRefillOfferTypeIAP> CreatedOffers => _createdOffers;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, _onInitOthers ??= OnInitOtherShopItemsOutsideOfShopHandler);
    }

    private void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        foreach (var offer in _createdOffers)
        {
            SceneObject.Destroy(offer.SceneObject);
        }

        // Cleared before the reference check, so an early return leaves an empty list and not one
        // of destroyed tiles.
        _createdOffers.Clear();
        if (passengerRefillSo == null || iapOfferPanel == null || passengerRefillPopupOfferTypeIAP == null)
        {
            return;
        }

        for (var i = 0; i < passengerRefillSo.packOfferElements.Count; i++)
        {
            var tile = passengerRefillPopupOfferTypeIAP.Instantiate<PassengerRefillOfferTypeIAP>(iapOfferPanel.Transform);
            _createdOffers.Add(tile);
            tile.SetInfo(passengerRefillSo, i, null);
        }
    }
}
