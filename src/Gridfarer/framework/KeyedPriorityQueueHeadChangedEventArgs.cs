namespace Gridfarer.Framework;

/// <summary>Reports that the head of a <see cref="KeyedPriorityQueue{K, V, P}"/> changed.</summary>
public sealed class KeyedPriorityQueueHeadChangedEventArgs<T> : EventArgs
{
    private readonly T oldFirstElement;
    private readonly T newFirstElement;

    public KeyedPriorityQueueHeadChangedEventArgs(T oldFirstElement, T newFirstElement)
    {
        this.oldFirstElement = oldFirstElement;
        this.newFirstElement = newFirstElement;
    }

    public T OldFirstElement => oldFirstElement;
    public T NewFirstElement => newFirstElement;
}
