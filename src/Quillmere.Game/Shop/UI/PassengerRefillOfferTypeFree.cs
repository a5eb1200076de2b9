/*
 * Trades one held refill for the offer's amount of passengers when its button is tapped. Setup
 * supplies the offer data that a tap needs, and OnEnable subscribes to the button and to wallet
 * changes. The held count is read from the wallet on setup, on enable and after a refill change,
 * so no copy of it is kept here.
 */
using System.Globalization;
using _GameData.Scripts.Audio;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The free refill offer: uses one held passenger refill for a bar of passengers. Shown only while a refill is held.</summary>
public sealed class PassengerRefillOfferTypeFree : Behaviour
{
    public const string InfoText = "Use Passenger Refill";

    public Image? icon;

    public Text? info;

    /// <summary>The rectangle carrying the tappable button.</summary>
    public RectTransform? button;

    /// <summary>The refills held.</summary>
    public Text? amount;

    private bool _isOutOfPassengerMember;
    private ShopPassengerRefillSO.PassengerRefillOfferDetails? _offerData;
    /// <summary>
    /// Kept so that enabling again reuses one delegate instead of creating another.
    /// </summary>
    private Action? _onTapped;

    /// <summary>The tappable button the refill packs beside it press to use a bought refill at once.</summary>
    public Button? TapButton => button?.SceneObject.GetComponent<Button>();

    public void Setup(ShopPassengerRefillSO passengerRefillSo, bool isOutOfPassengerMember)
    {
        _offerData = passengerRefillSo.passengerRefillFreeOfferDetail;
        _isOutOfPassengerMember = isOutOfPassengerMember;
        RefillOfferLook.Show(icon, _offerData);
        info?.Value = ShopTexts.Localized(InfoText);
        RefreshAmount();
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);
        if (TapButton is { } tap)
        {
            Listen(tap.OnClick, _onTapped ??= Tapped);
        }

        // Changes made while the component was disabled may not have reached the handler, so the
        // count is read again here.
        RefreshAmount();
    }

    private void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type == CurrencyType.PassengerRefill)
        {
            RefreshAmount();
        }
    }

    private void RefreshAmount()
    {
        if (amount != null)
        {
            amount.Value = CurrencyManager.Instance.totalPassengerRefillAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Tapped()
    {
        // A tap before Setup has no amount or currency to work with and does nothing.
        if (_offerData == null)
        {
            return;
        }

        var wallet = CurrencyManager.Instance;
        wallet.IncreaseCurrency(CurrencyType.Passenger, _offerData.Amount, string.Empty);
        // The currency spent comes from the offer's data, while the count shown follows
        // CurrencyType.PassengerRefill.
        wallet.DecreaseCurrency(_offerData.type, 1, string.Empty);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        ShopAttribution.Track(_offerData.iapData.attributionKey);
        if (_isOutOfPassengerMember)
        {
            // Raised after the wallet has changed, so listeners see the new balances. The gem and
            // rewarded offers also refresh on this event.
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(true);
        }

        // The passenger animation starts at the button, or at this tile when no button is set.
        var from = button != null ? button.Transform.Position : Transform.Position;
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(from, !_isOutOfPassengerMember);
    }
}
