using System.Text;
using Gridfarer.Framework;

namespace Gridfarer.Model;

// Reading puzzle text and the three storage strings of a stored puzzle.
public partial class Sudoku2
{
    /// <summary>
    /// The longest puzzle text read; the rest is cut. Every layout the loader knows fits many times over, and
    /// a pasted or stored text of any size then costs a bounded time.
    /// </summary>
    public const int MaxTextLength = 64 * 1024;

    public void setSudoku(string? init) => setSudoku(init, true);

    /// <summary>
    /// Clears the board and reads the puzzle from text: a line of 81 cells, a ruled grid, a pencil-mark grid,
    /// a givens block followed by a values block, a library line, a CSV line or a line with a comment.
    /// Whatever could be read stands; afterwards the board counts as valid.
    /// </summary>
    public void setSudoku(string? init, bool saveInitialState)
    {
        clearSudoku();
        if (init == null) return;
        if (init.Length > MaxTextLength)
        {
            DebugEx.LogError("setSudoku: puzzle text of " + init.Length + " characters cut to " + MaxTextLength);
            init = init.Substring(0, MaxTextLength);
        }

        List<string?> lines = SplitLines(init);
        bool library = false;
        string candidateField = "";
        var solvedButNotGiven = new bool[LENGTH];
        if (lines.Count == 1)
        {
            string line = lines[0]!;
            if (CountChar(init, ':') is 6 or 7)
            {
                string[] fields = init.Split(':');
                line = fields[3];
                candidateField = fields.Length > 4 ? fields[4] : "";
                library = true;
            }
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                string before = line.Substring(0, hash).Trim();
                if (before.Length >= LENGTH) line = before;
            }
            if (CountChar(init, ',') >= 6) line = init.Split(',')[4];
            if (library) MarkSolvedCells(line, solvedButNotGiven);
            lines[0] = line;
        }

        var kept = new List<string>(lines.Count);
        foreach (string? line in lines)
        {
            if (line == null) continue;
            string cleaned = CleanLine(line);
            if (cleaned.Length > 0) kept.Add(cleaned);
        }

        int n = kept.Count == 10 ? 9 : kept.Count;
        int first = 0;
        string? givensBlock = null;
        string? lastBlock = null;
        if (n > 9 && n % 9 == 0)
        {
            // Blocks of nine lines are taken from the front while more than one block is left.
            do
            {
                lastBlock = getSSString(kept.GetRange(first, 9).ToArray());
                givensBlock ??= lastBlock;
                first += 9;
            }
            while (kept.Count - first >= 10 && (kept.Count - first) % 9 == 0);
            n = kept.Count - first;
        }
        string text = string.Join(' ', kept.Skip(first).Take(n));

        if (text.Length > 2 * LENGTH) ReadPencilMarkGrid(text, lastBlock);
        else ReadCells(text, library, solvedButNotGiven);

        // Placements skip the per-value rebuild; one rebuild afterwards gives the same counts and queues.
        rebuildInternalData();
        if (library && candidateField.Length > 0) DeleteLibraryCandidates(candidateField);
        if (givensBlock != null) setGivens(givensBlock);

        initialState = null;
        status = SudokuStatus.VALID;
        statusGivens = SudokuStatus.VALID;
    }

    /// <summary>The given flag of cell i becomes true where character i is a digit other than 0.</summary>
    public void setGivens(string givens)
    {
        for (int i = 0; i < givens.Length && i < LENGTH; i++)
        {
            fixedValue[i] = DigitOf(givens[i]) > 0;
        }
    }

    /// <summary>The first nine lines joined, keeping only digits and '.'.</summary>
    public static string getSSString(string[] lines)
    {
        var text = new StringBuilder(LENGTH);
        for (int i = 0; i < lines.Length && i < 9; i++)
        {
            foreach (char c in lines[i])
            {
                if (char.IsDigit(c) || c == '.') text.Append(c);
            }
        }
        return text.ToString();
    }

    /// <summary>Occurrences of <paramref name="pattern"/> in <paramref name="str"/>, overlapping ones included.</summary>
    public static int getAnzPatternInString(string str, string pattern)
    {
        if (pattern.Length == 0) return 0;
        int count = 0;
        for (int at = str.IndexOf(pattern, StringComparison.Ordinal); at >= 0;
             at = str.IndexOf(pattern, at + 1, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    /// <summary>The givens as 81 digits, 0 where the cell is not a given.</summary>
    public string getInitValueKey()
    {
        var text = new StringBuilder(LENGTH);
        for (int i = 0; i < LENGTH; i++) text.Append(fixedValue[i] ? values[i] : 0);
        return text.ToString();
    }

    /// <summary>Every cell's current value as 81 digits, 0 for an empty cell.</summary>
    public string getAllValueKey()
    {
        var text = new StringBuilder(LENGTH);
        for (int i = 0; i < LENGTH; i++) text.Append(values[i]);
        return text.ToString();
    }

    /// <summary>The given flags as 81 characters '1' or '0'.</summary>
    public string getFixStrs()
    {
        var text = new StringBuilder(LENGTH);
        for (int i = 0; i < LENGTH; i++) text.Append(fixedValue[i] ? '1' : '0');
        return text.ToString();
    }

    /// <summary>Takes the given flags from a stored 81-character string; any other length changes nothing.</summary>
    public void setFixStr(string? fixValuesStr)
    {
        if (fixValuesStr == null || fixValuesStr.Length != LENGTH) return;
        for (int i = 0; i < LENGTH; i++) fixedValue[i] = fixValuesStr[i] == '1';
    }

    /// <summary>The board has no text export.</summary>
    public string? getSudoku(ClipboardMode mode) => null;

    public void setInitialState(string? initialState) => this.initialState = initialState;

    private static List<string?> SplitLines(string init)
    {
        string[] pieces;
        if (init.Contains("\r\n", StringComparison.Ordinal)) pieces = init.Split("\r\n");
        else if (init.Contains('\r')) pieces = init.Split('\r');
        else if (init.Contains('\n')) pieces = init.Split('\n');
        else pieces = [init];
        return new List<string?>(pieces);
    }

    private static int CountChar(string text, char c)
    {
        int n = 0;
        foreach (char ch in text)
        {
            if (ch == c) n++;
        }
        return n;
    }

    // A '+' in a library line marks the following cell as solved by the player rather than given.
    private static void MarkSolvedCells(string line, bool[] solvedButNotGiven)
    {
        int position = 0;
        bool plus = false;
        foreach (char c in line)
        {
            if (c == '+')
            {
                plus = true;
                continue;
            }
            if (plus && position < LENGTH) solvedButNotGiven[position] = true;
            plus = false;
            position++;
        }
    }

    private static bool IsCellSeparatorNeighbour(char c) => char.IsDigit(c) || c == ' ' || c == '|';

    /// <summary>Trims, cuts ruled-grid separators out, keeps only digits, blanks and '.', and collapses blanks.</summary>
    internal static string CleanLine(string line)
    {
        string s = CutSeparatorRuns(line.Trim());
        var kept = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            char ch = c == '|' ? ' ' : c;
            if (ch == ' ')
            {
                // blank runs collapse to one blank, and leading blanks go
                if (kept.Length > 0 && kept[^1] != ' ') kept.Append(' ');
            }
            else if (char.IsDigit(ch) || ch == '.')
            {
                kept.Append(ch);
            }
        }
        if (kept.Length > 0 && kept[^1] == ' ') kept.Length--;
        return kept.ToString();
    }

    /// <summary>
    /// Cuts every run of three or more '-' together with its frame: the character before the run unless it is
    /// a digit, blank or '|', the character after it, and the one after that unless it is a digit, blank or '|';
    /// a run that reaches the end cuts the rest of the line. Cutting can join dashes into a new run, which is cut
    /// the same way. One pass: the kept text never holds "---", so only a run ending at the newest character
    /// needs cutting.
    /// </summary>
    private static string CutSeparatorRuns(string s)
    {
        if (!s.Contains("---", StringComparison.Ordinal)) return s;
        var kept = new StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            kept.Append(s[i++]);
            int n = kept.Length;
            if (n < 3 || kept[n - 1] != '-' || kept[n - 2] != '-' || kept[n - 3] != '-') continue;
            int start = n - 3;
            if (start > 0 && !IsCellSeparatorNeighbour(kept[start - 1])) start--;
            kept.Length = start;
            while (i < s.Length && s[i] == '-') i++;
            if (i >= s.Length) break;
            i++;
            if (i < s.Length && !IsCellSeparatorNeighbour(s[i])) i++;
        }
        return kept.ToString();
    }

    /// <summary>Value of a decimal digit of any script, -1 for every other character.</summary>
    private static int DigitOf(char c) => char.IsDigit(c) ? (int)char.GetNumericValue(c) : -1;

    private void ReadCells(string text, bool library, bool[] solvedButNotGiven)
    {
        int cell = 0;
        foreach (char c in text)
        {
            if (cell >= LENGTH) break;
            int digit = DigitOf(c);
            if (digit < 0 && c != '.') continue;
            if (digit > 0) SetCellNoRebuild(cell, digit, !(library && solvedButNotGiven[cell]), true);
            cell++;
        }
    }

    private void ReadPencilMarkGrid(string text, string? lastBlock)
    {
        var marks = new short[LENGTH];
        int cell = 0;
        int i = 0;
        while (i < text.Length && cell < LENGTH)
        {
            char c = text[i];
            int digit = DigitOf(c);
            if (digit < 0 && c != '.')
            {
                i++;
                continue;
            }
            if (digit <= 0)
            {
                // '0' or '.': a cell without candidates
                i++;
                cell++;
                continue;
            }
            short mask = 0;
            for (; i < text.Length && text[i] != ' '; i++)
            {
                int d = DigitOf(text[i]);
                if (d > 0) mask |= MASKS[d];
            }
            marks[cell++] = mask;
        }

        for (int k = 0; k < LENGTH; k++)
        {
            for (int d = 1; d <= UNITS; d++)
            {
                bool want = (marks[k] & MASKS[d]) != 0;
                if (want != isCandidate(k, d)) setCandidate(k, d, want);
            }
        }

        for (int k = 0; k < LENGTH; k++)
        {
            if (ANZ_VALUES[cells[k]] != 1) continue;
            if (lastBlock != null)
            {
                int digit = k < lastBlock.Length ? DigitOf(lastBlock[k]) : -1;
                if (digit > 0) SetCellNoRebuild(k, digit, true, true);
                continue;
            }
            int cand = CAND_FROM_MASK[cells[k]];
            bool elsewhere = false;
            foreach (int buddy in BuddyCells[k])
            {
                if (values[buddy] == 0 && isCandidate(buddy, cand))
                {
                    elsewhere = true;
                    break;
                }
            }
            if (!elsewhere) SetCellNoRebuild(k, cand, true, true);
        }
    }

    // Tokens of three digits: candidate, row, column (rows and columns counted from 1).
    private void DeleteLibraryCandidates(string field)
    {
        foreach (string token in field.Split(' '))
        {
            if (token.Length == 0 || !int.TryParse(token, out int t) || t < 0) continue;
            int cand = t / 100;
            int row = t / 10 % 10;
            int col = t % 10;
            if (cand is < 1 or > 9 || row is < 1 or > 9 || col is < 1 or > 9) continue;
            setCandidate(row - 1, col - 1, cand, false);
        }
    }
}
