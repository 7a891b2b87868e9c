using System.Collections.ObjectModel;

namespace Gridfarer.Framework;

/// <summary>
/// A binary min-heap of (key, value, priority) entries with a key-to-position map, so an entry can be
/// replaced or removed by its key. Position 0 is a place holder; entries sit at 1..Count. Among equal
/// priorities the entry enqueued last comes out first.
/// </summary>
public class KeyedPriorityQueue<K, V, P> where K : notnull where V : class
{
    public readonly struct HeapNode
    {
        public readonly K Key;
        public readonly V Value;
        public readonly P Priority;

        public HeapNode(K key, V value, P priority)
        {
            Key = key;
            Value = value;
            Priority = priority;
        }
    }

    private readonly List<HeapNode> heap = new();
    private readonly HeapNode placeHolder = new(default!, null!, default!);
    private readonly Comparer<P> priorityComparer = Comparer<P>.Default;
    private readonly Dictionary<K, int> map = new();
    private int size;

    public event EventHandler<KeyedPriorityQueueHeadChangedEventArgs<V?>>? FirstElementChanged;

    public KeyedPriorityQueue()
    {
        heap.Add(placeHolder);
    }

    public int Count => size;

    public ReadOnlyCollection<K> Keys
    {
        get
        {
            var keys = new List<K>(size);
            for (int i = 1; i <= size; i++) keys.Add(heap[i].Key);
            return keys.AsReadOnly();
        }
    }

    public ReadOnlyCollection<V> Values
    {
        get
        {
            var values = new List<V>(size);
            for (int i = 1; i <= size; i++) values.Add(heap[i].Value);
            return values.AsReadOnly();
        }
    }

    /// <summary>Inserts an entry, replacing the entry of the same key.</summary>
    public void Enqueue(K key, V value, P priority)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (map.ContainsKey(key)) Remove(key);
        V? oldHead = size >= 1 ? heap[1].Value : null;
        size++;
        int pos = size;
        if (pos == heap.Count) heap.Add(placeHolder);
        while (pos > 1 && IsHigher(priority, heap[pos / 2].Priority))
        {
            heap[pos] = heap[pos / 2];
            map[heap[pos].Key] = pos;
            pos /= 2;
        }
        heap[pos] = new HeapNode(key, value, priority);
        map[key] = pos;
        V newHead = heap[1].Value;
        if (!newHead.Equals(oldHead)) RaiseHeadChanged(oldHead, newHead);
    }

    public V? Dequeue()
    {
        V? result = size > 0 ? TakeHead() : null;
        V? newHead = size > 0 ? heap[1].Value : null;
        RaiseHeadChanged(null, newHead);
        return result;
    }

    public V? Peek() => size > 0 ? heap[1].Value : null;

    /// <summary>Removes the entry of the key and returns its value; null when there is none.</summary>
    public V? Remove(K key)
    {
        if (size < 1) return null;
        V oldHead = heap[1].Value;
        if (!map.TryGetValue(key, out int pos)) return null;
        V result = heap[pos].Value;
        Swap(pos, size);
        heap[size] = placeHolder;
        size--;
        // The entry moved here came from the end, maybe from another branch: it may have to climb.
        if (pos <= size)
        {
            int climbed = SiftUp(pos);
            if (climbed == pos) SiftDown(pos);
        }
        V? newHead = size > 0 ? heap[1].Value : null;
        if (!oldHead.Equals(newHead)) RaiseHeadChanged(oldHead, newHead);
        map.Remove(key);
        return result;
    }

    /// <summary>
    /// A value ranking at or above <paramref name="priority"/> that <paramref name="match"/> accepts:
    /// node, left subtree, right subtree, skipping subtrees whose root ranks below the priority.
    /// </summary>
    public V? FindByPriority(P priority, Predicate<V> match) => size == 0 ? null : Search(1, priority, match);

    public void Clear()
    {
        heap.Clear();
        heap.Add(placeHolder);
        map.Clear();
        size = 0;
    }

    /// <summary>Whether <paramref name="p1"/> ranks at or above <paramref name="p2"/>.</summary>
    protected virtual bool IsHigher(P p1, P p2) => priorityComparer.Compare(p1, p2) < 1;

    private V? Search(int i, P priority, Predicate<V> match)
    {
        if (!IsHigher(heap[i].Priority, priority)) return null;
        V value = heap[i].Value;
        if (value != null && match(value)) return value;
        V? found = null;
        if (size >= 2 * i) found = Search(2 * i, priority, match);
        if (found == null && size >= 2 * i + 1) found = Search(2 * i + 1, priority, match);
        return found;
    }

    private V TakeHead()
    {
        V result = heap[1].Value;
        map.Remove(heap[1].Key);
        heap[1] = heap[size];
        heap[size] = placeHolder;
        size--;
        if (size > 0)
        {
            map[heap[1].Key] = 1;
            SiftDown(1);
        }
        return result;
    }

    private int SiftUp(int i)
    {
        while (i > 1 && !IsHigher(heap[i / 2].Priority, heap[i].Priority))
        {
            Swap(i, i / 2);
            i /= 2;
        }
        return i;
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            int l = 2 * i;
            int best = i;
            if (size >= l && IsHigher(heap[l].Priority, heap[i].Priority)) best = l;
            if (size >= l + 1 && IsHigher(heap[l + 1].Priority, heap[best].Priority)) best = l + 1;
            if (best == i) return;
            Swap(i, best);
            i = best;
        }
    }

    private void Swap(int i, int j)
    {
        (heap[i], heap[j]) = (heap[j], heap[i]);
        map[heap[i].Key] = i;
        map[heap[j].Key] = j;
    }

    private void RaiseHeadChanged(V? oldHead, V? newHead)
    {
        if (ReferenceEquals(oldHead, newHead)) return;
        FirstElementChanged?.Invoke(this, new KeyedPriorityQueueHeadChangedEventArgs<V?>(oldHead, newHead));
    }
}
