/*
 * Stores the items in a flat list read as a binary tree: the children of slot i sit at 2i+1 and
 * 2i+2, and no parent compares greater than its child. Push appends and sifts up, while Pop
 * refills the root from the end and sifts down, so each walks one path of the tree and Peek just
 * reads slot 0. An item's sort key must not change while it is stored, because nothing re-sorts
 * it.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>A binary min-heap: always yields its smallest item first. Not stable for equal items.</summary>
public sealed class MinHeap<T>
    where T : IComparable<T>
{
    private readonly List<T> _data = [];

    public int Count => _data.Count;

    public void Clear() => _data.Clear();

    public void Push(T item)
    {
        _data.Add(item);
        HeapifyUp(_data.Count - 1);
    }

    public T Peek()
    {
        if (_data.Count == 0)
        {
            throw new InvalidOperationException("Heap is empty");
        }

        return _data[0];
    }

    public T Pop()
    {
        if (_data.Count == 0)
        {
            throw new InvalidOperationException("Heap is empty");
        }

        T top = _data[0];
        int last = _data.Count - 1;
        // Filling the root from the end leaves no gap in the list. With a single item this copies
        // slot 0 onto itself and the list ends up empty, hence the count check before sifting.
        _data[0] = _data[last];
        _data.RemoveAt(last);
        if (_data.Count > 0)
        {
            HeapifyDown(0);
        }

        return top;
    }

    internal void HeapifyUp(int index)
    {
        while (index > 0)
        {
            int parent = (index - 1) / 2;
            if (_data[index].CompareTo(_data[parent]) >= 0)
            {
                return;
            }

            Swap(index, parent);
            index = parent;
        }
    }

    internal void HeapifyDown(int index)
    {
        int count = _data.Count;
        while (true)
        {
            int smallest = index;
            int left = (2 * index) + 1;
            int right = left + 1;
            if (left < count && _data[left].CompareTo(_data[index]) < 0)
            {
                smallest = left;
            }

            // Compared with the smaller so far, not with the parent, so the lesser child rises:
            // for parent 5 with children 3 and 2, lifting 3 would leave it above 2.
            if (right < count && _data[right].CompareTo(_data[smallest]) < 0)
            {
                smallest = right;
            }

            if (smallest == index)
            {
                return;
            }

            Swap(index, smallest);
            index = smallest;
        }
    }

    internal void Swap(int i, int j) => (_data[i], _data[j]) = (_data[j], _data[i]);
}
