/*
 * Checks KeyedPriorityQueue, in which the smaller number comes out first, through fixed scenarios
 * and a seeded random run against a plain dictionary. The constructor listens to
 * FirstElementChanged and writes the names of the old and new heads into _events, so a test can
 * compare what a call returned with what it reported. xUnit builds a new instance for each test
 * case, so the queue and the event list start empty and nothing carries over between tests.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public sealed class KeyedPriorityQueueTests
{
    private sealed class Item(string name)
    {
        public string Name { get; } = name;
        public override string ToString() => Name;
    }

    private readonly KeyedPriorityQueue<string, Item, int> _queue = new();
    /// <summary>
    /// Names instead of items, with null where the event carried no item, so that whole sequences
    /// compare as plain tuples.
    /// </summary>
    private readonly List<(string? old, string? @new)> _events = new();

    public KeyedPriorityQueueTests()
    {
        _queue.FirstElementChanged += (_, e) => _events.Add((e.OldFirstElement?.Name, e.NewFirstElement?.Name));
    }

    [Fact]
    public void AmongEqualPrioritiesTheLastEnqueuedComesFirstAndHeadChangesAreReported()
    {
        var a = new Item("A");
        var b = new Item("B");

        _queue.Enqueue("a", a, 5);
        Assert.Same(a, _queue.Peek());
        _queue.Enqueue("b", b, 5);
        Assert.Same(b, _queue.Dequeue());
        Assert.Same(a, _queue.Dequeue());

        // The third entry comes from dequeuing B: a dequeue reports the new head with a null old
        // one, not ("B", "A"). Dequeuing A, the last entry, reports nothing, so the count stays at
        // three.
        Assert.Equal([(null, "A"), ("A", "B"), (null, "A")], _events);
        Assert.Null(_queue.Dequeue());
        Assert.Null(_queue.Peek());
        Assert.Equal(3, _events.Count);
    }

    [Fact]
    public void EnqueueWithAKnownKeyReplacesTheEntry()
    {
        _queue.Enqueue("a", new Item("A"), 1);
        _queue.Enqueue("b", new Item("B"), 2);
        _queue.Enqueue("a", new Item("A2"), 3);

        Assert.Equal(2, _queue.Count);
        // The new priority counts as well as the new value: "a" moves from 1 to 3 and so comes out
        // after "b" at 2.
        Assert.Equal(["B", "A2"], [_queue.Dequeue()!.Name, _queue.Dequeue()!.Name]);
        Assert.Equal((null, "A"), _events[0]);
        // Replacing the head takes the old entry out first, which makes B the head; A2 then goes
        // in behind it at 3 and changes nothing.
        Assert.Equal(("A", "B"), _events[1]);
    }

    [Fact]
    public void MissingKeysAndAnEmptyQueueAnswerNullWithoutEvents()
    {
        Assert.Null(_queue.Remove("x"));
        _queue.Enqueue("a", new Item("A"), 1);
        _events.Clear();

        Assert.Null(_queue.Remove("x"));
        Assert.Empty(_events);
        Assert.Equal("A", _queue.Remove("a")!.Name);
        // Unlike a dequeue, Remove names the old head, and it reports even when the queue becomes
        // empty.
        Assert.Equal(("A", null), Assert.Single(_events));
        Assert.Equal(0, _queue.Count);
    }

    [Fact]
    public void KeysAndValuesListTheHeapWithTheHeadFirst()
    {
        _queue.Enqueue("c", new Item("C"), 3);
        _queue.Enqueue("a", new Item("A"), 1);
        _queue.Enqueue("b", new Item("B"), 2);

        Assert.Equal("a", _queue.Keys[0]);
        Assert.Equal("A", _queue.Values[0].Name);
        // Only index 0 has a fixed place in the heap; the other keys are sorted before comparing
        // because their order depends on the heap's layout.
        Assert.Equal(["a", "b", "c"], _queue.Keys.Order());
    }

    [Fact]
    public void FindByPriorityLooksOnlyAtEntriesRankingAtOrAboveThePriority()
    {
        // Value vN has priority N, so a search up to 5 may reach v4 but must answer null for v7,
        // although v7 is in the queue.
        for (int p = 1; p <= 10; p++) _queue.Enqueue("k" + p, new Item("v" + p), p);

        Assert.Equal("v4", _queue.FindByPriority(5, v => v.Name == "v4")?.Name);
        Assert.Null(_queue.FindByPriority(5, v => v.Name == "v7"));
        Assert.Null(new KeyedPriorityQueue<string, Item, int>().FindByPriority(5, _ => true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomEnqueuesAndRemovalsKeepTheHeapOrder(int seed)
    {
        var random = new Random(seed);
        var expected = new Dictionary<string, int>();
        for (int step = 0; step < 3000; step++)
        {
            // Of the ten values, 0 to 4 enqueue, 5 to 7 remove by key and 8 to 9 dequeue, so the
            // queue tends to grow. With 200 keys, enqueues often replace an entry and removals
            // often miss.
            int op = random.Next(10);
            string key = "k" + random.Next(200);
            if (op < 5)
            {
                int priority = random.Next(50);
                _queue.Enqueue(key, new Item(key), priority);
                expected[key] = priority;
            }
            else if (op < 8)
            {
                Item? removed = _queue.Remove(key);
                Assert.Equal(expected.Remove(key), removed != null);
            }
            else
            {
                Item? head = _queue.Dequeue();
                if (expected.Count == 0)
                {
                    Assert.Null(head);
                    continue;
                }
                Assert.NotNull(head);
                // Only the priority is compared: with 50 priorities for up to 200 keys ties are
                // common, and the dictionary does not know which tied entry came last.
                Assert.Equal(expected.Values.Min(), expected[head.Name]);
                expected.Remove(head.Name);
            }
            Assert.Equal(expected.Count, _queue.Count);
        }

        var drained = new List<int>();
        while (_queue.Count > 0)
        {
            Item head = _queue.Dequeue()!;
            drained.Add(expected[head.Name]);
        }
        Assert.Equal(drained.Order(), drained);
    }

    [Fact]
    public void AnEntryMovedIntoARemovedSlotFromAnotherBranchClimbs()
    {
        // Left branch holds large priorities, right branch a small one at the end of the heap.
        int[] priorities = [1, 10, 2, 11, 12, 3];
        for (int i = 0; i < priorities.Length; i++) _queue.Enqueue("k" + i, new Item("k" + i), priorities[i]);
        _queue.Remove("k3");

        // Below a parent of 10 the moved entry would hide from a search for priorities up to 5.
        Assert.Equal("k5", _queue.FindByPriority(5, v => v.Name == "k5")?.Name);
        var order = new List<string>();
        while (_queue.Count > 0) order.Add(_queue.Dequeue()!.Name);
        Assert.Equal(["k0", "k2", "k5", "k1", "k4"], order);
    }

    [Fact]
    public void ClearEmptiesWithoutAnEvent()
    {
        _queue.Enqueue("a", new Item("A"), 1);
        _events.Clear();
        _queue.Clear();
        Assert.Equal(0, _queue.Count);
        Assert.Empty(_events);
        // Using the same key again shows that Clear left the queue fit for new entries.
        _queue.Enqueue("a", new Item("A"), 1);
        Assert.Equal("A", _queue.Peek()!.Name);
    }
}
