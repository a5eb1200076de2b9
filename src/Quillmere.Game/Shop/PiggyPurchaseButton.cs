/*
 * Registers the piggy bank's product and, on success, pays out the configured full amount, not the
 * saved count. The success event is raised after the grant; PiggyBankController answers it by
 * emptying the bank, which this class does not do itself.
 */
using Quillmere.Core.Analytics;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>Sells the piggy bank: its gems when full, then it is emptied.</summary>
public sealed class PiggyPurchaseButton : PurchaseButtonBase
{
    public ShopPiggyBankSO? piggyBankSo;

    public void Initialize(ShopPiggyBankSO piggyBank)
    {
        piggyBankSo = piggyBank;
        Register(piggyBank.iapData.productId, piggyBank.iapData.attributionKey);
    }

    public override void OnPurchaseSuccess()
    {
        if (piggyBankSo == null)
        {
            return;
        }

        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Diamond, piggyBankSo.requiredCurrencyAmount, QuillAnalytics.TransactionSources.Purchase);
        EventManager.GamePlayEvents.OnPiggyBankPurchaseSucceded.Raise();
    }
}
