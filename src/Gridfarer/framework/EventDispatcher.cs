/*
 * Keeps listeners in one table per event name and calls them synchronously from DispatchEvent.
 * While any dispatch runs, adds and removals go to two delay lists instead of the tables, and
 * EndDispatch applies them once the nesting depth is back to zero. Events queued through
 * DispatchEventMainThread wait until OnUpdate dispatches them on the thread that calls it. The
 * lock covers the queue, the delay lists and the record pool, but not the listener tables or the
 * depth count, so other threads hand events in through the queue.
 */
using System.Globalization;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>A listener of the event bus: receives the argument array of one dispatch.</summary>
public delegate void EventBack(object[] args);

/// <summary>A registration made while a dispatch was running, applied when the outermost dispatch ends.</summary>
public sealed class EventAddData
{
    public string type = "";
    public double id = -1;
    public EventBack? func;

    /// <summary>
    /// Dropping func matters most: a pooled record would otherwise keep the listener and its target
    /// alive.
    /// </summary>
    internal void Clear()
    {
        type = "";
        id = -1;
        func = null;
    }
}

/// <summary>An event waiting in the main-thread queue.</summary>
public sealed class EventMainThreadData
{
    public string type = "";
    public object[]? param;
}

/// <summary>An event name with its arguments.</summary>
public sealed class DispatchEventData
{
    public string type = "";
    public object[]? param;
}

/// <summary>
/// The string-named publish-and-subscribe channel between the screens. Dispatch is synchronous; listener
/// changes made while a dispatch runs take effect when the outermost dispatch ends, so a listener list is
/// never changed under a running loop.
/// </summary>
public static class EventDispatcher
{
    /// <summary>
    /// Nesting limit for listeners that dispatch in turn: the 50th level still runs, the 51st is
    /// logged and dropped.
    /// </summary>
    public const int MaxDispatchDepth = 50;

    private static readonly object[] EmptyArgs = Array.Empty<object>();

    // Sorted by id, and ids only rise, so walking a table is walking the registration order.
    private static Dictionary<string, SortedDictionary<double, EventBack>> events = new();
    private static double currentIndex;
    /// <summary>
    /// Stays true from the outermost dispatch until its EndDispatch, and decides whether adds and
    /// removals are applied at once or delayed.
    /// </summary>
    private static bool isDispatching;
    private static int dispatchCount;

    private static List<EventAddData> delayAddList = new();
    private static readonly Stack<EventAddData> eventAddDataPool = new();
    /// <summary>
    /// Maps listener id to event name; the running loops look ids up here so that a removed
    /// listener is skipped before its table entry is gone.
    /// </summary>
    private static Dictionary<double, string> delayRemoveList = new();
    private static readonly List<EventMainThreadData> _mainThreadData = new();

    // Re-entrant: the drain dispatches while holding it and a listener may register on the same thread.
    private static readonly object lockobj = new();

    public static bool IsDispatching => isDispatching;

    /// <summary>
    /// Returns the id that RemoveEventListener needs together with the same name. Ids count up from
    /// 1, and registering one delegate twice gives two ids and two calls per event.
    /// </summary>
    public static double AddEventListener(string type, EventBack func)
    {
        currentIndex += 1;
        double id = currentIndex;
        if (!isDispatching)
        {
            AddNow(type, id, func);
            return id;
        }
        lock (lockobj)
        {
            EventAddData record = eventAddDataPool.Count > 0 ? eventAddDataPool.Pop() : new EventAddData();
            record.type = type;
            record.id = id;
            record.func = func;
            delayAddList.Add(record);
        }
        return id;
    }

    public static void RemoveEventListener(string type, double id)
    {
        if (!isDispatching)
        {
            RemoveNow(type, id);
            return;
        }
        lock (lockobj)
        {
            // Walks backwards so that RemoveAt shifts only entries already visited.
            for (int i = delayAddList.Count - 1; i >= 0; i--)
            {
                if (delayAddList[i].id != id) continue;
                Recycle(delayAddList[i]);
                delayAddList.RemoveAt(i);
            }
            // Recorded even when the add was still pending, because a running CallPending works on
            // a copied list and learns of the removal only from here. Removing an id twice keeps
            // the first entry.
            delayRemoveList.TryAdd(id, type);
        }
    }

    /// <summary>
    /// Looks at the applied tables only: during a dispatch a delayed add still answers false and a
    /// delayed removal still answers true.
    /// </summary>
    public static bool HasEventListener(string type, double id) =>
        events.TryGetValue(type, out SortedDictionary<double, EventBack>? table) && table.ContainsKey(id);

    public static void DispatchEvent(string type, object[]? arg = null)
    {
        // Lets a nested dispatch reach listeners registered earlier in the outer one. If a
        // listener of A registers for B and then dispatches B, B has no table entry yet, but the
        // delayed record is found and called. The list is copied before any listener runs, so one
        // added during this very dispatch is not called by it.
        List<(double id, EventBack func)>? pending = CollectPending(type);
        events.TryGetValue(type, out SortedDictionary<double, EventBack>? listeners);
        if (listeners == null && pending == null) return;

        isDispatching = true;
        dispatchCount++;
        // Only the count is undone here, not EndDispatch, since the 50 outer dispatches are still
        // running and the outermost one applies the delayed changes.
        if (dispatchCount > MaxDispatchDepth)
        {
            DebugEx.LogError("----------dispatchCount>50-----------:" + type);
            dispatchCount--;
            return;
        }

        // Listeners get an array and not null, even without arguments. A non-empty array is passed
        // on as it is, so a change one listener makes to it is seen by the next.
        object[] args = arg == null || arg.Length == 0 ? EmptyArgs : arg;
        try
        {
            if (listeners != null) CallListeners(listeners, args);
            if (pending != null) CallPending(pending, args);
        }
        finally
        {
            EndDispatch();
        }
    }

    /// <summary>Queues an event for the next main-thread drain; safe from any thread.</summary>
    public static void DispatchEventMainThread(string type, object[]? arg = null)
    {
        lock (lockobj)
        {
            _mainThreadData.Add(new EventMainThreadData { type = type, param = arg });
        }
    }

    /// <summary>Drains the main-thread queue, spreading a long queue over frames (about 15 ms per call).</summary>
    public static void OnUpdate()
    {
        lock (lockobj)
        {
            // The length is taken once, so events that listeners queue during the drain wait for a
            // later call: with 3 queued and a fourth added meanwhile, at most 3 go out now.
            int mainThreadDataLen = _mainThreadData.Count;
            if (mainThreadDataLen == 0) return;
            double start = TimeCtrl.Instance.GetNowTimeMs();
            for (int i = 0; i < mainThreadDataLen; i++)
            {
                // A listener may have emptied the queue, for example through Dispose.
                if (_mainThreadData.Count == 0) continue;
                EventMainThreadData mainThreadData = _mainThreadData[0];
                // Taken out before dispatching, so a nested drain cannot send the same event
                // again.
                _mainThreadData.RemoveAt(0);
                DispatchEvent(mainThreadData.type, mainThreadData.param);
                // Checked after the dispatch, so each call on a non-empty queue sends at least one
                // event, however slow it is.
                if (TimeCtrl.Instance.GetNowTimeMs() - start > 15) break;
            }
        }
    }

    public static int MainThreadQueueLength
    {
        get { lock (lockobj) return _mainThreadData.Count; }
    }

    public static void Dispose()
    {
        // A new dictionary instead of a Clear leaves a table that a running loop is walking
        // untouched. The depth count is not reset here either; running dispatches bring it down as
        // they end.
        events = new Dictionary<string, SortedDictionary<double, EventBack>>();
        lock (lockobj)
        {
            _mainThreadData.Clear();
            foreach (EventAddData record in delayAddList) Recycle(record);
            delayAddList = new List<EventAddData>();
            delayRemoveList = new Dictionary<double, string>();
        }
        currentIndex = 0;
    }

    /// <summary>Names with six or more listeners: the usual sign of a screen that registers without removing.</summary>
    public static string Dump()
    {
        var text = new StringBuilder("dump event:\n");
        foreach (KeyValuePair<string, SortedDictionary<double, EventBack>> entry in events)
        {
            if (entry.Value.Count < 6) continue;
            text.Append(entry.Key).Append(':').Append(entry.Value.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Forgets every listener and any half-finished dispatch state; only tests need this.</summary>
    internal static void ResetForTests()
    {
        Dispose();
        isDispatching = false;
        dispatchCount = 0;
    }

    private static List<(double id, EventBack func)>? CollectPending(string type)
    {
        List<(double, EventBack)>? pending = null;
        lock (lockobj)
        {
            foreach (EventAddData record in delayAddList)
            {
                if (record.type != type || record.func == null) continue;
                (pending ??= new List<(double, EventBack)>()).Add((record.id, record.func));
            }
        }
        return pending;
    }

    /// <summary>
    /// An exception is logged per listener, so one that fails does not keep the later ones from
    /// being called.
    /// </summary>
    private static void CallListeners(SortedDictionary<double, EventBack> listeners, object[] args)
    {
        foreach (KeyValuePair<double, EventBack> listener in listeners)
        {
            if (IsRemovalPending(listener.Key)) continue;
            try
            {
                listener.Value(args);
            }
            catch (Exception e)
            {
                DebugEx.LogError("DispatchEvent error:" + e);
            }
        }
    }

    private static void CallPending(List<(double id, EventBack func)> pending, object[] args)
    {
        foreach ((double id, EventBack func) in pending)
        {
            if (IsRemovalPending(id)) continue;
            try
            {
                func(args);
            }
            catch (Exception e)
            {
                DebugEx.LogError("DispatchEvent error:" + e);
            }
        }
    }

    private static bool IsRemovalPending(double id)
    {
        lock (lockobj) return delayRemoveList.ContainsKey(id);
    }

    /// <summary>
    /// Runs in a finally block, so the depth falls even when a dispatch fails. Only the outermost
    /// call passes the second check; adds are then applied before removals, both from lists already
    /// swapped for fresh ones.
    /// </summary>
    private static void EndDispatch()
    {
        if (dispatchCount > 0) dispatchCount--;
        if (dispatchCount > 0) return;
        isDispatching = false;
        lock (lockobj)
        {
            List<EventAddData> adds = delayAddList;
            delayAddList = new List<EventAddData>();
            foreach (EventAddData record in adds)
            {
                if (record.func != null) AddNow(record.type, record.id, record.func);
                Recycle(record);
            }
            Dictionary<double, string> removes = delayRemoveList;
            delayRemoveList = new Dictionary<double, string>();
            foreach (KeyValuePair<double, string> removal in removes) RemoveNow(removal.Value, removal.Key);
        }
    }

    private static void AddNow(string type, double id, EventBack func)
    {
        if (!events.TryGetValue(type, out SortedDictionary<double, EventBack>? table))
        {
            table = new SortedDictionary<double, EventBack>();
            events[type] = table;
        }
        table[id] = func;
    }

    private static void RemoveNow(string type, double id)
    {
        // Unknown names and ids are ignored, which a delayed removal relies on when its add was
        // cancelled before reaching a table.
        if (events.TryGetValue(type, out SortedDictionary<double, EventBack>? table)) table.Remove(id);
    }

    /// <summary>
    /// Callers hold the lock, as the pool is shared with AddEventListener. The record must already
    /// be read, since this clears it.
    /// </summary>
    private static void Recycle(EventAddData record)
    {
        record.Clear();
        eventAddDataPool.Push(record);
    }
}
