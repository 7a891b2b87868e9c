namespace Gridfarer.Model;

/// <summary>
/// A link between two almost locked sets over one or two restricted common digits, and which of them
/// the chain it belongs to actually uses.
/// </summary>
public sealed class RestrictedCommon : IComparable<RestrictedCommon>
{
    public int als1;
    public int als2;
    public int cand1;
    /// <summary>0 when the link has only one restricted common digit.</summary>
    public int cand2;
    /// <summary>0 none, 1 <see cref="cand1"/>, 2 <see cref="cand2"/>, 3 both.</summary>
    public int actualRC;

    public RestrictedCommon() { }

    public RestrictedCommon(int als1, int als2, int cand1) : this(als1, als2, cand1, 0, 0) { }

    public RestrictedCommon(int als1, int als2, int cand1, int cand2) : this(als1, als2, cand1, cand2, 0) { }

    public RestrictedCommon(int als1, int als2, int cand1, int cand2, int actualRC)
    {
        this.als1 = als1;
        this.als2 = als2;
        this.cand1 = cand1;
        this.cand2 = cand2;
        this.actualRC = actualRC;
    }

    /// <summary>
    /// Decides which digits of this link may follow <paramref name="previous"/> in an ALS chain: a digit
    /// used by the previous link cannot be used again. A first link with two digits tries them one at a time.
    /// </summary>
    public bool checkRC(RestrictedCommon? previous, bool firstTry)
    {
        actualRC = cand2 != 0 ? 3 : 1;
        if (previous == null)
        {
            if (cand2 != 0) actualRC = firstTry ? 1 : 2;
            return true;
        }
        switch (previous.actualRC)
        {
            case 0:
                return true;
            case 1:
                actualRC = checkRCInt(previous.cand1, 0, cand1, cand2);
                break;
            case 2:
                actualRC = checkRCInt(previous.cand2, 0, cand1, cand2);
                break;
            case 3:
                actualRC = checkRCInt(previous.cand1, previous.cand2, cand1, cand2);
                break;
        }
        return actualRC != 0;
    }

    /// <summary>
    /// Which of this link's digits c21, c22 (c22 = 0: only one) are not among the previous link's digits
    /// c11, c12 (c12 = 0: only one): bit value 1 for c21, 2 for c22.
    /// </summary>
    public static int checkRCInt(int c11, int c12, int c21, int c22)
    {
        int result = 0;
        if (c21 != c11 && (c12 == 0 || c21 != c12)) result |= 1;
        if (c22 != 0 && c22 != c11 && (c12 == 0 || c22 != c12)) result |= 2;
        return result;
    }

    public int CompareTo(RestrictedCommon? r)
    {
        if (r is null) return 1;
        if (als1 != r.als1) return als1 - r.als1;
        if (als2 != r.als2) return als2 - r.als2;
        if (cand1 != r.cand1) return cand1 - r.cand1;
        return cand2 - r.cand2;
    }

    public RestrictedCommon clone() => new(als1, als2, cand1, cand2, actualRC);

    public int getAls1() => als1;
    public void setAls1(int als1) => this.als1 = als1;
    public int getAls2() => als2;
    public void setAls2(int als2) => this.als2 = als2;
    public int getCand1() => cand1;
    public void setCand1(int cand1) => this.cand1 = cand1;
    public int getCand2() => cand2;
    public void setCand2(int cand2) => this.cand2 = cand2;
    public int getActualRC() => actualRC;
    public void setActualRC(int actualRC) => this.actualRC = actualRC;

    public string toString() => "RC(" + als1 + "/" + als2 + "/" + cand1 + "/" + cand2 + "/" + actualRC + ")";

    public override string ToString() => toString();
}
