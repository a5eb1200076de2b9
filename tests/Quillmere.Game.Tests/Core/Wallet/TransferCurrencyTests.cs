/*
 * Checks the step-by-step payment helper, which moves part of a cost out of the wallet on each
 * call and reports through callbacks. The helper is not handed a wallet, so the constructor
 * creates one before any step runs. Step records each callback by name, letting tests check which
 * ones ran as well as the amounts.
 */
using _GameData.Scripts.Utilities;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Wallet;

public sealed class TransferCurrencyTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = new();
    private readonly CurrencyManager wallet;

    public TransferCurrencyTests() => wallet = world.Create<CurrencyManager>("Wallet");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The payable amount is the smaller of cost and balance, and a tenth of it is paid, cut to a
    /// whole number. With cost 1000 and 95 owned that is 9; with cost 7 and 3 owned it would be 0,
    /// so 1 is paid.
    /// </summary>
    [Theory]
    [InlineData(250, 1000, 25)]
    [InlineData(7, 3, 1)]
    [InlineData(9, 100, 1)]
    [InlineData(10, 100, 1)]
    [InlineData(1000, 95, 9)]
    public void OneStepPaysATenthOfWhatCanBePaidAndAtLeastOne(int cost, long owned, int expectedStep)
    {
        wallet.totalMetaCurrency = owned;

        Step(cost);

        Assert.Equal([$"transferred {expectedStep}"], calls);
        Assert.Equal(owned - expectedStep, wallet.totalMetaCurrency);
    }

    [Fact]
    public void WithNothingOwnedTheCurrencyIsConsumedAndNothingMoves()
    {
        wallet.totalMetaCurrency = 0;

        Step(100);

        Assert.Equal(["consumed"], calls);
        Assert.Equal(0, wallet.totalMetaCurrency);
    }

    [Fact]
    public void ANothingCostCallsNobody()
    {
        wallet.totalMetaCurrency = 50;

        Step(0);

        Assert.Empty(calls);
        Assert.Equal(50, wallet.totalMetaCurrency);
    }

    [Fact]
    public void PayingOnceAFrameEndsWithTheWholeCostPaidAndOneCompletion()
    {
        wallet.totalMetaCurrency = 1000;
        var remaining = 250;
        var completed = 0;

        // The frame limit ends the loop if completion never comes. Steps shrink with the remaining
        // cost, starting with 25 and then 22.
        for (var frame = 0; frame < 200 && completed == 0; frame++)
        {
            remaining.TransferCurrency(CurrencyType.MetaCurrency, null, paid => remaining -= paid, () => completed++);
        }

        Assert.Equal(0, remaining);
        // A cost of zero calls nobody, so completion has to come from the call that pays the last
        // unit.
        Assert.Equal(1, completed);
        Assert.Equal(750, wallet.totalMetaCurrency);
    }

    [Fact]
    public void TheCurrencyTypeArgumentDoesNotChangeWhatMoves()
    {
        wallet.totalMetaCurrency = 100;
        var coins = wallet.totalCurrency;

        // Dollar is passed, yet a tenth of 40 leaves the meta balance: 100 - 4 = 96. The null
        // completion callback is accepted.
        40.TransferCurrency(CurrencyType.Dollar, null, paid => calls.Add($"transferred {paid}"), null);

        Assert.Equal(96, wallet.totalMetaCurrency);
        Assert.Equal(coins, wallet.totalCurrency);
    }

    private void Step(int cost) => cost.TransferCurrency(
        CurrencyType.MetaCurrency,
        () => calls.Add("consumed"),
        paid => calls.Add($"transferred {paid}"),
        () => calls.Add("completed"));
}
