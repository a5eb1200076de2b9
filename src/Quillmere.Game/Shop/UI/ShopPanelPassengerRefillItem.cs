/*
 * Fills one shop item with passenger-refill offers by instantiating offer templates under their
 * panels, and shows either the free panel or the gem panel depending on whether a refill is held.
 * Initialize throws away the tiles of its previous call and rebuilds them, handing the free tile's
 * button on to the pack tiles. Afterwards a passenger-refill currency event only switches the two
 * panels; the tiles stay as built. A panel or template left null simply leaves its offer out.
 */
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// The passenger-refill item: the free offer while a refill is held (else the gem offer in its place), the rewarded
/// offer, and the refill packs, each bought pack used at once through the free offer. The out-of-passengers popup
/// keeps one of its own.
/// </summary>
public sealed class ShopPanelPassengerRefillItem : ShopPanelItemBase
{
    public bool isOutOfPassengerMember;

    public RectTransform? gemOfferPanel;

    public RectTransform? rwOfferPanel;

    public RectTransform? freeOfferPanel;

    public RectTransform? iapOfferPanel;

    public Template? passengerRefillOfferTypeGem;

    public Template? passengerRefillOfferTypeRw;

    public Template? passengerRefillOfferTypeFree;

    public Template? passengerRefillOfferTypeIAP;

    /// <summary>
    /// Remembers the tiles of the last Initialize so the next one can destroy them; otherwise a
    /// second call would leave two sets under the panels.
    /// </summary>
    public readonly List<SceneObject> createdOffers = new();

    public override void Initialize(ShopPassengerRefillSO passengerRefillSo)
    {
        base.Initialize(passengerRefillSo);
        foreach (var offer in createdOffers)
        {
            SceneObject.Destroy(offer);
        }

        createdOffers.Clear();
        CheckFreeOrGem();

        // Stays null when the free panel or its template is missing, and the pack tiles are then
        // given no button. The free tile must therefore be built before the packs.
        Button? freeButton = null;
        if (freeOfferPanel != null && passengerRefillOfferTypeFree != null)
        {
            var free = passengerRefillOfferTypeFree.Instantiate<PassengerRefillOfferTypeFree>(freeOfferPanel.Transform);
            createdOffers.Add(free.SceneObject);
            free.Setup(passengerRefillSo, isOutOfPassengerMember);
            freeButton = free.TapButton;
        }

        if (gemOfferPanel != null && passengerRefillOfferTypeGem != null)
        {
            var gem = passengerRefillOfferTypeGem.Instantiate<PassengerRefillOfferTypeGem>(gemOfferPanel.Transform);
            createdOffers.Add(gem.SceneObject);
            gem.Setup(passengerRefillSo, isOutOfPassengerMember);
        }

        if (rwOfferPanel != null && passengerRefillOfferTypeRw != null)
        {
            var rw = passengerRefillOfferTypeRw.Instantiate<PassengerRefillOfferTypeRw>(rwOfferPanel.Transform);
            createdOffers.Add(rw.SceneObject);
            rw.Setup(passengerRefillSo, isOutOfPassengerMember);
        }

        if (iapOfferPanel == null || passengerRefillOfferTypeIAP == null)
        {
            return;
        }

        for (var i = 0; i < passengerRefillSo.packOfferElements.Count; i++)
        {
            var tile = passengerRefillOfferTypeIAP.Instantiate<PassengerRefillOfferTypeIAP>(iapOfferPanel.Transform);
            createdOffers.Add(tile.SceneObject);
            // The tile receives its index into packOfferElements, not the element, so the index
            // must stay valid for that list.
            tile.SetInfo(passengerRefillSo, i, freeButton);
        }
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);

    private void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type == CurrencyType.PassengerRefill)
        {
            CheckFreeOrGem();
        }
    }

    private void CheckFreeOrGem()
    {
        // With 1 refill the free panel is on and the gem panel off; at 0 they swap.
        var hasRefill = CurrencyManager.Instance.totalPassengerRefillAmount > 0;
        freeOfferPanel?.SceneObject.SetActive(hasRefill);
        gemOfferPanel?.SceneObject.SetActive(!hasRefill);
    }
}
