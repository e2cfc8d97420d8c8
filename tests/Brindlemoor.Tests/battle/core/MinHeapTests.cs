/*
 * Checks that MinHeap gives items back smallest first, whatever the order of the pushes. Plain
 * integers cover sorting, and a keyed record covers ties, where the order among equal items is
 * left open. An empty heap must throw, whether it was emptied by Pop or by Clear.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tests.Battle.Core;

public class MinHeapTests
{
    /// <summary>
    /// CompareTo looks at Key alone, so items with different tags tie in the heap though record
    /// equality still tells them apart.
    /// </summary>
    private readonly record struct Keyed(int Key, string Tag) : IComparable<Keyed>
    {
        public int CompareTo(Keyed other) => Key.CompareTo(other.Key);
    }

    [Theory]
    [InlineData(new[] { 5, 1, 3 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 4, 4, 1, 9, 1, 0, 7, 7, 2, 3, 8, 0 })]
    public void PopsInAscendingOrder(int[] values)
    {
        var heap = new MinHeap<int>();
        foreach (int v in values)
        {
            heap.Push(v);
        }

        Assert.Equal(values.Length, heap.Count);
        var popped = new List<int>();
        while (heap.Count > 0)
        {
            // Peeking twice shows that a look at the top does not remove it.
            Assert.Equal(heap.Peek(), heap.Peek());
            popped.Add(heap.Pop());
        }

        Assert.Equal(values.Order(), popped);
    }

    [Fact]
    public void EqualKeysAllComeOutBeforeAnyLargerItem()
    {
        var heap = new MinHeap<Keyed>();
        heap.Push(new Keyed(2, "late"));
        heap.Push(new Keyed(1, "a"));
        heap.Push(new Keyed(1, "b"));
        heap.Push(new Keyed(3, "last"));
        heap.Push(new Keyed(1, "c"));

        string[] first = [heap.Pop().Tag, heap.Pop().Tag, heap.Pop().Tag];
        // The tags are sorted before the comparison because a heap need not keep the push order of
        // equal keys.
        Assert.Equal(["a", "b", "c"], first.Order());
        Assert.Equal("late", heap.Pop().Tag);
        Assert.Equal("last", heap.Pop().Tag);
    }

    [Fact]
    public void EmptyHeapThrowsOnPeekAndPop()
    {
        var heap = new MinHeap<int>();
        heap.Push(7);
        Assert.Equal(7, heap.Pop());
        Assert.Equal(0, heap.Count);
        Assert.Equal("Heap is empty", Assert.Throws<InvalidOperationException>(() => heap.Pop()).Message);

        heap.Push(1);
        heap.Push(2);
        heap.Clear();
        Assert.Equal("Heap is empty", Assert.Throws<InvalidOperationException>(() => heap.Peek()).Message);
    }
}
