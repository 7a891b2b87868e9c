namespace Gridfarer.Board;

/// <summary>
/// A stack of fixed capacity kept as a ring: a push onto a full stack overwrites the oldest entry, so the
/// last N entries can always be popped and never more.
/// </summary>
public class LimitLengthStack<T> where T : class
{
    private readonly T?[] internalArray;
    private readonly int _limitCount;
    private int _topPointer;

    public LimitLengthStack(int capacity)
    {
        _limitCount = capacity;
        internalArray = new T?[capacity];
    }

    public void Push(T item)
    {
        _topPointer %= _limitCount;
        internalArray[_topPointer] = item;
        _topPointer++;
    }

    /// <summary>The top entry, or null when the stack is empty.</summary>
    public T? Peek() => internalArray[(_topPointer + _limitCount - 1) % _limitCount];

    /// <summary>Removes and returns the top entry; null, and no change, when the stack is empty.</summary>
    public T? Pop()
    {
        if (Peek() == null) return null;
        _topPointer = (_topPointer + _limitCount - 1) % _limitCount;
        T? item = internalArray[_topPointer];
        internalArray[_topPointer] = null;
        return item;
    }

    /// <summary>How many entries can be popped.</summary>
    public int Count => Array.FindAll(internalArray, e => e != null).Length;

    public void Clear()
    {
        Array.Clear(internalArray);
        _topPointer = 0;
    }
}
