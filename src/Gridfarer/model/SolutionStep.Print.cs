/*
 * Builds the text for a step's cells, eliminations, fins, houses, colours and chains. Merged cell
 * lists come from getCompactCellPrintSet, which empties the list it is given, so its callers pass
 * a freshly built one. Many methods append to the caller's StringBuilder, and their leading and
 * trailing spaces are part of the result. Printing mostly just reads the step, but
 * getCandidateString sorts and thins candidatesToDelete first, so the order in which
 * getCandidatesToDelete and getCandidatesToDeleteDigits print can depend on whether it has run.
 * Chains take another path: their entries are long values decoded through Chain, and AppendNode
 * writes the node for plain and forcing chains alike.
 */
using System.Text;
using Gridfarer.Framework;

namespace Gridfarer.Model;

// Text forms of cells, candidates, houses and chains. Hint texts and the keys by which finders recognise
// steps they already have are built from these, so every character counts.
public partial class SolutionStep
{
    /// <summary>
    /// These words are looked up once, when the class is initialised; a later change of language
    /// does not reach them.
    /// </summary>
    private static readonly string WordIn = Language.getSolutionStep("SolutionStep.in");
    private static readonly string WordConnectedBy = Language.getSolutionStep("SolutionStep.connected_by");
    private static readonly string WordStart = Language.getSolutionStep("SolutionStep.start");
    private static readonly string WordEnd = Language.getSolutionStep("SolutionStep.end");
    private static readonly string WordFinIn = Language.getSolutionStep("SolutionStep.fin_in");
    private static readonly string WordFinsIn = Language.getSolutionStep("SolutionStep.fins_in");
    private static readonly string WordEndoFinIn = Language.getSolutionStep("SolutionStep.endofin_in");
    private static readonly string WordEndoFinsIn = Language.getSolutionStep("SolutionStep.endofins_in");
    private static readonly string WordSiamese = Language.getSolutionStep("SolutionStep.siamese");

    // ---- cells ----

    public static string getCellPrint(int index) => getCellPrint(index, true);

    /// <summary>
    /// Cells are numbered row by row from 0 to 80, while the text counts from 1: index 13 gives 13
    /// / 9 = 1 and 13 % 9 = 4, so r2c5. The range is not checked. The bracketed form matters to
    /// getCompactCellPrintSet, which uses the closing bracket as an insertion mark.
    /// </summary>
    public static string getCellPrint(int index, bool withBrackets)
    {
        string cell = "r" + (index / 9 + 1) + "c" + (index % 9 + 1);
        return withBrackets ? "[" + cell + "]" : cell;
    }

    /// <summary>Cells merged into row or column groups (r1c258, r147c3); the order of the list decides the groups.</summary>
    public static string getCompactCellPrint(List<int> indices)
    {
        // The copy keeps the caller's list, often the step's own indices, from being emptied by
        // the merge. It also drops repeats, which would otherwise merge with themselves: cell 0
        // twice would print r1c11.
        var tmp = new List<int>(indices.Count);
        foreach (int index in indices)
        {
            if (!tmp.Contains(index)) tmp.Add(index);
        }
        return getCompactCellPrintSet(tmp);
    }

    /// <summary>The whole list, whatever start and end say.</summary>
    public static string getCompactCellPrint(List<int> indices, int start, int end) => getCompactCellPrint(indices);

    /// <summary>Two or three cells; index3 -1 means two.</summary>
    public static string getCompactCellPrint(int index1, int index2, int index3)
    {
        // Repeats are left out here for the same reason as in the list version. The -1 test covers
        // index3 alone, so index2 must be a real cell, if need be the same as index1.
        var tmp = new List<int>(3) { index1 };
        if (index2 != index1) tmp.Add(index2);
        if (index3 != -1 && !tmp.Contains(index3)) tmp.Add(index3);
        return getCompactCellPrintSet(tmp);
    }

    /// <summary>
    /// The groups follow the order in which get hands out the cells, so no sorting or check for
    /// repeats is done here.
    /// </summary>
    public static string getCompactCellPrint(SudokuSet set)
    {
        var tmp = new List<int>(set.size());
        for (int i = 0; i < set.size(); i++) tmp.Add(set.get(i));
        return getCompactCellPrintSet(tmp);
    }

    /// <summary>Merges the cells of the list into groups; empties the list.</summary>
    public static string getCompactCellPrintSet(List<int> tmp)
    {
        // Each round takes the first remaining cell, prints it in brackets and pulls in later
        // cells of the same row or the same column. Cells 0, 1, 9 give r1c12,r2c1, but 0, 9, 1
        // give r12c1,r1c2: the first match fixes the direction. An empty list gives an empty text.
        var text = new StringBuilder();
        bool first = true;
        var used = new List<int>();
        while (tmp.Count > 0)
        {
            int cell = tmp[0];
            tmp.RemoveAt(0);
            int line = cell / 9;
            int col = cell % 9;
            if (!first) text.Append(',');
            text.Append(getCellPrint(cell));
            // i counts the cells joined along the row and j those joined along the column. A group
            // may grow in one direction only, so each branch below requires the other counter to
            // be still 1; otherwise a text like r12c12 would claim four cells for three.
            int i = 1;
            int j = 1;
            used.Clear();
            foreach (int other in tmp)
            {
                int otherLine = other / 9;
                int otherCol = other % 9;
                if (j == 1 && otherLine == line)
                {
                    // A further column digit goes just before the closing bracket: [r1c2] and cell
                    // 4 become [r1c25]. The search runs from the end because the text may already
                    // hold earlier groups with brackets of their own.
                    text.Insert(LastIndexOf(text, ']'), otherCol + 1);
                    used.Add(other);
                    i++;
                    j = 1;
                }
                else if (i == 1 && otherCol == col)
                {
                    // A further row digit goes before the last 'c', which belongs to the current
                    // group: [r1c3] and cell 29 become [r14c3].
                    text.Insert(LastIndexOf(text, 'c'), otherLine + 1);
                    used.Add(other);
                    i = 1;
                    j++;
                }
            }
            // Merged cells are removed only now, since changing tmp inside the foreach over it
            // would throw. Cells that did not fit stay and start or join a later group.
            foreach (int u in used) tmp.Remove(u);
            first = false;
        }
        // The brackets were only insertion marks and must not reach the finished text.
        return text.Replace("[", "").Replace("]", "").ToString();
    }

    private static int LastIndexOf(StringBuilder text, char c)
    {
        for (int i = text.Length - 1; i >= 0; i--)
        {
            if (text[i] == c) return i;
        }
        return -1;
    }

    // ---- eliminations ----

    /// <summary>" => " and the eliminations grouped by digit: r1c14&lt;&gt;5, r2c3&lt;&gt;7.</summary>
    public void getCandidatesToDelete(StringBuilder text)
    {
        text.Append(" => ");
        // The grouping consumes its list, so it works on a copy and candidatesToDelete stays as it
        // is. Digits appear in the order of their first elimination; with no eliminations only the
        // arrow is written.
        var tmp = new List<Candidate>(candidatesToDelete);
        var cells = new List<int>();
        bool first = true;
        while (tmp.Count > 0)
        {
            Candidate c = tmp[0];
            tmp.RemoveAt(0);
            cells.Clear();
            cells.Add(c.index);
            // The index advances only when nothing is removed, because RemoveAt moves the next
            // candidate into the current place and a plain i++ would skip it.
            for (int i = 0; i < tmp.Count;)
            {
                if (tmp[i].value == c.value)
                {
                    cells.Add(tmp[i].index);
                    tmp.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
            if (!first) text.Append(", ");
            first = false;
            text.Append(getCompactCellPrint(cells)).Append("<>").Append(c.value);
        }
    }

    public string getCandidateString() => getCandidateString(false, false);

    public string getCandidateString(bool library) => getCandidateString(library, false);

    /// <summary>
    /// The summary of the eliminations; finders key their found steps by it. Sorts and de-duplicates the
    /// step's own elimination list.
    /// </summary>
    public string getCandidateString(bool library, bool statistics)
    {
        // Both calls must come before any text is built: the cell groups depend on the order of
        // the list, and the counts below must not include repeats. The change to the list stays
        // after the call.
        candidatesToDelete.Sort();
        eliminateDoubleCandidatesToDelete();
        var digits = new StringBuilder();
        int lastDigit = -1;
        foreach (Candidate c in candidatesToDelete)
        {
            // Comparing with the previous digit alone finds repeats only between neighbours, so
            // this relies on the sort to bring equal digits together.
            if (c.value == lastDigit) continue;
            if (digits.Length > 0) digits.Append('/');
            digits.Append(c.value);
            lastDigit = c.value;
        }
        if (library)
        {
            // Library form is digit, row, column without separators: digit 5 in cells 1 and 21
            // gives 512 534. The leading space of the first entry is trimmed at the end.
            var text = new StringBuilder();
            foreach (Candidate c in candidatesToDelete)
            {
                text.Append(' ').Append(c.value).Append(c.index / 9 + 1).Append(c.index % 9 + 1);
            }
            return text.ToString().Trim();
        }
        if (statistics) return digits + " (" + candidatesToDelete.Count + ") (0/0)";
        var summary = new StringBuilder();
        summary.Append(digits).Append(" (").Append(candidatesToDelete.Count).Append("):");
        var eliminations = new StringBuilder();
        getCandidatesToDelete(eliminations);
        // The first 4 characters are the arrow with its spaces, written by getCandidatesToDelete;
        // if that prefix changes length, this offset must follow. Two eliminations of 5 in cells 0
        // and 3 give 5 (2):r1c14<>5, followed by the step name in parentheses.
        summary.Append(eliminations, 4, eliminations.Length - 4);
        summary.Append(" (");
        if (isSiamese) summary.Append(Language.getSolutionStepName("SolutionStep.siamese")).Append(' ');
        summary.Append(getStepName()).Append(')');
        return summary.ToString();
    }

    /// <summary>Drops repeated eliminations, keeping the first of each and the order.</summary>
    public void eliminateDoubleCandidatesToDelete()
    {
        // Running from the back means a removal shifts only entries already checked, and the
        // earlier twin is the one that survives. Entry 0 has nothing before it to compare with.
        for (int i = candidatesToDelete.Count - 1; i > 0; i--)
        {
            Candidate c = candidatesToDelete[i];
            for (int j = 0; j < i; j++)
            {
                if (candidatesToDelete[j].index == c.index && candidatesToDelete[j].value == c.value)
                {
                    candidatesToDelete.RemoveAt(i);
                    // Stop at once: position i now holds another entry or none, and a second match
                    // would remove the wrong one.
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Prints just the first value, so values must hold at least one entry, or the access throws.
    /// </summary>
    public string getSingleCandidateString() => getStepName() + ": " + getCompactCellPrint(indices) + "=" + values[0];

    /// <summary>Digit, row and column of every set cell: 512 534.</summary>
    public string getValueIndexString()
    {
        // Pairs every value with every cell, value by value: values 5 and 7 with cells 1 and 2
        // give 512 513 712 713.
        var text = new StringBuilder();
        foreach (int value in values)
        {
            foreach (int index in indices)
            {
                text.Append(value).Append(index / 9 + 1).Append(index % 9 + 1).Append(' ');
            }
        }
        return text.ToString().Trim();
    }

    /// <summary>The distinct eliminated digits in order of first appearance, without separators.</summary>
    public void getCandidatesToDeleteDigits(StringBuilder text)
    {
        var digits = new List<int>();
        foreach (Candidate c in candidatesToDelete)
        {
            if (digits.Contains(c.value)) continue;
            digits.Add(c.value);
            text.Append(c.value);
        }
    }

    /// <summary>The distinct eliminated digits separated by "/": 1/5/7.</summary>
    public string getCandidatesToDeleteDigits()
    {
        var digits = new StringBuilder();
        getCandidatesToDeleteDigits(digits);
        var text = new StringBuilder();
        // Taking the text apart character by character works because a Sudoku digit is a single
        // character.
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0) text.Append('/');
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    // ---- almost locked sets ----

    public void getAls(StringBuilder text, int alsIndex) => getAls(text, alsIndex, true);

    public void getAls(StringBuilder text, int alsIndex, bool withCandidates)
    {
        // alsIndex is a position in the step's own alses list and must be valid. The candidates
        // here are a list of digits, printed in list order, unlike the bit mask read in the Als
        // overload.
        AlsInSolutionStep als = alses[alsIndex];
        text.Append(getCompactCellPrint(als.indices));
        if (!withCandidates) return;
        text.Append(" {");
        foreach (int cand in als.candidates) text.Append(cand);
        text.Append('}');
    }

    public static string getAls(Als als) => getAls(als, true);

    public static string getAls(Als als, bool withCandidates)
    {
        string cells = getCompactCellPrint(als.indices);
        if (!withCandidates) return cells;
        var text = new StringBuilder(cells).Append(" {");
        for (int d = 1; d <= 9; d++)
        {
            // Bit d - 1 stands for digit d, so a mask of 18, with bits 1 and 4 set, prints {25}.
            // Digits come out in ascending order.
            if ((als.candidates & (1 << (d - 1))) != 0) text.Append(d);
        }
        return text.Append('}').ToString();
    }

    /// <summary>The X digits (the restricted commons, kept in the endo fins) or the Z digits (in the fins).</summary>
    public void getAlsXorZ(StringBuilder text, bool x)
    {
        // ALS steps reuse the two fin lists as digit stores, so only the value of each candidate
        // is read here and its cell is ignored. Digits are joined by commas in order of first
        // appearance.
        List<Candidate> list = x ? endoFins : fins;
        var digits = new List<int>();
        foreach (Candidate c in list)
        {
            if (digits.Contains(c.value)) continue;
            if (digits.Count > 0) text.Append(',');
            digits.Add(c.value);
            text.Append(c.value);
        }
    }

    /// <summary>" -3- " for a link over digit 3.</summary>
    public void getRestrictedCommon(RestrictedCommon rc, StringBuilder text)
    {
        text.Append(" -");
        // actualRC selects which candidates are written: 1 for cand1, 2 for cand2, 3 for both.
        // With cand1 3 and cand2 7, a value of 3 gives -37- between spaces.
        if (rc.actualRC == 1 || rc.actualRC == 3) text.Append(rc.cand1);
        if (rc.actualRC == 2 || rc.actualRC == 3) text.Append(rc.cand2);
        text.Append("- ");
    }

    // ---- fins and houses ----

    public void getFinSet(StringBuilder text, List<Candidate> list) => getFinSet(text, list, true);

    /// <summary>The cells of the list that are not cells of the step, and optionally their digits.</summary>
    public void getFinSet(StringBuilder text, List<Candidate> list, bool withCandidates)
    {
        var cells = new List<int>();
        var digits = new List<int>();
        foreach (Candidate c in list)
        {
            // A candidate in one of the step's own cells is left out of the cell list, yet its
            // digit is still collected on the next line.
            if (!cells.Contains(c.index) && !indices.Contains(c.index)) cells.Add(c.index);
            if (!digits.Contains(c.value)) digits.Add(c.value);
        }
        text.Append(getCompactCellPrint(cells));
        if (!withCandidates) return;
        text.Append(" - {");
        foreach (int d in digits) text.Append(d);
        text.Append('}');
    }

    public void getFins(StringBuilder text, bool endo) => getFins(text, endo, false);

    public void getFins(StringBuilder text, bool endo, bool library)
    {
        // An empty list appends nothing, not even the leading space, so callers need no check of
        // their own.
        List<Candidate> list = endo ? endoFins : fins;
        if (list.Count == 0) return;
        if (library)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) text.Append(' ');
                // Library form marks each fin separately, as in fr1c2 fr3c4 or efr1c2, and starts
                // without a space, unlike the text form below.
                text.Append(endo ? "ef" : "f").Append(getCellPrint(list[i].index, false));
            }
            return;
        }
        text.Append(' ');
        // Singular or plural depends on the number of candidates in the list, not on the number of
        // different cells.
        if (endo) text.Append(list.Count == 1 ? WordEndoFinIn : WordEndoFinsIn);
        else text.Append(list.Count == 1 ? WordFinIn : WordFinsIn);
        text.Append(' ');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(getCellPrint(list[i].index, false));
        }
    }

    public void getEntities(StringBuilder text, List<Entity> entities) => getEntities(text, entities, false, false);

    public void getEntities(StringBuilder text, List<Entity> entities, bool library) => getEntities(text, entities, library, false);

    /// <summary>
    /// Houses as "(line 1, line 3)", or in library form "r13": the short name only where the kind changes.
    /// A siamese fish splits its cover houses in two halves with "/".
    /// </summary>
    public void getEntities(StringBuilder text, List<Entity> entities, bool library, bool checkSiamese)
    {
        if (!library)
        {
            text.Append('(');
            for (int i = 0; i < entities.Count; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(getEntityName(entities[i].entityName)).Append(' ').Append(entities[i].entityNumber);
            }
            text.Append(')');
            return;
        }
        // The split is the last index of the first half: 4 houses give 4 / 2 - 1 = 1, so the slash
        // follows the second house. Without a split, -2 is used, which no index can equal.
        int split = checkSiamese && isSiamese ? entities.Count / 2 - 1 : -2;
        int lastKind = -1;
        for (int i = 0; i < entities.Count; i++)
        {
            Entity e = entities[i];
            if (e.entityName != lastKind) text.Append(getEntityShortName(e.entityName));
            // The number is printed as stored, so an Entity must already count from 1. The step's
            // own entityNumber counts from 0, and getEntityShortNameNumber adds the 1.
            text.Append(e.entityNumber);
            lastKind = e.entityName;
            if (i == split)
            {
                text.Append('/');
                // Forgetting the kind makes the second half start with its own short name, even if
                // the kind is the same: r13/r24 rather than r13/24.
                lastKind = -1;
            }
        }
    }

    public static string getEntityName(int name) => entityNames[name];

    public static string getEntityShortName(int name) => entityShortNames[name];

    public string getEntityName() => entityNames[entity];

    public string getEntityShortName() => entityShortNames[entity];

    public string getEntityName2() => entityNames[entity2];

    public string getEntityShortName2() => entityShortNames[entity2];

    /// <summary>The house as "r4", or the cell print for a cell.</summary>
    public string getEntityShortNameNumber() =>
        entity == Sudoku2.CELL ? getCellPrint(entityNumber, false) : getEntityShortName(entity) + (entityNumber + 1);

    // ---- fish statistics ----

    public void getFishStatistics(StringBuilder text, bool cells)
    {
        text.Append(' ');
        // One set serves all sections in turn, so it is cleared before being refilled. Being a set
        // of cells, it counts a cell once even if several of its digits are listed.
        var set = new SudokuSet();
        foreach (int index in indices) set.add(index);
        set.andNot(potentialCannibalisticEliminations);
        appendFishData(text, set, "V", cells);

        set.clear();
        foreach (Candidate c in fins) set.add(c.index);
        // Endo fins are taken out of this section because they get one of their own just below; a
        // cell in both lists is thus reported once.
        foreach (Candidate c in endoFins) set.remove(c.index);
        appendFishData(text, set, "XF", cells);

        set.clear();
        foreach (Candidate c in endoFins) set.add(c.index);
        appendFishData(text, set, "NF", cells);

        set.clear();
        foreach (Candidate c in candidatesToDelete) set.add(c.index);
        appendFishData(text, set, "EE", cells);

        set.clear();
        foreach (Candidate c in cannibalistic) set.add(c.index);
        appendFishData(text, set, "CE", cells);

        set.setOr(potentialEliminations, potentialCannibalisticEliminations);
        appendFishData(text, set, "PE", cells);
    }

    public void appendFishData(StringBuilder text, SudokuSet set, string prefix, bool cells)
    {
        text.Append(prefix).Append('(');
        // With cells false the section shows just a count, as in V(4), otherwise the merged cells,
        // as in V(r1c14). The trailing space separates it from the next section.
        if (cells) text.Append(getCompactCellPrint(set));
        else text.Append(set.size());
        text.Append(") ");
    }

    // ---- values and colours ----

    public void getIndexValueSet(StringBuilder text)
    {
        text.Append(getCompactCellPrint(indices)).Append(" - {");
        foreach (int value in values) text.Append(value);
        text.Append('}');
    }

    /// <summary>One bracketed group per colour; a colour pair is joined by " / ", pairs by ", ".</summary>
    public void getColorCellPrint(StringBuilder text)
    {
        text.Append(' ');
        int anzColors = Options.getInstance().getColoringColors().Length;
        // Colours are visited by number, so the groups come out in colour order whatever the order
        // of colorCandidates. Cells whose colour number lies beyond the configured colours are not
        // printed.
        for (int color = 0; color < anzColors; color++)
        {
            bool any = false;
            foreach (KeyValuePair<int, int> pair in colorCandidates)
            {
                if (pair.Value != color) continue;
                if (!any)
                {
                    // An odd colour is the partner of the even one before it. With r1c1 and r2c3
                    // in colour 0, r4c4 in 1 and r5c5 in 2, the text is (r1c1,r2c3) / (r4c4),
                    // (r5c5).
                    if (color % 2 == 1) text.Append(" / ");
                    else if (color != 0) text.Append(", ");
                    text.Append('(');
                    any = true;
                }
                else
                {
                    text.Append(',');
                }
                text.Append(getCellPrint(pair.Key, false));
            }
            if (any) text.Append(')');
        }
    }

    // ---- chains ----

    /// <summary>The chain as the hint texts show it: r1c1 =5= r1c7 -5- r4c7.</summary>
    public string getChainString(Chain chain) =>
        getChainString(chain.chain, chain.start, chain.end, false, true, true, false);

    /// <summary>
    /// Prints the entries from start to end, both included. The internal format joins the raw
    /// numbers with hyphens and ignores the direction and style flags.
    /// </summary>
    public string getChainString(long[] chain, int start, int end, bool alternate, bool up, bool asNiceLoop, bool internalFormat)
    {
        var text = new StringBuilder();
        if (internalFormat)
        {
            for (int i = start; i <= end; i++)
            {
                if (i > start) text.Append('-');
                text.Append(chain[i]);
            }
            return text.ToString();
        }
        int from = up ? start : end;
        int to = up ? end : start;
        int step = up ? 1 : -1;
        // With alternate set, only the first link type is read from the chain, and later ones are
        // flipped from it. The test on end keeps a chain of one entry from reading past its range.
        bool strong = alternate && start + 1 <= end && Chain.isSStrong(chain[start + 1]);
        int lastCell = -1;
        bool first = true;
        for (int i = from; up ? i <= to : i >= to; i += step)
        {
            long entry = chain[i];
            int cell = Chain.getSCellIndex(entry);
            // In loop style, a further entry in the same cell is skipped, since it only changes
            // the digit. Entries r1c1 5, strong r1c7 5, weak r1c7 3, strong r4c7 3 print r1c1 =5=
            // r1c7 =3= r4c7.
            if (asNiceLoop && !first && cell == lastCell) continue;
            if (!first)
            {
                bool isStrong = alternate ? strong : Chain.isSStrong(entry);
                // The flip happens once per printed link; skipped entries have already left
                // through the continue and do not disturb the alternation.
                if (alternate) strong = !strong;
                int digit = Chain.getSCandidate(entry);
                text.Append(isStrong ? " =" : " -").Append(digit).Append(isStrong ? "= " : "- ");
            }
            AppendNode(text, entry, false);
            lastCell = cell;
            first = false;
        }
        return text.ToString();
    }

    /// <summary>A node: its cell, its group of cells, or its ALS (read from the low 7 bits of the ALS index).</summary>
    private void AppendNode(StringBuilder text, long entry, bool fullAlsIndex)
    {
        switch (Chain.getSNodeType(entry))
        {
            case Chain.NORMAL_NODE:
                text.Append(getCellPrint(Chain.getSCellIndex(entry), false));
                break;
            case Chain.GROUP_NODE:
                text.Append(getCompactCellPrint(Chain.getSCellIndex(entry), Chain.getSCellIndex2(entry), Chain.getSCellIndex3(entry)));
                break;
            case Chain.ALS_NODE:
                // Forcing chains pass true and use the whole stored index, plain chains pass false
                // and use its lower part. The bounds check turns an index with no matching entry
                // in alses into a placeholder text instead of an exception.
                int alsIndex = fullAlsIndex ? Chain.getSAlsIndex(entry) : Chain.getSLowerAlsIndex(Chain.getSAlsIndex(entry));
                if (alsIndex >= 0 && alsIndex < alses.Count) text.Append("ALS:").Append(getCompactCellPrint(alses[alsIndex].indices));
                else text.Append("UNKNOWN ALS");
                break;
            default:
                text.Append("INV");
                break;
        }
    }

    /// <summary>
    /// A forcing chain or net: r1c1=5 r1c2&lt;&gt;5 (r3c4&lt;&gt;2 r3c5=2) r1c3=7. Negated entries form a
    /// side branch, which a marker or the next positive entry closes.
    /// </summary>
    public string getForcingChainString(Chain chain)
    {
        var text = new StringBuilder();
        long[] entries = chain.chain;
        // The first and last entries are written outside the loop, so the branch handling applies
        // only to those in between.
        appendForcingChainEntry(text, entries[chain.start]);
        bool inBranch = false;
        for (int i = chain.start + 1; i < chain.end; i++)
        {
            long entry = entries[i];
            // The marker is tested before the sign checks because it is not a node: it only closes
            // the parenthesis and must not be decoded or printed.
            if (entry == Chain.BRANCH_END)
            {
                text.Append(')');
                inBranch = false;
                continue;
            }
            bool opened = false;
            // The first negative entry opens the parenthesis, and further ones stay inside it. As
            // the opening text already brings its space, opened suppresses the usual separator and
            // avoids a gap after the parenthesis.
            if (entry < 0 && !inBranch)
            {
                text.Append(" (");
                inBranch = true;
                opened = true;
            }
            else if (entry > 0 && inBranch)
            {
                text.Append(')');
                inBranch = false;
            }
            if (!opened) text.Append(' ');
            appendForcingChainEntry(text, entry);
        }
        text.Append(' ');
        appendForcingChainEntry(text, entries[chain.end]);
        return text.ToString();
    }

    public void appendForcingChainEntry(StringBuilder text, long entry)
    {
        AppendNode(text, entry, true);
        // Here the strong flag tells whether the candidate is set or removed, not the type of a
        // link: a strong 5 in r1c1 prints r1c1=5, a weak one r1c1<>5.
        text.Append(Chain.isSStrong(entry) ? "=" : "<>").Append(Chain.getSCandidate(entry));
    }
}
