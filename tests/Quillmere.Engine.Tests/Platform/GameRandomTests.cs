using Quillmere.Engine.Platform;

namespace Quillmere.Engine.Tests.Platform;

public sealed class GameRandomTests
{
    // The first draw after this state is 0xFFFFFFFF, the largest there is; a zero middle word gives 0.
    private const uint AllOnesWord = 0x831C71C7;

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1f, 2f)]
    [InlineData(-5.5f, 7.25f)]
    [InlineData(2f, 1f)]
    public void AFloatRangeReachesBothEndsExactly(float min, float max)
    {
        var random = new GameRandom(1);

        random.SetState(1, AllOnesWord, 1, 1);
        Assert.Equal(max, random.Range(min, max));

        random.SetState(1, 0, 1, 1);
        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void ValueSpansZeroToOneInclusive()
    {
        var random = new GameRandom(1);
        random.SetState(1, AllOnesWord, 1, 1);
        Assert.Equal(1f, random.Value);
        random.SetState(1, 0, 1, 1);
        Assert.Equal(0f, random.Value);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1, 101)]
    [InlineData(5, 1)]
    public void AnIntegerRangeNeverGivesItsSecondBound(int min, int max)
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, max);
            Assert.NotEqual(max, v);
            Assert.InRange(v, Math.Min(min, max), Math.Max(min, max));
            seen.Add(v);
        }

        Assert.Equal(Math.Abs(max - min), seen.Count);
        Assert.Contains(min, seen);
    }

    [Fact]
    public void EqualBoundsGiveTheBound() => Assert.Equal(4, new GameRandom(3).Range(4, 4));

    [Fact]
    public void TheSameSeedRepeatsTheSequenceAndReseedingStartsItAgain()
    {
        var a = new GameRandom(7);
        var first = new[] { a.Range(0, 1000), a.Range(0, 1000), a.Range(0, 1000) };
        a.Reseed(7);
        Assert.Equal(first, new[] { a.Range(0, 1000), a.Range(0, 1000), a.Range(0, 1000) });
        Assert.NotEqual(first, Draw3(new GameRandom(8)));

        static int[] Draw3(GameRandom r) => [r.Range(0, 1000), r.Range(0, 1000), r.Range(0, 1000)];
    }

    [Fact]
    public void GeometricDrawsStayOnOrInsideTheirShapes()
    {
        var random = new GameRandom(11);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(random.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(random.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }

    [Fact]
    public void AShuffleKeepsEveryElementAndPickChoosesFromTheList()
    {
        var random = new GameRandom(5);
        var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        random.Shuffle(list);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], list.Order());
        Assert.Contains(random.Pick(list), list);
        Assert.Throws<ArgumentException>(() => random.Pick(Array.Empty<int>()));
    }
}
