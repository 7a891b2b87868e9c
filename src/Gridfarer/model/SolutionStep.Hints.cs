/*
 * Builds the explanation of a solving step as text. toString(int) hands a fresh buffer to
 * BuildText, which switches on type and either writes the text in place or passes the buffer to an
 * Append helper for subsets, chains, fish and forcing steps; toString(int) then strips the name
 * and the colons. None of these methods assigns a field of the step, but what a position in
 * values, indices or fins means depends on type, so the step must be filled in the order its case
 * expects. The art argument decides how far a case goes before it stops.
 */
using System.Text;

namespace Gridfarer.Model;

// The explanation of a step, by family of step types. The hint dialog shows the step name as its title, so
// the name is taken out of the text, and so is every colon.
public partial class SolutionStep
{
    public string toString() => toString(2);

    /// <summary>
    /// String concatenation and interpolation come through here, so they yield the full explanation
    /// without the step name.
    /// </summary>
    public override string ToString() => toString(2);

    /// <summary>art 0: nothing but the name, 1: the name with the key digits or cells, 2: the full explanation.</summary>
    public string toString(int art)
    {
        var text = new StringBuilder();
        BuildText(text, art);
        string name = getStepName();
        string result = text.ToString();
        // Replace throws on an empty search string, hence the length test. It removes every exact
        // match, so the second copy of the name written by AppendAlsChain goes as well. The space
        // after a colon stays: name, colon, space and 5 comes back as a space and 5, while a text
        // that is just the name comes back empty.
        if (name.Length > 0) result = result.Replace(name, "", StringComparison.Ordinal);
        return result.Replace(":", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes the raw text, still with name and colons. The usual pattern is name, stop at art 0,
    /// key digits, stop at art 1, then cells and eliminations. An art outside 0 to 2 is not
    /// rejected: cases that break on 0 and 1 write the full text for it, while those that test for
    /// 2 do not.
    /// </summary>
    private void BuildText(StringBuilder text, int art)
    {
        string name = getStepName();
        switch (type)
        {
            case SolutionType.FULL_HOUSE:
            case SolutionType.HIDDEN_SINGLE:
            case SolutionType.HIDDEN_SINGLE_ROW:
            case SolutionType.HIDDEN_SINGLE_COL:
            case SolutionType.HIDDEN_SINGLE_BLOCK:
            case SolutionType.NAKED_SINGLE:
                text.Append(name);
                // The two levels are alternatives here and do not build on each other: art 1 gives
                // the digit alone, art 2 the cell, an equals sign and the digit.
                if (art == 1) text.Append(": ").Append(values[0]);
                else if (art == 2) text.Append(": ").Append(getCellPrint(indices[0], false)).Append('=').Append(values[0]);
                break;
            case SolutionType.HIDDEN_PAIR:
            case SolutionType.NAKED_PAIR:
            case SolutionType.LOCKED_PAIR:
                AppendSubset(text, art, name, 2);
                break;
            case SolutionType.HIDDEN_TRIPLE:
            case SolutionType.NAKED_TRIPLE:
            case SolutionType.LOCKED_TRIPLE:
                AppendSubset(text, art, name, 3);
                break;
            case SolutionType.HIDDEN_QUADRUPLE:
            case SolutionType.NAKED_QUADRUPLE:
                AppendSubset(text, art, name, 4);
                break;
            case SolutionType.LOCKED_CANDIDATES:
            case SolutionType.LOCKED_CANDIDATES_1:
            case SolutionType.LOCKED_CANDIDATES_2:
                // A false result ends the case, so entity and entityNumber are read for the full
                // text only.
                if (!AppendNameAndDigit(text, art, name)) break;
                text.Append(' ').Append(WordIn).Append(' ').Append(getEntityShortName(entity)).Append(entityNumber);
                getCandidatesToDelete(text);
                break;
            case SolutionType.SKYSCRAPER:
            case SolutionType.TWO_STRING_KITE:
                if (!AppendNameAndDigit(text, art, name)) break;
                // The order of indices carries the meaning: positions 0 and 1 are printed as the
                // pattern's own cells, 2 and 3 in parentheses as the cells that connect them.
                // Storing them in another order would give a wrong explanation without any error.
                text.Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices, 0, 1))
                    .Append(" (").Append(WordConnectedBy).Append(' ').Append(getCompactCellPrint(indices, 2, 3)).Append(')');
                getCandidatesToDelete(text);
                break;
            case SolutionType.DUAL_TWO_STRING_KITE:
                if (!AppendNameAndDigit(text, art, name)) break;
                // The second kite sits at positions 4 and 5, behind the connecting cells, so
                // positions 0 to 3 keep the same meaning as for a single kite and the connection
                // at 2 and 3 is printed once for both.
                text.Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices, 0, 1))
                    .Append('/').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices, 4, 5))
                    .Append(" (").Append(WordConnectedBy).Append(' ').Append(getCompactCellPrint(indices, 2, 3)).Append(')');
                getCandidatesToDelete(text);
                break;
            case SolutionType.UNIQUENESS_1:
            case SolutionType.UNIQUENESS_2:
            case SolutionType.UNIQUENESS_3:
            case SolutionType.UNIQUENESS_4:
            case SolutionType.UNIQUENESS_5:
            case SolutionType.UNIQUENESS_6:
            case SolutionType.HIDDEN_RECTANGLE:
            case SolutionType.AVOIDABLE_RECTANGLE_1:
            case SolutionType.AVOIDABLE_RECTANGLE_2:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ").Append(values[0]).Append('/').Append(values[1]);
                if (art == 1) break;
                text.Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices));
                getCandidatesToDelete(text);
                break;
            case SolutionType.BUG_PLUS_1:
                text.Append(name);
                // This type has no key digits to show, so art 1 gives the same text as art 0.
                if (art == 2) getCandidatesToDelete(text);
                break;
            case SolutionType.XY_WING:
            case SolutionType.XYZ_WING:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ").Append(values[0]).Append('/').Append(values[1]);
                if (art == 1) break;
                // Continues the digit list begun above: with values 1, 2, 3 the art 1 text ends at
                // 1/2 and the full text goes on to 1/2/3.
                text.Append('/').Append(values[2]).Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices));
                getCandidatesToDelete(text);
                break;
            case SolutionType.W_WING:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ").Append(values[0]).Append('/').Append(values[1]);
                if (art == 1) break;
                // The second digit appears twice, once in the pair and once as the digit of the
                // connecting link, so values[1] must be the linking digit. The cells of that link
                // are taken from fins, not from indices.
                text.Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices))
                    .Append(' ').Append(WordConnectedBy).Append(' ').Append(values[1]).Append(' ').Append(WordIn).Append(' ');
                getFinSet(text, fins, false);
                getCandidatesToDelete(text);
                break;
            case SolutionType.X_CHAIN:
            case SolutionType.XY_CHAIN:
            case SolutionType.NICE_LOOP:
            case SolutionType.CONTINUOUS_NICE_LOOP:
            case SolutionType.DISCONTINUOUS_NICE_LOOP:
            case SolutionType.GROUPED_NICE_LOOP:
            case SolutionType.GROUPED_CONTINUOUS_NICE_LOOP:
            case SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP:
            case SolutionType.AIC:
            case SolutionType.GROUPED_AIC:
            case SolutionType.TURBOT_FISH:
                text.Append(name);
                if (art == 0) break;
                // The key digits come from the candidates to delete, not from values, so the
                // eliminations must be set before even the short text is asked for.
                text.Append(": ").Append(getCandidatesToDeleteDigits());
                if (art == 1) break;
                text.Append(' ');
                AppendDecoratedChain(text, chains[0]);
                getCandidatesToDelete(text);
                break;
            case SolutionType.REMOTE_PAIR:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ").Append(values[0]).Append('/').Append(values[1]);
                if (art == 1) break;
                // Both digits of the pair are already named, so the chain is printed without the
                // end digits that AppendDecoratedChain can add.
                text.Append(' ').Append(getChainString(chains[0]));
                getCandidatesToDelete(text);
                break;
            case SolutionType.SUE_DE_COQ:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ");
                getIndexValueSet(text);
                if (art == 1) break;
                text.Append(" (");
                // Here fins and endoFins do not describe a fish: they are printed side by side as
                // two separate sets in the parentheses.
                getFinSet(text, fins);
                text.Append(", ");
                getFinSet(text, endoFins);
                text.Append(')');
                getCandidatesToDelete(text);
                break;
            case SolutionType.ALS_XZ:
                text.Append(name);
                if (art == 0) break;
                text.Append(": A=");
                getAls(text, 0);
                if (art == 1) break;
                text.Append(", B=");
                getAls(text, 1);
                text.Append(", X=");
                getAlsXorZ(text, true);
                // Z is left out when fins is empty; the text then goes straight from X to the
                // eliminations. The ALS wing below writes its Z without such a test.
                if (fins.Count > 0)
                {
                    text.Append(", Z=");
                    getAlsXorZ(text, false);
                }
                getCandidatesToDelete(text);
                break;
            case SolutionType.ALS_XY_WING:
                text.Append(name);
                // The short text names the third set, C, instead of starting with A, so alses must
                // be stored in the order A, B, C. At art 0 neither branch runs and the name stands
                // alone.
                if (art == 1)
                {
                    text.Append(": C=");
                    getAls(text, 2);
                }
                else if (art == 2)
                {
                    text.Append(": A=");
                    getAls(text, 0);
                    text.Append(", B=");
                    getAls(text, 1);
                    text.Append(", C=");
                    getAls(text, 2);
                    text.Append(", X,Y=");
                    getAlsXorZ(text, true);
                    text.Append(", Z=");
                    getAlsXorZ(text, false);
                    getCandidatesToDelete(text);
                }
                break;
            case SolutionType.ALS_XY_CHAIN:
                text.Append(name);
                if (art == 1)
                {
                    text.Append(": ").Append(WordStart).Append('=');
                    getAls(text, 0);
                    text.Append(", ").Append(WordEnd).Append('=');
                    getAls(text, alses.Count - 1);
                }
                else if (art == 2)
                {
                    AppendAlsChain(text);
                }
                break;
            case SolutionType.DEATH_BLOSSOM:
                text.Append(name);
                if (art == 0) break;
                text.Append(": ").Append(getCellPrint(indices[0], true));
                if (art == 1) break;
                for (int i = 0; i < alses.Count; i++)
                {
                    text.Append(", ");
                    // The two lists run in parallel: entry i of restrictedCommons belongs to entry
                    // i of alses, so there must be at least as many links as sets. In an ALS chain
                    // the links stand between the sets instead.
                    getRestrictedCommon(restrictedCommons[i], text);
                    getAls(text, i);
                }
                getCandidatesToDelete(text);
                break;
            case SolutionType.FORCING_CHAIN:
            case SolutionType.FORCING_CHAIN_VERITY:
            case SolutionType.FORCING_NET:
            case SolutionType.FORCING_NET_VERITY:
            case SolutionType.FORCING_CHAIN_CONTRADICTION:
            case SolutionType.FORCING_NET_CONTRADICTION:
                text.Append(name);
                // Art 1 adds nothing to the name for forcing steps.
                if (art == 2) AppendForcing(text);
                break;
            case SolutionType.BRUTE_FORCE:
                text.Append(name);
                if (art == 1) text.Append(": ").Append(values[0]);
                else if (art == 2) text.Append(": ").Append(getCompactCellPrint(indices)).Append('=').Append(values[0]);
                break;
            case SolutionType.EMPTY_RECTANGLE:
                if (!AppendNameAndDigit(text, art, name)) break;
                text.Append(' ').Append(WordIn).Append(' ').Append(getEntityShortName(entity)).Append(entityNumber)
                    .Append(" (").Append(getCompactCellPrint(indices, 0, 1)).Append(')');
                getCandidatesToDelete(text);
                break;
            case SolutionType.DUAL_EMPTY_RECTANGLE:
                if (!AppendNameAndDigit(text, art, name)) break;
                // As in the dual kite, the second pattern's cells follow the first: positions 0
                // and 1, then 2 and 3. Both share the one entity named before the parentheses.
                text.Append(' ').Append(WordIn).Append(' ').Append(getEntityShortName(entity)).Append(entityNumber)
                    .Append(" (").Append(getCompactCellPrint(indices, 0, 1)).Append('/')
                    .Append(getCompactCellPrint(indices, 2, 3)).Append(')');
                getCandidatesToDelete(text);
                break;
            case SolutionType.SIMPLE_COLORS:
            case SolutionType.MULTI_COLORS:
            case SolutionType.SIMPLE_COLORS_TRAP:
            case SolutionType.SIMPLE_COLORS_WRAP:
            case SolutionType.MULTI_COLORS_1:
            case SolutionType.MULTI_COLORS_2:
                if (!AppendNameAndDigit(text, art, name)) break;
                getColorCellPrint(text);
                getCandidatesToDelete(text);
                break;
            case SolutionType.KRAKEN_FISH:
            case SolutionType.KRAKEN_FISH_TYPE_1:
            case SolutionType.KRAKEN_FISH_TYPE_2:
                AppendFish(text, art, name, true);
                break;
            case SolutionType.TEMPLATE_SET:
            case SolutionType.TEMPLATE_DEL:
            case SolutionType.INCOMPLETE:
            case SolutionType.GIVE_UP:
                // No explanation of their own: the title says it all.
                text.Append(name);
                break;
            default:
                // Fish are recognised by their place in the enum, so a type added between these
                // two bounds is explained as a fish unless it has a case of its own. The Kraken
                // types are caught by their case above and do not reach this test.
                if (type >= SolutionType.X_WING && type <= SolutionType.FINNED_MUTANT_LEVIATHAN) AppendFish(text, art, name, false);
                else text.Append(name);
                break;
        }
    }

    /// <summary>The name, and for art 1 and 2 the first digit; false when the text ends there (art 0 or 1).</summary>
    private bool AppendNameAndDigit(StringBuilder text, int art, string name)
    {
        text.Append(name);
        if (art == 0) return false;
        text.Append(": ").Append(values[0]);
        return art == 2;
    }

    /// <summary>
    /// Here anz counts the digits, not the cells: values must hold at least that many entries,
    /// while indices is printed whole. With anz 3 and values 1, 2, 3 the text reads 1,2,3.
    /// </summary>
    private void AppendSubset(StringBuilder text, int art, string name, int anz)
    {
        text.Append(name);
        if (art == 0) return;
        text.Append(": ");
        for (int i = 0; i < anz; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(values[i]);
        }
        if (art == 1) return;
        text.Append(' ').Append(WordIn).Append(' ').Append(getCompactCellPrint(indices));
        getCandidatesToDelete(text);
    }

    /// <summary>Loops show the digits that close them, AICs the digits at their two ends.</summary>
    private void AppendDecoratedChain(StringBuilder text, Chain chain)
    {
        string chainText = getChainString(chain);
        long[] entries = chain.chain;
        switch (type)
        {
            case SolutionType.CONTINUOUS_NICE_LOOP:
            case SolutionType.GROUPED_CONTINUOUS_NICE_LOOP:
            {
                int startCell = Chain.getSCellIndex(entries[chain.start]);
                // Walks forward to the first entry that lies outside the start cell; its digit is
                // the one with which the loop leaves that cell. For cells 10, 10, 12, 12, 10 with
                // digits 3, 4, 4, 7, 7 it stops at the third entry, digit 4. The bound keeps it
                // inside the chain if no entry lies in another cell.
                int outside = chain.start;
                while (outside < chain.end && Chain.getSCellIndex(entries[outside]) == startCell) outside++;
                int endCell = Chain.getSCellIndex(entries[chain.end]);
                // Walks back to the first entry of the closing run in the end cell. In the same
                // example the entry before the last lies in cell 12, so it stays on the last one,
                // digit 7, and the text becomes 7= chain =4.
                int finalRun = chain.end;
                while (finalRun > chain.start && Chain.getSCellIndex(entries[finalRun - 1]) == endCell) finalRun--;
                text.Append(Chain.getSCandidate(entries[finalRun])).Append("= ").Append(chainText)
                    .Append(" =").Append(Chain.getSCandidate(entries[outside]));
                break;
            }
            case SolutionType.AIC:
            case SolutionType.GROUPED_AIC:
            case SolutionType.XY_CHAIN:
                // The end digits are read straight from the first and last entries, with no search
                // for a change of cell: a chain that starts and ends on 5 is framed as 5- chain
                // -5.
                text.Append(Chain.getSCandidate(entries[chain.start])).Append("- ").Append(chainText)
                    .Append(" -").Append(Chain.getSCandidate(entries[chain.end]));
                break;
            default:
                // X-chains, turbot fish and the nice loops not known to be continuous get the bare
                // chain.
                text.Append(chainText);
                break;
        }
    }

    private void AppendFish(StringBuilder text, int art, string name, bool kraken)
    {
        // Written ahead of the name, so it survives the removal of the name and is present even at
        // art 0.
        if (isSiamese) text.Append(WordSiamese).Append(' ');
        text.Append(name);
        if (art == 0) return;
        if (kraken)
        {
            // A Kraken fish puts its eliminations first, from art 1 on, and describes the
            // underlying fish on a new line under the name of subType. The ordinary fish writes
            // them last, which is why the end of the method skips them for Kraken.
            text.Append(": ");
            getCandidatesToDelete(text);
            text.Append("\r\n  ").Append(getStepName(subType));
        }
        text.Append(": ").Append(values[0]);
        if (art == 1) return;
        text.Append(' ');
        getEntities(text, baseEntities, true);
        text.Append(' ');
        getEntities(text, coverEntities, true, true);
        // The text of an ordinary fish depends on the option in force at the time of the call, not
        // on the step alone. Mode 0 lists the fins and modes 1 and 2 write statistics instead; a
        // Kraken fish is held to mode 0 whatever the option says.
        int mode = kraken ? 0 : Options.getInstance().getFishDisplayMode();
        switch (mode)
        {
            case 0:
                // Both tests keep a finless fish from getting stray spaces.
                if (fins.Count > 0)
                {
                    text.Append(' ');
                    getFins(text, false, true);
                }
                if (endoFins.Count > 0)
                {
                    text.Append(' ');
                    getFins(text, true, true);
                }
                break;
            case 1:
                getFishStatistics(text, false);
                break;
            case 2:
                getFishStatistics(text, true);
                break;
        }
        if (!kraken) getCandidatesToDelete(text);
    }

    private void AppendAlsChain(StringBuilder text)
    {
        text.Append(getStepName()).Append(": ");
        // Without stored links the sets are listed one by one under letters, and the common digits
        // follow as a summary. With links, the code below writes sets and links as one running
        // chain.
        if (restrictedCommons.Count == 0)
        {
            for (int i = 0; i < alses.Count; i++)
            {
                if (i > 0) text.Append(", ");
                // The letter is computed from the position, 0 giving A and 2 giving C, so it
                // matches the order of alses.
                text.Append((char)('A' + i)).Append('=');
                getAls(text, i);
            }
            text.Append(", RCs=");
            getAlsXorZ(text, true);
            text.Append(", X=");
            getAlsXorZ(text, false);
            getCandidatesToDelete(text);
            return;
        }
        // The digits to delete frame the chain at both ends, much as the end digits do for an AIC.
        getCandidatesToDeleteDigits(text);
        text.Append("- ");
        for (int i = 0; i < alses.Count; i++)
        {
            getAls(text, i);
            // A chain has one link fewer than it has sets, so the test lets the last set stand
            // without one: three sets and two links give set, link, set, link, set.
            if (i < restrictedCommons.Count) getRestrictedCommon(restrictedCommons[i], text);
        }
        text.Append(" -");
        getCandidatesToDeleteDigits(text);
        getCandidatesToDelete(text);
    }

    private void AppendForcing(StringBuilder text)
    {
        // Contradiction types also name the house concerned, read from entity data, before the
        // result.
        if (type is SolutionType.FORCING_CHAIN_CONTRADICTION or SolutionType.FORCING_NET_CONTRADICTION)
        {
            text.Append(' ').Append(WordIn).Append(' ').Append(getEntityShortNameNumber());
        }
        // An empty indices means the step deletes candidates; otherwise it sets a cell, and the
        // first index and first value are shown as the conclusion.
        if (indices.Count == 0) getCandidatesToDelete(text);
        else text.Append(" => ").Append(getCellPrint(indices[0], false)).Append('=').Append(values[0]);
        // Each chain goes on its own indented line after the conclusion, in stored order.
        foreach (Chain chain in chains) text.Append("\r\n  ").Append(getForcingChainString(chain));
    }
}
