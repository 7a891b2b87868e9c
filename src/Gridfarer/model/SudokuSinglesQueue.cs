using System.Text;

namespace Gridfarer.Model;

/// <summary>
/// Pending (cell, digit) singles of a board in the order they were found. Room for every house-digit pair,
/// the most a rebuild can produce.
/// </summary>
public class SudokuSinglesQueue
{
    private const int CAPACITY = 3 * Sudoku2.LENGTH;

    public readonly int[] indices = new int[CAPACITY];
    public readonly int[] values = new int[CAPACITY];
    private int _putIndex;
    private int _getIndex;
    private int iterateIndex;

    public void addSingle(int index, int value)
    {
        indices[_putIndex] = index;
        values[_putIndex] = value;
        _putIndex++;
    }

    public bool isEmpty() => _getIndex >= _putIndex;

    /// <summary>
    /// Takes the next entry and returns its position, or -1. Draining the queue rewinds it; the returned
    /// entry stays readable until the next add.
    /// </summary>
    public int getSingle()
    {
        if (_getIndex >= _putIndex) return -1;
        int position = _getIndex++;
        if (_getIndex >= _putIndex) _getIndex = _putIndex = 0;
        return position;
    }

    public int getIndex(int queueIndex) => indices[queueIndex];

    public int getValue(int queueIndex) => values[queueIndex];

    /// <summary>Starts a walk over the pending entries that consumes nothing.</summary>
    public int getFirstIndex()
    {
        iterateIndex = _getIndex;
        if (iterateIndex >= _putIndex) return -1;
        return iterateIndex++;
    }

    public int getNextIndex()
    {
        if (iterateIndex >= _putIndex) return -1;
        return iterateIndex++;
    }

    public void deleteNakedSingle(int index)
    {
        for (int i = _getIndex; i < _putIndex; i++)
        {
            if (indices[i] == index)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void deleteHiddenSingle(int constraint, int value)
    {
        for (int i = _getIndex; i < _putIndex; i++)
        {
            if (values[i] != value) continue;
            int[] houses = Sudoku2.CONSTRAINTS[indices[i]];
            if (houses[0] == constraint || houses[1] == constraint || houses[2] == constraint)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void clear()
    {
        _getIndex = 0;
        _putIndex = 0;
    }

    public void set(SudokuSinglesQueue src)
    {
        Array.Copy(src.indices, indices, CAPACITY);
        Array.Copy(src.values, values, CAPACITY);
        _putIndex = src._putIndex;
        _getIndex = src._getIndex;
        iterateIndex = src.iterateIndex;
    }

    public int testGetIndex() => _getIndex;

    public int testPutIndex() => _putIndex;

    public string toString()
    {
        var text = new StringBuilder("Singles Queue START\r\n");
        for (int i = _getIndex; i < _putIndex; i++)
        {
            text.Append("   ").Append(indices[i]).Append('/').Append(values[i]).Append("\r\n");
        }
        text.Append("Singles Queue END\r\n");
        return text.ToString();
    }

    public override string ToString() => toString();

    private void RemoveAt(int i)
    {
        int tail = _putIndex - i - 1;
        Array.Copy(indices, i + 1, indices, i, tail);
        Array.Copy(values, i + 1, values, i, tail);
        _putIndex--;
    }
}
