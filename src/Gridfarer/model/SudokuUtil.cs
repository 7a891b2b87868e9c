namespace Gridfarer.Model;

public static class SudokuUtil
{
    /// <summary>Drops every step reference of the list; a null list is left alone.</summary>
    public static void clearStepList<T>(List<T>? list)
    {
        list?.Clear();
    }

    /// <summary>
    /// The binomial coefficient n over k in exact integer arithmetic, saturating at int.MaxValue;
    /// 0 when k lies outside 0..n.
    /// </summary>
    public static int combinations(int n, int k)
    {
        if (k < 0 || k > n) return 0;
        if (k > n - k) k = n - k;
        long result = 1;
        for (int i = 1; i <= k; i++)
        {
            // C(n-k+i, i) grows with i, so once it passes the limit the final value does too.
            result = result * (n - k + i) / i;
            if (result > int.MaxValue) return int.MaxValue;
        }
        return (int)result;
    }
}
