using System.Numerics;
using System.Text;

namespace Gridfarer.Model;

/// <summary>
/// A cell set with an ascending member list for iteration. The list is rebuilt lazily, only when members
/// are asked for after a change, into an array allocated once per set.
/// </summary>
public class SudokuSet : SudokuSetBase
{
    /// <summary>Number of set bits of each byte value.</summary>
    public static readonly int[] anzValues = BuildAnzValues();

    private int[]? values;
    private int anz;

    public SudokuSet() { }

    public SudokuSet(bool full) : base(full) { }

    public SudokuSet(SudokuSetBase init) : base(init) { }

    public SudokuSet clone() => new SudokuSet(this);

    public override void clear()
    {
        base.clear();
        anz = 0;
    }

    /// <summary>Writes the members in ascending order into the member array.</summary>
    public void initialize()
    {
        int[] list = values ??= new int[81];
        int n = 0;
        ulong m = mask1;
        while (m != 0)
        {
            list[n++] = BitOperations.TrailingZeroCount(m);
            m &= m - 1;
        }
        m = mask2 & MAX_MASK2;
        while (m != 0)
        {
            list[n++] = 64 + BitOperations.TrailingZeroCount(m);
            m &= m - 1;
        }
        anz = n;
        initialized = true;
    }

    public int size()
    {
        if (mask1 == 0 && mask2 == 0) return 0;
        if (!initialized) initialize();
        return anz;
    }

    /// <summary>The member at position <paramref name="index"/> in ascending order; the index is not checked.</summary>
    public int get(int index)
    {
        if (!initialized || values == null) initialize();
        return values![index];
    }

    /// <summary>The member array itself; only its first <see cref="size"/> entries are valid.</summary>
    public int[] getValues()
    {
        if (!initialized || values == null) initialize();
        return values!;
    }

    /// <summary>
    /// Writes the members not in <paramref name="s1"/> into <paramref name="fins"/>, only for a word whose
    /// difference is non-zero. True when every member is in <paramref name="s1"/>.
    /// </summary>
    public bool isCovered(SudokuSet s1, SudokuSet fins)
    {
        ulong m1 = mask1 & ~s1.mask1;
        ulong m2 = mask2 & ~s1.mask2;
        if (m1 != 0)
        {
            fins.mask1 = m1;
            fins.initialized = false;
        }
        if (m2 != 0)
        {
            fins.mask2 = m2;
            fins.initialized = false;
        }
        return m1 == 0 && m2 == 0;
    }

    public int getAnz() => anz;
    public void setAnz(int anz) => this.anz = anz;
    public void setValues(int[] values) => this.values = values;

    public override string ToString()
    {
        if (!initialized) initialize();
        if (anz == 0) return "empty!";
        var text = new StringBuilder();
        text.Append("Length:").Append(anz).Append(' ');
        AppendMembers(text, mask1, mask2);
        text.Append(pM(mask1)).Append('/').Append(pM(mask2));
        return text.ToString();
    }

    private static int[] BuildAnzValues()
    {
        var counts = new int[256];
        for (int i = 0; i < 256; i++) counts[i] = BitOperations.PopCount((uint)i);
        return counts;
    }
}
