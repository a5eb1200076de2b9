using _GameData.Scripts.Utilities;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class EnumerableExtensionTests
{
    private static readonly int[] Crowds = Enumerable.Range(0, 30).ToArray();

    [Fact]
    public void AShuffleHoldsEveryElementOnce()
    {
        var shuffled = EnumerableExtension.Shuffle(Crowds).ToList();

        Assert.Equal(Crowds, shuffled.Order());
    }

    [Fact]
    public void EachReadingOfAShuffleDrawsANewOrder()
    {
        // Thirty elements: two equal orders by chance are out of the question. The framework has a Shuffle of its
        // own, so the game calls this one by its class name.
        var shuffle = EnumerableExtension.Shuffle(Crowds);

        Assert.NotEqual(shuffle.ToList(), shuffle.ToList());
    }

    [Fact]
    public void PickRandomTakesDistinctElementsOfTheSource()
    {
        var picked = Crowds.PickRandom(5).ToList();

        Assert.Equal(5, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, Crowds));
        Assert.Contains(Crowds.PickRandom(), Crowds);
    }

    [Fact]
    public void PickingOneFromAnEmptySourceFails() =>
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().PickRandom());
}
