/*
 * Checks the heap that orders nodes for a path search. Nodes leave by lowest F, the sum of G and
 * H, and then by lowest H. A node's place in the heap is kept in its own HeapIndex, and Contains
 * goes by that place.
 */
using Quillmere.Board.Paths;

namespace Quillmere.Game.Tests.Board.Paths;

public sealed class AStarHeapTests
{
    [Fact]
    public void RemovesInOrderOfFThenH()
    {
        var heap = new AStarHeap<PlainNode>(8);
        // F is 20, 15, 15 and 30 for a, b, c and d; b and c tie, and c leaves first because its H
        // is 3 against 10.
        var a = Node(g: 10, h: 10);
        var b = Node(g: 5, h: 10);
        var c = Node(g: 12, h: 3);
        var d = Node(g: 30, h: 0);
        foreach (var n in new[] { a, b, c, d })
        {
            heap.Add(n);
        }

        Assert.Same(c, heap.RemoveFirst());
        Assert.Same(b, heap.RemoveFirst());
        Assert.Same(a, heap.RemoveFirst());
        Assert.Same(d, heap.RemoveFirst());
        Assert.Equal(0, heap.Count);
    }

    /// <summary>
    /// A result of 1 means that the first node ranks ahead; the third row ties on F 12 and is
    /// settled by H 2 against 4.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 20, 5, 1)]
    [InlineData(20, 5, 10, 5, -1)]
    [InlineData(10, 2, 8, 4, 1)]
    [InlineData(10, 5, 10, 5, 0)]
    public void CompareRanksLowerFThenLowerHFirst(int g1, int h1, int g2, int h2, int expected)
    {
        Assert.Equal(expected, AStarHeap<PlainNode>.Compare(Node(g1, h1), Node(g2, h2)));
    }

    [Fact]
    public void AnEqualItemNeverPassesItsParent()
    {
        var heap = new AStarHeap<PlainNode>(4);
        var first = Node(5, 5);
        var second = Node(5, 5);
        heap.Add(first);
        heap.Add(second);

        Assert.Equal(0, first.HeapIndex);
        Assert.Equal(1, second.HeapIndex);
        Assert.Same(first, heap.RemoveFirst());
    }

    [Fact]
    public void AnOpenNodeWhoseCostDropsKeepsItsPlace()
    {
        var heap = new AStarHeap<PlainNode>(4);
        var best = Node(1, 1);
        var later = Node(10, 10);
        heap.Add(best);
        heap.Add(later);

        // F falls to 0, below the 2 of best, but changing a node doesn't re-sort the heap.
        later.G = 0;
        later.H = 0;

        Assert.Equal(1, later.HeapIndex);
        Assert.True(heap.Contains(later));
        Assert.Same(best, heap.RemoveFirst());
    }

    [Fact]
    public void ContainsReadsThePlaceGivenByTheNodesHeapIndex()
    {
        var heap = new AStarHeap<PlainNode>(4);
        var a = Node(1, 1);
        var b = Node(2, 2);
        heap.Add(a);
        heap.Add(b);

        heap.Clear();

        Assert.False(heap.Contains(a));
        Assert.False(heap.Contains(b));
        // b now takes place 0, where a stood before Clear, so Contains must look at which node is
        // there.
        heap.Add(b);
        Assert.True(heap.Contains(b));
        Assert.False(heap.Contains(a));
    }

    [Fact]
    public void TheTakenItemKeepsHeapIndexZero()
    {
        var heap = new AStarHeap<PlainNode>(4);
        var a = Node(1, 1);
        var b = Node(2, 2);
        heap.Add(a);
        heap.Add(b);

        heap.RemoveFirst();

        // A node that has left still shows index 0, so the index alone doesn't tell that it is in
        // the heap.
        Assert.Equal(0, a.HeapIndex);
        Assert.False(heap.Contains(a));
        Assert.True(heap.Contains(b));
    }

    private static PlainNode Node(int g, int h) => new() { G = g, H = h };
}
