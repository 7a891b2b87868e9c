/*
 * Checks the small value classes that a solution step carries: Candidate, Entity and
 * RestrictedCommon. Equality, order, text and cloning are tested on hand-made values, with each
 * comparison asked in both directions. The checkRC tests follow how a link between two ALSes
 * settles which of its digits it may use, given the link before it or none.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

public class CandidateTests
{
    [Theory]
    [InlineData(5, 3, 2, 4, -1)] // lower digit first, whatever the cell
    [InlineData(5, 3, 1, 3, 1)]  // same digit: lower cell first
    [InlineData(5, 3, 5, 3, 0)]
    public void CandidatesOrderByDigitThenCellInBothDirections(int cell1, int digit1, int cell2, int digit2, int sign)
    {
        var a = new Candidate(cell1, digit1);
        var b = new Candidate(cell2, digit2);
        Assert.Equal(sign, Math.Sign(a.CompareTo(b)));
        Assert.Equal(-sign, Math.Sign(b.CompareTo(a)));
    }

    [Fact]
    public void EqualCandidatesMatchInListsAndHashAlike()
    {
        var a = new Candidate(5, 3);
        Assert.Equal(5979, a.hashCode());
        // Equal candidates must give equal hash codes, or hash-based collections would miss them.
        Assert.Equal(a.GetHashCode(), a.clone().GetHashCode());
        Assert.True(a.Equals(new Candidate(5, 3)));
        Assert.False(a.Equals(new Candidate(3, 5)));
        // The list holds another instance, so the search succeeds only through value equality.
        Assert.Contains(new Candidate(5, 3), new List<Candidate> { new(1, 1), new(5, 3) });
        Assert.Equal("5/3", a.toString());
    }

    [Fact]
    public void EntityEqualsNeedsSameKindAndNumber()
    {
        var e = new Entity(1, 4);
        Assert.True(e.equals(e.clone()));
        Assert.False(e.equals(new Entity(2, 4)));
        Assert.False(e.equals(new Entity(1, 5)));
        // An object of another type must give false and not throw.
        Assert.False(e.equals("1/4"));
    }
}

public class RestrictedCommonTests
{
    /// <summary>
    /// In actualRC, 1 stands for the first digit, 2 for the second, 3 for both and 0 for none. In
    /// the row 4, 7, 2, 7, 4 the previous link uses its second digit 7, so this link loses its 7
    /// and keeps 4, its second digit: the result is 2.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> Links => new()
    {
        // previous cand1, cand2, actualRC | this cand1, cand2 | expected actualRC, result
        { 4, 7, 3, 7, 2, 2, true },
        { 4, 7, 3, 4, 7, 0, false },
        { 4, 7, 1, 7, 0, 1, true },
        { 4, 7, 1, 4, 0, 0, false },
        { 4, 7, 2, 7, 4, 2, true },
        { 4, 7, 0, 4, 7, 3, true },  // previous uses nothing: every digit of this link stays
        { 4, 0, 1, 5, 6, 3, true },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkCannotReuseTheDigitsOfThePreviousLink(int p1, int p2, int pRc, int c1, int c2, int rc, bool ok)
    {
        var previous = new RestrictedCommon(0, 1, p1, p2, pRc);
        var link = new RestrictedCommon(1, 2, c1, c2);
        Assert.Equal(ok, link.checkRC(previous, true));
        Assert.Equal(rc, link.getActualRC());
    }

    /// <summary>
    /// Without a previous link, a link of two digits offers the first one on the first try and the
    /// second one on the next. With cand2 at 0 there is nothing to switch to, so both tries give 1.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1)]
    [InlineData(3, false, 2)]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 1)]
    public void AFirstLinkTriesItsTwoDigitsOneAtATime(int cand2, bool firstTry, int rc)
    {
        var link = new RestrictedCommon(0, 1, 5, cand2);
        Assert.True(link.checkRC(null, firstTry));
        Assert.Equal(rc, link.getActualRC());
    }

    /// <summary>
    /// The rows show which field decides first: in the second row, ALS 1 against 2 settles the
    /// order although the remaining fields of the other link are smaller.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, 1, 2, 3, 4, 0)]
    [InlineData(1, 2, 3, 4, 2, 0, 0, 0, -1)]
    [InlineData(1, 2, 3, 4, 1, 3, 0, 0, -1)]
    [InlineData(1, 2, 3, 4, 1, 2, 4, 0, -1)]
    [InlineData(1, 2, 3, 4, 1, 2, 3, 5, -1)]
    public void LinksOrderByAlsesThenDigitsInBothDirections(int a1, int a2, int c1, int c2, int b1, int b2, int d1, int d2, int sign)
    {
        var a = new RestrictedCommon(a1, a2, c1, c2);
        var b = new RestrictedCommon(b1, b2, d1, d2);
        Assert.Equal(sign, Math.Sign(a.CompareTo(b)));
        Assert.Equal(-sign, Math.Sign(b.CompareTo(a)));
    }

    [Fact]
    public void TextAndCloneCarryAllFiveFields()
    {
        var rc = new RestrictedCommon(1, 2, 3, 4, 2);
        // The text is taken from the clone, so it shows whether the clone carried the fields over.
        Assert.Equal("RC(1/2/3/4/2)", rc.clone().toString());
    }
}
