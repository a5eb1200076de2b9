using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Scripts.Managers;

// Increase, decrease and the affordability check. Every change announces its typed change where it has one, then
// saves every balance, then announces the untyped change.
public sealed partial class CurrencyManager
{
    /// <summary>Adds to the balance of the type (any amount; nothing clamps). Members without a balance count as coins.</summary>
    public void IncreaseCurrency(CurrencyType currencyType, long amount, string transactionSource = "")
    {
        switch (currencyType)
        {
            case CurrencyType.Diamond:
                totalDiamondCurrency += amount;
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
                EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured.Raise(GainTransaction, amount, transactionSource);
                break;
            case CurrencyType.Passenger:
                // A gain of passengers or spin tickets announces only the untyped change; their decrease announces both.
                GrantPassengers(amount);
                break;
            case CurrencyType.SpinTicket:
                totalSpinTickets += amount;
                break;
            case CurrencyType.MetaCurrency:
            case CurrencyType.ChallengeGameModeCurrency:
            case CurrencyType.Magnet:
            case CurrencyType.Shuffle:
            case CurrencyType.Undo:
            case CurrencyType.Vacuum:
            case CurrencyType.PassengerRefill:
                AddToStock(currencyType, amount);
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(currencyType);
                break;
            default:
                totalCurrency += amount;
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
                break;
        }

        SaveIncome();
        EventManager.BaseGameEvents.OnCurrencyChanged.Raise();
    }

    /// <summary>Subtracts from the balance of the type, unchanged: a balance may go below zero, callers check first.</summary>
    public void DecreaseCurrency(CurrencyType currencyType, long amount, string transactionSource = "")
    {
        switch (currencyType)
        {
            case CurrencyType.Diamond:
                totalDiamondCurrency -= amount;
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
                EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured.Raise(SpendTransaction, amount, transactionSource);
                break;
            case CurrencyType.Passenger:
                var stock = PassengerStock();
                if (stock != null)
                {
                    stock.currentPassengerCallable = unchecked(stock.currentPassengerCallable - (int)amount);
                }

                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Passenger);
                break;
            case CurrencyType.SpinTicket:
                totalSpinTickets -= amount;
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.SpinTicket);
                break;
            case CurrencyType.MetaCurrency:
            case CurrencyType.ChallengeGameModeCurrency:
            case CurrencyType.Magnet:
            case CurrencyType.Shuffle:
            case CurrencyType.Undo:
            case CurrencyType.Vacuum:
            case CurrencyType.PassengerRefill:
                AddToStock(currencyType, -amount);
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(currencyType);
                break;
            default:
                totalCurrency -= amount;
                EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
                break;
        }

        SaveIncome();
        EventManager.BaseGameEvents.OnCurrencyChanged.Raise();
    }

    /// <summary>
    /// Whether the balance covers the amount: meta currency and gems against their own balances, every other type
    /// against the coins. Short of gems, it first asks for the shop unless the shop is open or the caller said no.
    /// </summary>
    public bool CheckCurrencyIsEnough(long amount, CurrencyType currencyType = CurrencyType.Dollar, bool displayShopIfCurrencyIsNotEnough = true)
    {
        switch (currencyType)
        {
            case CurrencyType.MetaCurrency:
                return totalMetaCurrency >= amount;
            case CurrencyType.Diamond:
                var enough = totalDiamondCurrency >= amount;
                if (!enough && displayShopIfCurrencyIsNotEnough && !_isShopAlreadyActive)
                {
                    EventManager.GamePlayEvents.OnShopCanvasRequested.Raise();
                }

                return enough;
            default:
                return totalCurrency >= amount;
        }
    }

    // A negative grant is minutes of infinity mode, a positive one callable passengers; the call bar counts in 32 bits.
    private void GrantPassengers(long amount)
    {
        var stock = PassengerStock();
        if (stock == null)
        {
            return;
        }

        var low = unchecked((int)amount);
        if (amount < 0)
        {
            stock.infinityPassengerRemainingSecond = unchecked(stock.infinityPassengerRemainingSecond + (-low * 60));
            stock.isInInfinityMode = true;
        }
        else
        {
            stock.currentPassengerCallable = unchecked(stock.currentPassengerCallable + low);
        }

        stock.UpdateCallButtonSprite();
    }

    private IPassengerStock? PassengerStock()
    {
        var stock = SceneObject.World.FindFirst<IPassengerStock>();
        if (stock == null)
        {
            Log.Warning("No call bar in the scene: the passenger change was not applied.");
        }

        return stock;
    }

    private void AddToStock(CurrencyType currencyType, long delta)
    {
        switch (currencyType)
        {
            case CurrencyType.MetaCurrency:
                totalMetaCurrency += delta;
                break;
            case CurrencyType.ChallengeGameModeCurrency:
                totalChallengeGameModeCurrency += delta;
                break;
            case CurrencyType.Magnet:
                totalMagnetAmount += delta;
                break;
            case CurrencyType.Shuffle:
                totalShuffleAmount += delta;
                break;
            case CurrencyType.Undo:
                totalUndoAmount += delta;
                break;
            case CurrencyType.Vacuum:
                totalVacuumAmount += delta;
                break;
            case CurrencyType.PassengerRefill:
                totalPassengerRefillAmount += delta;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(currencyType), currencyType, "The type has no stock of its own.");
        }
    }
}
