using System.Collections;

namespace Veltro.Async;

/// <summary>
/// A binary min-heap in an array: slot 0 is the top, the children of slot i are 2i+1 and 2i+2.
/// </summary>
/// <remarks>
/// Sift-up stops at an equal parent and sift-down sinks below equal children (the right one of two equal children),
/// so entries with equal keys leave in a fixed order that is not their insertion order. The array grows by doubling
/// and never shrinks.
/// </remarks>
internal sealed class BinaryHeap<K, V> : IEnumerable<V>
{
    private const int DefaultCapacity = 16;

    private readonly IComparer<K> m_comparer;
    private Entry[] m_heap;
    private int m_count;

    public BinaryHeap(IComparer<K> comparer) : this(comparer, DefaultCapacity) { }

    public BinaryHeap(IComparer<K> comparer, int capacity)
    {
        m_comparer = comparer;
        m_heap = new Entry[Math.Max(capacity, 2)];
    }

    public int Count => m_count;

    /// <summary>The number of slots in the array (grown by doubling when full).</summary>
    internal int Capacity => m_heap.Length;

    public void Add(K key, V value)
    {
        if (m_count == m_heap.Length)
        {
            var grown = new Entry[m_heap.Length * 2];
            Array.Copy(m_heap, grown, m_count);
            m_heap = grown;
        }
        m_heap[m_count] = new Entry(key, value);
        int i = m_count;
        while (i > 0)
        {
            int p = (i - 1) / 2;
            if (m_comparer.Compare(m_heap[i].key, m_heap[p].key) >= 0) break;
            Swap(i, p);
            i = p;
        }
        m_count++;
    }

    public K PeekKey()
    {
        ThrowIfEmpty();
        return m_heap[0].key;
    }

    public V Remove()
    {
        ThrowIfEmpty();
        V top = m_heap[0].value;
        m_count--;
        if (m_count == 0)
        {
            m_heap[0] = default;
            return top;
        }
        m_heap[0] = m_heap[m_count];
        m_heap[m_count] = default;
        SiftDown();
        return top;
    }

    public void Clear()
    {
        Array.Clear(m_heap);
        m_count = 0;
    }

    public IEnumerator<V> GetEnumerator() => new ValueEnumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void SiftDown()
    {
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            int r = l + 1;
            int m;
            if (r < m_count)
            {
                m = Less(i, l) ? i : l;
                if (!Less(m, r)) m = r;
            }
            else if (l < m_count)
            {
                m = Less(i, l) ? i : l;
            }
            else
            {
                m = i;
            }
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    private bool Less(int a, int b) => m_comparer.Compare(m_heap[a].key, m_heap[b].key) < 0;

    private void Swap(int a, int b) => (m_heap[a], m_heap[b]) = (m_heap[b], m_heap[a]);

    private void ThrowIfEmpty()
    {
        if (m_count == 0) throw new InvalidOperationException("The heap is empty");
    }

    private struct Entry(K key, V value)
    {
        public K key = key;
        public V value = value;
    }

    /// <summary>Yields the values in array (heap) order, re-reading the count at each step.</summary>
    private sealed class ValueEnumerator(BinaryHeap<K, V> heap) : IEnumerator<V>
    {
        private int m_index = -1;

        public V Current => heap.m_heap[m_index].value;

        object? IEnumerator.Current => Current;

        public bool MoveNext() => ++m_index < heap.m_count;

        public void Reset() => throw new NotSupportedException();

        public void Dispose() { }
    }
}
