/*
 * Finds fish for one digit at a time: a number of base houses whose candidates are covered by the
 * same number of cover houses, apart from fins. findFish turns a solution type into settings,
 * getAnyFish tries the nine digits, and the public getFishes drops digits with nothing to remove
 * before it walks the base combinations. For each combination searchCoverUnits walks the covers,
 * testFish derives fins and eliminations, and createFishStep names and clones the step. The walks
 * share their state through fields, so searches on one instance cannot overlap. Steps of the other
 * sashimi kind and inputs without a fish are remembered between calls.
 */
using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Basic, finned, sashimi, Franken and mutant fish of sizes 2 to 7. Works on one digit at a time with cell sets
/// held as two 64-bit words; every stack and unit array is allocated once, so a search allocates nothing
/// except the step it reports.
/// </summary>
public class FishSolver : AbstractSolver
{
    public const int UNDEFINED = -1;
    public const int BASIC = 0;
    public const int FRANKEN = 1;
    public const int MUTANT = 2;

    /// <summary>
    /// One bit per house kind, so that a mix of kinds on one side of a fish fits into a single
    /// number.
    /// </summary>
    public const int LINE_MASK = 1;
    public const int COL_MASK = 2;
    public const int BLOCK_MASK = 4;

    /// <summary>Indexed by the house kind of an entity: BLOCK 0, LINE 1, COL 2.</summary>
    private static readonly int[] MASKS = { BLOCK_MASK, LINE_MASK, COL_MASK };

    /// <summary>
    /// In this table and the six after it the index is the fish size minus 2, so the entries must
    /// stay in order of size.
    /// </summary>
    private static readonly SolutionType[] BASIC_TYPES =
    {
        SolutionType.X_WING, SolutionType.SWORDFISH, SolutionType.JELLYFISH,
        SolutionType.SQUIRMBAG, SolutionType.WHALE, SolutionType.LEVIATHAN,
    };

    private static readonly SolutionType[] FINNED_BASIC_TYPES =
    {
        SolutionType.FINNED_X_WING, SolutionType.FINNED_SWORDFISH, SolutionType.FINNED_JELLYFISH,
        SolutionType.FINNED_SQUIRMBAG, SolutionType.FINNED_WHALE, SolutionType.FINNED_LEVIATHAN,
    };

    private static readonly SolutionType[] SASHIMI_BASIC_TYPES =
    {
        SolutionType.SASHIMI_X_WING, SolutionType.SASHIMI_SWORDFISH, SolutionType.SASHIMI_JELLYFISH,
        SolutionType.SASHIMI_SQUIRMBAG, SolutionType.SASHIMI_WHALE, SolutionType.SASHIMI_LEVIATHAN,
    };

    private static readonly SolutionType[] FRANKEN_TYPES =
    {
        SolutionType.FRANKEN_X_WING, SolutionType.FRANKEN_SWORDFISH, SolutionType.FRANKEN_JELLYFISH,
        SolutionType.FRANKEN_SQUIRMBAG, SolutionType.FRANKEN_WHALE, SolutionType.FRANKEN_LEVIATHAN,
    };

    private static readonly SolutionType[] FINNED_FRANKEN_TYPES =
    {
        SolutionType.FINNED_FRANKEN_X_WING, SolutionType.FINNED_FRANKEN_SWORDFISH,
        SolutionType.FINNED_FRANKEN_JELLYFISH, SolutionType.FINNED_FRANKEN_SQUIRMBAG,
        SolutionType.FINNED_FRANKEN_WHALE, SolutionType.FINNED_FRANKEN_LEVIATHAN,
    };

    private static readonly SolutionType[] MUTANT_TYPES =
    {
        SolutionType.MUTANT_X_WING, SolutionType.MUTANT_SWORDFISH, SolutionType.MUTANT_JELLYFISH,
        SolutionType.MUTANT_SQUIRMBAG, SolutionType.MUTANT_WHALE, SolutionType.MUTANT_LEVIATHAN,
    };

    private static readonly SolutionType[] FINNED_MUTANT_TYPES =
    {
        SolutionType.FINNED_MUTANT_X_WING, SolutionType.FINNED_MUTANT_SWORDFISH,
        SolutionType.FINNED_MUTANT_JELLYFISH, SolutionType.FINNED_MUTANT_SQUIRMBAG,
        SolutionType.FINNED_MUTANT_WHALE, SolutionType.FINNED_MUTANT_LEVIATHAN,
    };

    /// <summary>
    /// findFish computes family and size from the distance to X_WING, so the enum must hold these
    /// types without gaps: seven families of six sizes, in the order basic, finned, sashimi,
    /// Franken, finned Franken, mutant, finned mutant.
    /// </summary>
    private const int FIRST_FISH = (int)SolutionType.X_WING;
    private const int LAST_FISH = (int)SolutionType.FINNED_MUTANT_LEVIATHAN;

    /// <summary>
    /// One level of the base walk. aktIndex is the next list position to try, and lastUnit the
    /// house this level has marked as used, or -1. The masks take in all levels up to this one: the
    /// union of the base cells, and the cells that lie in more than one chosen base house.
    /// </summary>
    private sealed class BaseStackEntry
    {
        public int aktIndex;
        public int lastUnit = -1;
        public ulong candidatesM1, candidatesM2;
        public ulong endoFinsM1, endoFinsM2;
    }

    /// <summary>
    /// One level of the cover walk, built like a base level. The cannibalistic masks hold the cells
    /// that lie in more than one chosen cover house.
    /// </summary>
    private sealed class CoverStackEntry
    {
        public int aktIndex;
        public int lastUnit = -1;
        public ulong candidatesM1, candidatesM2;
        public ulong cannibalisticM1, cannibalisticM2;
    }

    // search state, reused from search to search
    private int candidate;
    /// <summary>
    /// Cells 0 to 63 are bits of the M1 word and cells 64 to 80 bits of the M2 word, here and in
    /// the mask pairs below; cell 70 is bit 6 of M2.
    /// </summary>
    private ulong candidatesM1, candidatesM2;
    private bool withoutFins, withFins, withEndoFins, sashimi, doTemplates;
    private bool searchAll;
    private int fishType = UNDEFINED;
    private int minSize, maxSize;

    /// <summary>
    /// Base houses of the current pass: the same index in the three arrays gives the house and the
    /// digit's cells in it. Houses without a candidate of the digit are left out.
    /// </summary>
    private readonly int[] baseUnits = new int[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] baseCandidatesM1 = new ulong[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] baseCandidatesM2 = new ulong[Sudoku2.HOUSE_COUNT];
    private int numberOfBaseUnits;

    private readonly int[] allCoverUnits = new int[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] allCoverCandidatesM1 = new ulong[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] allCoverCandidatesM2 = new ulong[Sudoku2.HOUSE_COUNT];
    private int numberOfAllCoverUnits;

    private readonly int[] coverUnits = new int[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] coverCandidatesM1 = new ulong[Sudoku2.HOUSE_COUNT];
    private readonly ulong[] coverCandidatesM2 = new ulong[Sudoku2.HOUSE_COUNT];

    // union of the cover houses from an index to the end of the current cover list
    private readonly ulong[] coverSuffixM1 = new ulong[28];
    private readonly ulong[] coverSuffixM2 = new ulong[28];
    private int numberOfCoverUnits;

    /// <summary>
    /// Flags for the houses now chosen on each side, indexed by house number. A base flag keeps
    /// that house out of the covers, and createFishStep reads both arrays to list the houses and
    /// pick the type, so the flags have to match the stacks when a fish is tested.
    /// </summary>
    private readonly bool[] baseUnitsUsed = new bool[Sudoku2.HOUSE_COUNT];
    private readonly bool[] coverUnitsUsed = new bool[Sudoku2.HOUSE_COUNT];

    /// <summary>
    /// Level 0 is an empty root, so level 1 can combine with its predecessor like the others; a
    /// fish of size 7 uses levels 1 to 7.
    /// </summary>
    private readonly BaseStackEntry[] baseStack = new BaseStackEntry[9];
    private int baseLevel;
    private readonly CoverStackEntry[] coverStack = new CoverStackEntry[9];
    private int coverLevel;

    private ulong delCandTemplatesM1, delCandTemplatesM2;

    // The cells of the digit a fish could remove at all (see computeRemovable), per digit with its inputs.
    private ulong removableM1, removableM2;
    /// <summary>
    /// Six words per digit: candidates (two), placed cells (two), and the removable cells worked
    /// out from them (two). The first four decide whether the last two can be reused.
    /// </summary>
    private readonly ulong[] removableKeys = new ulong[10 * 6];
    private readonly bool[] removableKnown = new bool[10];

    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);

    // finned basic fish of the other sashimi kind, found while looking for one kind; valid for one step number
    private readonly List<SolutionStep> cachedSteps = new();
    private int lastStepNumber = -1;

    // A search of one type and digit reads nothing but the digit's candidates, its templates and the fin
    // options. Per type and digit the inputs of the last search that found no fish of either kind: the
    // same inputs would find none again, so the search is skipped. A step changes few digits' candidates.
    private const int FISH_TYPES = LAST_FISH - FIRST_FISH + 1;
    /// <summary>
    /// Five words per search as laid out by readInputs, starting at (type offset * 10 + digit) * 5.
    /// emptyKnown tells a recorded entry from one that was never written.
    /// </summary>
    private readonly ulong[] emptyInputs = new ulong[FISH_TYPES * 10 * 5];
    private readonly bool[] emptyKnown = new bool[FISH_TYPES * 10];

    public FishSolver(SudokuStepFinder finder) : base(finder)
    {
        // Every basic, finned, sashimi, Franken and mutant fish of sizes 2 to 7; kraken fish are only performed.
        declare(findFish, [.. Enumerable.Range(FIRST_FISH, LAST_FISH - FIRST_FISH + 1).Select(t => (SolutionType)t)]);
        declare(null, SolutionType.KRAKEN_FISH, SolutionType.KRAKEN_FISH_TYPE_1, SolutionType.KRAKEN_FISH_TYPE_2);
        for (int i = 0; i < baseStack.Length; i++)
        {
            baseStack[i] = new BaseStackEntry();
            coverStack[i] = new CoverStackEntry();
        }
    }

    /// <summary>The fish type's family and size pick the search: type order runs size 2-7 within each family.</summary>
    private SolutionStep? findFish(SolutionType type)
    {
        int t = (int)type;
        searchAll = false;
        // Example: an offset of 13 gives family 13 / 6 = 2 (sashimi) and size 13 % 6 + 2 = 3, a
        // sashimi swordfish.
        int family = (t - FIRST_FISH) / 6;
        int size = (t - FIRST_FISH) % 6 + 2;
        // The flags are withoutFins, withFins, sashimi and withEndoFins. Endo fins are switched on
        // for the finless Franken and mutant families too, but the base walk accepts overlapping
        // base houses only when withFins is set as well.
        return family switch
        {
            0 => getAnyFish(size, true, false, false, false, BASIC),
            1 => getAnyFish(size, false, true, false, false, BASIC),
            2 => getAnyFish(size, false, true, true, false, BASIC),
            3 => getAnyFish(size, true, false, false, true, FRANKEN),
            4 => getAnyFish(size, false, true, false, true, FRANKEN),
            5 => getAnyFish(size, true, false, false, true, MUTANT),
            _ => getAnyFish(size, false, true, false, true, MUTANT),
        };
    }


    /// <summary>The first fish of one size and family over the digits 1 to 9.</summary>
    public SolutionStep? getAnyFish(int size, bool withoutFins, bool withFins, bool sashimi, bool withEndoFins,
        int fishType)
    {
        searchAll = false;
        int stepNumber = finder.getStepNumber();
        // With an unchanged step number a search with fins may be answered from the cache without
        // walking any houses. A new number drops the cache first, as the eliminations in it may be
        // gone by then.
        if (stepNumber == lastStepNumber)
        {
            SolutionStep? cached = withFins ? takeCachedStep(size, sashimi, fishType) : null;
            if (cached != null)
            {
                return cached;
            }
        }
        else
        {
            cachedSteps.Clear();
            lastStepNumber = stepNumber;
        }
        int typeIndex = typeIndexOf(size, withoutFins, withFins, sashimi, withEndoFins, fishType);
        for (int digit = 1; digit <= 9; digit++)
        {
            int key = typeIndex * 10 + digit;
            // The inputs are compared word for word, so a digit is skipped only if the recorded
            // candidates, templates and options are exactly the present ones. Settings outside the
            // type table (typeIndex -1) are searched each time.
            if (typeIndex >= 0 && emptyKnown[key] && sameInputs(key, digit))
            {
                continue;
            }
            int cachedBefore = cachedSteps.Count;
            SolutionStep? step = getFishes(digit, size, size, withoutFins, withFins, sashimi, withEndoFins, fishType);
            if (step != null)
            {
                return step;
            }
            // A grown cache means that a fish of the other kind was found on the way. Then nothing
            // is recorded, because the partner entry would claim that this other kind has no fish
            // on these inputs.
            if (typeIndex >= 0 && cachedSteps.Count == cachedBefore)
            {
                storeInputs(key, digit);
                // Finned and sashimi searches of one size walk the same fish and differ only in which kind
                // they report, so neither finds anything on these inputs.
                int partner = sashimiPartner(typeIndex);
                if (partner >= 0) storeInputs(partner * 10 + digit, digit);
            }
        }
        return null;
    }

    /// <summary>The offset of the type that <see cref="getStep"/> maps to these settings, or -1 for other settings.</summary>
    private static int typeIndexOf(int size, bool withoutFins, bool withFins, bool sashimi, bool withEndoFins, int fishType)
    {
        // The reverse of the table in findFish; both have to change together, or results would be
        // recorded under the wrong type. Finned Franken of size 4 gives 4 * 6 + 4 - 2 = 26.
        int family = (withoutFins, withFins, sashimi, withEndoFins, fishType) switch
        {
            (true, false, false, false, BASIC) => 0,
            (false, true, false, false, BASIC) => 1,
            (false, true, true, false, BASIC) => 2,
            (true, false, false, true, FRANKEN) => 3,
            (false, true, false, true, FRANKEN) => 4,
            (true, false, false, true, MUTANT) => 5,
            (false, true, false, true, MUTANT) => 6,
            _ => -1,
        };
        return family < 0 || size < 2 || size > 7 ? -1 : family * 6 + size - 2;
    }

    /// <summary>The sashimi type of a finned basic type and the other way round, -1 for other types.</summary>
    private static int sashimiPartner(int typeIndex) => typeIndex switch
    {
        >= 6 and < 12 => typeIndex + 6,
        >= 12 and < 18 => typeIndex - 6,
        _ => -1,
    };

    private bool sameInputs(int key, int digit)
    {
        Span<ulong> now = stackalloc ulong[5];
        readInputs(digit, now);
        return now.SequenceEqual(emptyInputs.AsSpan(key * 5, 5));
    }

    private void storeInputs(int key, int digit)
    {
        readInputs(digit, emptyInputs.AsSpan(key * 5, 5));
        emptyKnown[key] = true;
    }

    private void readInputs(int digit, Span<ulong> inputs)
    {
        SudokuSet cands = finder.getCandidates()[digit];
        SudokuSet templates = finder.getDelCandTemplates(false)[digit];
        Options options = Options.getInstance();
        inputs[0] = cands.getMask1();
        inputs[1] = cands.getMask2();
        inputs[2] = templates.getMask1();
        inputs[3] = templates.getMask2();
        // Packs the options into one word: max fins from bit 32, max endo fins from bit 1, the
        // template switch in bit 0. With 5 fins, 2 endo fins and templates on, the low half is 2
        // << 1 | 1 = 5 and the high half is 5.
        inputs[4] = (ulong)(uint)options.getMaxFins() << 32 | (ulong)(uint)options.getMaxEndoFins() << 1
            | (options.isCheckTemplates() ? 1UL : 0UL);
    }

    private SolutionStep? takeCachedStep(int size, bool sashimi, int fishType)
    {
        foreach (SolutionStep step in cachedSteps)
        {
            SolutionType type = step.getType();
            SolutionTypeClass typeClass = SolutionTypeClass.SolutionTypeDic[type];
            if (typeClass.getFishSize() != size || !isOfFamily(type, fishType))
            {
                continue;
            }
            if (step.getFins().Count == 0 && step.getEndoFins().Count == 0)
            {
                continue;
            }
            if (SolutionTypeClass.isSashimiFish(type) == sashimi)
            {
                // A hit empties the whole cache, including steps that were not asked for. Clearing
                // inside the foreach works only because the method returns at once; going on to
                // the next element would throw.
                cachedSteps.Clear();
                return step;
            }
        }
        return null;
    }

    private static bool isOfFamily(SolutionType type, int fishType) => fishType switch
    {
        BASIC => SolutionTypeClass.isBasicFish(type),
        FRANKEN => SolutionTypeClass.isFrankenFish(type),
        MUTANT => SolutionTypeClass.isMutantFish(type),
        _ => false,
    };

    /// <summary>All fish of one digit between two sizes: rows as base first, then columns.</summary>
    public SolutionStep? getFishes(int candidate, int minSize, int maxSize, bool withoutFins, bool withFins,
        bool sashimi, bool withEndoFins, int fishType)
    {
        // The settings go into fields because the walks and createFishStep read them there. Sizes
        // must lie between 2 and 7: the type tables have six entries, starting at size 2.
        this.candidate = candidate;
        this.fishType = fishType;
        this.withoutFins = withoutFins;
        this.withFins = withFins;
        this.sashimi = sashimi;
        this.withEndoFins = withEndoFins;
        this.minSize = minSize;
        this.maxSize = maxSize;
        SudokuSet cands = finder.getCandidates()[candidate];
        candidatesM1 = cands.getMask1();
        candidatesM2 = cands.getMask2();

        // large fish are only looked for where the templates leave something to delete
        doTemplates = Options.getInstance().isCheckTemplates();
        // Template checking is switched off for the smaller sizes: up to 5 for basic, 4 for
        // Franken and 3 for mutant fish. A basic whale (size 6) is still checked if the option is
        // on.
        if ((fishType == BASIC && maxSize <= 5) || (fishType == FRANKEN && maxSize <= 4)
            || (fishType == MUTANT && maxSize <= 3))
        {
            doTemplates = false;
        }
        if (doTemplates)
        {
            SudokuSet templates = finder.getDelCandTemplates(false)[candidate];
            delCandTemplatesM1 = templates.getMask1();
            delCandTemplatesM2 = templates.getMask2();
        }

        // No overlap between the cells the templates rule out and the digit's candidates ends the
        // search before any house is walked.
        if (doTemplates && ((delCandTemplatesM1 & candidatesM1) | (delCandTemplatesM2 & candidatesM2)) == 0)
        {
            return null;
        }
        if (!computeRemovable(candidate))
        {
            return null;
        }

        SolutionStep? step = getFishes(true);
        if (fishType == MUTANT || step != null)
        {
            // a mutant pass offers every house both ways, so the second pass would only repeat the first
            return step;
        }
        return getFishes(false) ?? step;
    }

    /// <summary>
    /// The candidates of the digit that no placement of all nine of it (one per row, column and block, on its
    /// candidates and placed cells) uses, into <see cref="removableM1"/>; false when there are none. In every
    /// such placement each base house holds the digit once, so a fish's eliminations are never part of one:
    /// they are always among these cells, and a digit without any has no fish to report. Where a candidate
    /// sees a placed copy of its digit that does not hold, and every candidate counts as removable.
    /// </summary>
    private bool computeRemovable(int digit)
    {
        SudokuSet placed = finder.getPositions()[digit];
        int key = digit * 6;
        if (removableKnown[digit] && removableKeys[key] == candidatesM1 && removableKeys[key + 1] == candidatesM2
            && removableKeys[key + 2] == placed.getMask1() && removableKeys[key + 3] == placed.getMask2())
        {
            removableM1 = removableKeys[key + 4];
            removableM2 = removableKeys[key + 5];
            return (removableM1 | removableM2) != 0;
        }
        SudokuSet allowed = finder.getCandidatesAllowed()[digit];
        if (((candidatesM1 & ~allowed.getMask1()) | (candidatesM2 & ~allowed.getMask2())) != 0)
        {
            // With every candidate marked as removable, the test in cannotReport filters nothing
            // through these masks, so the search only loses a shortcut.
            removableM1 = candidatesM1;
            removableM2 = candidatesM2;
        }
        else
        {
            DigitPlacements.usedCells(candidatesM1 | placed.getMask1(), candidatesM2 | placed.getMask2(),
                out ulong usedM1, out ulong usedM2);
            // Candidates that take part in some full placement are taken out. If the cells allow
            // no full placement at all, usedCells returns empty masks and every candidate stays
            // removable.
            removableM1 = candidatesM1 & ~usedM1;
            removableM2 = candidatesM2 & ~usedM2;
        }
        removableKeys[key] = candidatesM1;
        removableKeys[key + 1] = candidatesM2;
        removableKeys[key + 2] = placed.getMask1();
        removableKeys[key + 3] = placed.getMask2();
        removableKeys[key + 4] = removableM1;
        removableKeys[key + 5] = removableM2;
        removableKnown[digit] = true;
        return (removableM1 | removableM2) != 0;
    }

    /// <summary>
    /// Depth-first walk over combinations of base houses. A level's list position only moves
    /// forward, and a deeper level starts one position after its parent, so each set of houses
    /// comes up once: with positions 0 to 3 and size 2 the pairs are 01, 02, 03, 12, 13 and 23.
    /// </summary>
    private SolutionStep? getFishes(bool lines)
    {
        initForCandidat(maxSize, withFins, lines);
        // A walk that finds a fish returns in the middle and leaves its flags set, so they are
        // cleared at the start.
        Array.Clear(baseUnitsUsed);
        BaseStackEntry root = baseStack[0];
        root.candidatesM1 = root.candidatesM2 = 0;
        root.endoFinsM1 = root.endoFinsM2 = 0;
        baseLevel = 1;
        baseStack[1].aktIndex = 0;
        baseStack[1].lastUnit = -1;
        int maxEndoFins = Options.getInstance().getMaxEndoFins();
        while (true)
        {
            // A level with no houses left gives back its flag and hands control to the level
            // below; the walk ends when it falls back to the root.
            while (baseStack[baseLevel].aktIndex >= numberOfBaseUnits)
            {
                BaseStackEntry done = baseStack[baseLevel];
                if (done.lastUnit != -1)
                {
                    baseUnitsUsed[done.lastUnit] = false;
                    done.lastUnit = -1;
                }
                baseLevel--;
                if (baseLevel == 0)
                {
                    return null;
                }
            }
            BaseStackEntry entry = baseStack[baseLevel];
            BaseStackEntry prev = baseStack[baseLevel - 1];
            int i = entry.aktIndex++;
            ulong overlapM1 = prev.candidatesM1 & baseCandidatesM1[i];
            ulong overlapM2 = prev.candidatesM2 & baseCandidatesM2[i];
            // A cell in two base houses is an endo fin. Unless fins and endo fins are both on, the
            // new house must be disjoint from the earlier ones; if they are, the overlap is added
            // to the earlier endo fins and compared with the limit. Skipping with continue is
            // enough, since aktIndex has already moved on.
            if ((overlapM1 | overlapM2) != 0)
            {
                if (!withFins || !withEndoFins
                    || count(prev.endoFinsM1, prev.endoFinsM2) + count(overlapM1, overlapM2) > maxEndoFins)
                {
                    continue;
                }
            }
            entry.candidatesM1 = prev.candidatesM1 | baseCandidatesM1[i];
            entry.candidatesM2 = prev.candidatesM2 | baseCandidatesM2[i];
            entry.endoFinsM1 = prev.endoFinsM1 | overlapM1;
            entry.endoFinsM2 = prev.endoFinsM2 | overlapM2;
            // The level's previous house is released before the next one is marked; otherwise both
            // would count as base houses and the old one would be kept out of the covers.
            if (entry.lastUnit != -1)
            {
                baseUnitsUsed[entry.lastUnit] = false;
            }
            entry.lastUnit = baseUnits[i];
            baseUnitsUsed[entry.lastUnit] = true;

            if (baseLevel >= minSize && baseLevel <= maxSize)
            {
                SolutionStep? step = searchCoverUnits(entry.candidatesM1, entry.candidatesM2, entry.endoFinsM1,
                    entry.endoFinsM2);
                if (step != null)
                {
                    return step;
                }
            }
            if (baseLevel < maxSize)
            {
                baseLevel++;
                baseStack[baseLevel].aktIndex = i + 1;
                baseStack[baseLevel].lastUnit = -1;
            }
        }
    }

    /// <summary>Fills the base and cover lists of one pass from the houses that hold the digit.</summary>
    private void initForCandidat(int size, bool withFins, bool lines)
    {
        numberOfBaseUnits = 0;
        numberOfAllCoverUnits = 0;
        // Basic fish stop before the blocks. In the pass with lines set, rows are bases and
        // columns are covers, and the other pass swaps them. Franken fish also put blocks on both
        // sides, and mutant fish put every house on both.
        int lastUnit = fishType == BASIC ? Sudoku2.FIRST_BLOCK_HOUSE : Sudoku2.HOUSE_COUNT;
        for (int unit = 0; unit < lastUnit; unit++)
        {
            ulong m1 = candidatesM1 & Sudoku2.ALL_CONSTRAINTS_TEMPLATES_M1[unit];
            ulong m2 = candidatesM2 & Sudoku2.ALL_CONSTRAINTS_TEMPLATES_M2[unit];
            if ((m1 | m2) == 0)
            {
                continue;
            }
            if (unit < Sudoku2.FIRST_COL_HOUSE)
            {
                if (lines || fishType == MUTANT)
                {
                    addUnit(unit, m1, m2, true, size, withFins);
                    if (fishType == MUTANT)
                    {
                        addUnit(unit, m1, m2, false, size, withFins);
                    }
                }
                else
                {
                    addUnit(unit, m1, m2, false, size, withFins);
                }
            }
            else if (unit < Sudoku2.FIRST_BLOCK_HOUSE)
            {
                if (lines || fishType == MUTANT)
                {
                    addUnit(unit, m1, m2, false, size, withFins);
                    if (fishType == MUTANT)
                    {
                        addUnit(unit, m1, m2, true, size, withFins);
                    }
                }
                else
                {
                    addUnit(unit, m1, m2, true, size, withFins);
                }
            }
            else
            {
                addUnit(unit, m1, m2, false, size, withFins);
                addUnit(unit, m1, m2, true, size, withFins);
            }
        }
    }

    private void addUnit(int unit, ulong m1, ulong m2, bool isBase, int size, bool withFins)
    {
        if (isBase)
        {
            // without fins a base house with more cells than the fish is big can never be covered
            if (!withFins && count(m1, m2) > size)
            {
                return;
            }
            baseUnits[numberOfBaseUnits] = unit;
            baseCandidatesM1[numberOfBaseUnits] = m1;
            baseCandidatesM2[numberOfBaseUnits] = m2;
            numberOfBaseUnits++;
        }
        else
        {
            allCoverUnits[numberOfAllCoverUnits] = unit;
            allCoverCandidatesM1[numberOfAllCoverUnits] = m1;
            allCoverCandidatesM2[numberOfAllCoverUnits] = m2;
            numberOfAllCoverUnits++;
        }
    }

    private SolutionStep? searchCoverUnits(ulong baseM1, ulong baseM2, ulong endoM1, ulong endoM2)
    {
        numberOfCoverUnits = 0;
        for (int k = 0; k < numberOfAllCoverUnits; k++)
        {
            int unit = allCoverUnits[k];
            if (baseUnitsUsed[unit])
            {
                continue;
            }
            ulong m1 = allCoverCandidatesM1[k];
            ulong m2 = allCoverCandidatesM2[k];
            // Covers that touch no base cell are left out: they would take up a cover place
            // without covering anything.
            if (((m1 & baseM1) | (m2 & baseM2)) == 0)
            {
                continue;
            }
            coverUnits[numberOfCoverUnits] = unit;
            coverCandidatesM1[numberOfCoverUnits] = m1;
            coverCandidatesM2[numberOfCoverUnits] = m2;
            numberOfCoverUnits++;
        }

        // The extra entry after the last cover is empty, which is why the suffix arrays have 28
        // places for 27 houses. With covers A, B and C the unions are ABC, BC, C and nothing;
        // cannotReport uses them as the most that further choices can reach.
        coverSuffixM1[numberOfCoverUnits] = 0;
        coverSuffixM2[numberOfCoverUnits] = 0;
        for (int k = numberOfCoverUnits - 1; k >= 0; k--)
        {
            coverSuffixM1[k] = coverSuffixM1[k + 1] | coverCandidatesM1[k];
            coverSuffixM2[k] = coverSuffixM2[k + 1] | coverCandidatesM2[k];
        }

        Array.Clear(coverUnitsUsed);
        CoverStackEntry root = coverStack[0];
        root.candidatesM1 = root.candidatesM2 = 0;
        root.cannibalisticM1 = root.cannibalisticM2 = 0;
        coverLevel = 1;
        coverStack[1].aktIndex = 0;
        coverStack[1].lastUnit = -1;
        int maxFins = Options.getInstance().getMaxFins();
        // Without fins the limit is zero, so cannotReport ends a branch as soon as one base cell
        // is out of reach.
        int finsAllowed = withFins ? maxFins : 0;
        // The walk looks for exactly baseLevel covers. With 5 covers and 3 base houses, level 1
        // stops at position 5 - (3 - 1) = 3, so positions 0 to 2 leave enough for the other two
        // levels. With fewer covers than base houses, level 1 is exhausted at once and the result
        // is null.
        while (true)
        {
            // give up a level once too few covers remain to reach as many covers as base houses, or once the
            // fins that every remaining choice leaves rule out a fish to report
            while (coverStack[coverLevel].aktIndex >= numberOfCoverUnits - (baseLevel - coverLevel)
                   || cannotReport(baseM1, baseM2, endoM1, endoM2, coverStack[coverLevel - 1],
                       coverStack[coverLevel].aktIndex, finsAllowed))
            {
                CoverStackEntry done = coverStack[coverLevel];
                if (done.lastUnit != -1)
                {
                    coverUnitsUsed[done.lastUnit] = false;
                    done.lastUnit = -1;
                }
                coverLevel--;
                if (coverLevel == 0)
                {
                    return null;
                }
            }
            CoverStackEntry entry = coverStack[coverLevel];
            CoverStackEntry prev = coverStack[coverLevel - 1];
            int i = entry.aktIndex++;
            // Cells that the new house covers a second time are cannibalistic. In a finless fish n
            // base houses need the digit n times and n covers have room for just that, so a true
            // digit in two covers would leave too few for the rest. Working from the level below
            // keeps cells of the house tried before out of the masks.
            entry.cannibalisticM1 = prev.cannibalisticM1 | (prev.candidatesM1 & coverCandidatesM1[i]);
            entry.cannibalisticM2 = prev.cannibalisticM2 | (prev.candidatesM2 & coverCandidatesM2[i]);
            entry.candidatesM1 = prev.candidatesM1 | coverCandidatesM1[i];
            entry.candidatesM2 = prev.candidatesM2 | coverCandidatesM2[i];
            if (entry.lastUnit != -1)
            {
                coverUnitsUsed[entry.lastUnit] = false;
            }
            entry.lastUnit = coverUnits[i];
            coverUnitsUsed[entry.lastUnit] = true;

            if (coverLevel == baseLevel)
            {
                SolutionStep? step = testFish(baseM1, baseM2, endoM1, endoM2, entry, maxFins);
                if (step != null)
                {
                    return step;
                }
            }
            else
            {
                // more covers than base houses are never tested, so the walk stops at the base count
                coverLevel++;
                coverStack[coverLevel].aktIndex = i + 1;
                coverStack[coverLevel].lastUnit = -1;
            }
        }
    }

    /// <summary>
    /// True when no fish can be reported from the covers chosen so far plus any covers from
    /// <paramref name="next"/> on: the base cells none of them reaches, with the endo fins, are fins of every
    /// such fish, and either they are more than allowed or no cell those covers hold sees all of them.
    /// </summary>
    private bool cannotReport(ulong baseM1, ulong baseM2, ulong endoM1, ulong endoM2, CoverStackEntry chosen,
        int next, int finsAllowed)
    {
        // Reach is the best case: the chosen covers plus all that are still available. Base cells
        // outside it stay fins whatever is chosen. Raising next can only shrink the reach and add
        // fins, so once the test holds it holds for later positions too, and the caller may drop
        // the whole level.
        ulong reachM1 = chosen.candidatesM1 | coverSuffixM1[next];
        ulong reachM2 = chosen.candidatesM2 | coverSuffixM2[next];
        ulong finsM1 = (baseM1 & ~reachM1) | endoM1;
        ulong finsM2 = (baseM2 & ~reachM2) | endoM2;
        // No certain fin yet: the remaining choices may still give a fish with or without fins, so
        // the branch is kept.
        if ((finsM1 | finsM2) == 0)
        {
            return false;
        }
        if (count(finsM1, finsM2) > finsAllowed)
        {
            return true;
        }
        // every elimination lies in a cover, sees every fin and is one of the removable cells
        finBuddies(finsM1, finsM2, out ulong buddiesM1, out ulong buddiesM2);
        return ((buddiesM1 & reachM1 & removableM1) | (buddiesM2 & reachM2 & removableM2)) == 0;
    }

    /// <summary>The cells that see every fin: one lookup per fin, as there are never more than a few.</summary>
    private static void finBuddies(ulong finsM1, ulong finsM2, out ulong buddiesM1, out ulong buddiesM2)
    {
        // Starts from the full masks and narrows them with each fin, so no fins would leave them
        // full. Clearing the lowest set bit steps from fin to fin.
        buddiesM1 = SudokuSetBase.MAX_MASK1;
        buddiesM2 = SudokuSetBase.MAX_MASK2;
        for (; finsM1 != 0; finsM1 &= finsM1 - 1)
        {
            int cell = BitOperations.TrailingZeroCount(finsM1);
            buddiesM1 &= Sudoku2.buddiesM1[cell];
            buddiesM2 &= Sudoku2.buddiesM2[cell];
        }
        for (; finsM2 != 0; finsM2 &= finsM2 - 1)
        {
            int cell = 64 + BitOperations.TrailingZeroCount(finsM2);
            buddiesM1 &= Sudoku2.buddiesM1[cell];
            buddiesM2 &= Sudoku2.buddiesM2[cell];
        }
    }

    private SolutionStep? testFish(ulong baseM1, ulong baseM2, ulong endoM1, ulong endoM2, CoverStackEntry cover,
        int maxFins)
    {
        // Fins are the base cells that no cover holds, plus the endo fins, which stay fins even
        // when covered. Cover cells outside the base are what the fish could remove.
        ulong finsM1 = (baseM1 & ~cover.candidatesM1) | endoM1;
        ulong finsM2 = (baseM2 & ~cover.candidatesM2) | endoM2;
        ulong potentialM1 = cover.candidatesM1 & ~baseM1;
        ulong potentialM2 = cover.candidatesM2 & ~baseM2;
        if ((finsM1 | finsM2) == 0)
        {
            if (!withoutFins)
            {
                return null;
            }
            if ((potentialM1 | potentialM2 | cover.cannibalisticM1 | cover.cannibalisticM2) == 0)
            {
                return null;
            }
            return createFishStep(false, 0, 0, potentialM1, potentialM2, cover.cannibalisticM1,
                cover.cannibalisticM2, endoM1, endoM2, potentialM1, potentialM2, baseM1, baseM2);
        }
        if (!withFins || count(finsM1, finsM2) > maxFins)
        {
            return null;
        }
        finBuddies(finsM1, finsM2, out ulong finBuddiesM1, out ulong finBuddiesM2);
        if ((finBuddiesM1 | finBuddiesM2) == 0)
        {
            return null;
        }
        // Either the fish holds without its fins or one of the fins is true. A cell is removed
        // only if it is false both ways, which means that it must see every fin.
        ulong elimM1 = potentialM1 & finBuddiesM1;
        ulong elimM2 = potentialM2 & finBuddiesM2;
        ulong cannM1 = cover.cannibalisticM1 & finBuddiesM1;
        ulong cannM2 = cover.cannibalisticM2 & finBuddiesM2;
        if ((elimM1 | elimM2 | cannM1 | cannM2) == 0)
        {
            return null;
        }
        // The unfiltered potential cells go along too, so the step also carries what the fish
        // would remove outside its base if there were no fins.
        return createFishStep(true, finsM1, finsM2, elimM1, elimM2, cannM1, cannM2, endoM1, endoM2, potentialM1,
            potentialM2, baseM1, baseM2);
    }

    private SolutionStep? createFishStep(bool withFins, ulong finsM1, ulong finsM2, ulong elimM1, ulong elimM2,
        ulong cannM1, ulong cannM2, ulong endoM1, ulong endoM2, ulong potentialM1, ulong potentialM2,
        ulong baseM1, ulong baseM2)
    {
        globalStep.reset();
        // The type comes from the houses in use, not from fishType: a Franken walk that picks only
        // rows and columns gets a basic, finned or sashimi type.
        int baseMask = getUnitMask(baseUnitsUsed);
        int coverMask = getUnitMask(coverUnitsUsed);
        int sizeIndex = baseLevel - 2;

        bool isSashimi = false;
        bool linesAndCols = (baseMask == LINE_MASK && coverMask == COL_MASK)
            || (baseMask == COL_MASK && coverMask == LINE_MASK);
        if (linesAndCols)
        {
            // A fish is sashimi if some base house keeps at most one candidate once the fins are
            // taken away. Example: a row with the digit in columns 2, 5 and 6 and covers on
            // columns 2 and 8 has fins in 5 and 6, which leaves only column 2.
            for (int unit = 0; unit < Sudoku2.HOUSE_COUNT && !isSashimi; unit++)
            {
                if (baseUnitsUsed[unit])
                {
                    ulong m1 = candidatesM1 & Sudoku2.ALL_CONSTRAINTS_TEMPLATES_M1[unit] & ~finsM1;
                    ulong m2 = candidatesM2 & Sudoku2.ALL_CONSTRAINTS_TEMPLATES_M2[unit] & ~finsM2;
                    isSashimi = count(m1, m2) <= 1;
                }
            }
            globalStep.setType(isSashimi ? SASHIMI_BASIC_TYPES[sizeIndex]
                : withFins ? FINNED_BASIC_TYPES[sizeIndex] : BASIC_TYPES[sizeIndex]);
        }
        else if (((baseMask == LINE_MASK || baseMask == (LINE_MASK | BLOCK_MASK))
                     && (coverMask == COL_MASK || coverMask == (COL_MASK | BLOCK_MASK)))
                 || ((baseMask == COL_MASK || baseMask == (COL_MASK | BLOCK_MASK))
                     && (coverMask == LINE_MASK || coverMask == (LINE_MASK | BLOCK_MASK))))
        {
            globalStep.setType(withFins ? FINNED_FRANKEN_TYPES[sizeIndex] : FRANKEN_TYPES[sizeIndex]);
        }
        else
        {
            // Left over are sides that mix rows with columns and sides made of blocks alone, such
            // as two blocks against two rows.
            globalStep.setType(withFins ? FINNED_MUTANT_TYPES[sizeIndex] : MUTANT_TYPES[sizeIndex]);
        }

        globalStep.addValue(candidate);
        addCells(baseM1 & ~finsM1, baseM2 & ~finsM2, CellList.Indices);
        for (int unit = 0; unit < Sudoku2.HOUSE_COUNT; unit++)
        {
            if (baseUnitsUsed[unit])
            {
                globalStep.addBaseEntity(Sudoku2.CONSTRAINT_TYPE_FROM_CONSTRAINT[unit],
                    Sudoku2.CONSTRAINT_NUMBER_FROM_CONSTRAINT[unit]);
            }
        }
        for (int unit = 0; unit < Sudoku2.HOUSE_COUNT; unit++)
        {
            if (coverUnitsUsed[unit])
            {
                globalStep.addCoverEntity(Sudoku2.CONSTRAINT_TYPE_FROM_CONSTRAINT[unit],
                    Sudoku2.CONSTRAINT_NUMBER_FROM_CONSTRAINT[unit]);
            }
        }
        addCells(elimM1, elimM2, CellList.Delete);
        addCells(cannM1, cannM2, CellList.Cannibalistic);
        // The fin masks include the endo fins, so these are taken out here and go into their own
        // list.
        addCells(finsM1 & ~endoM1, finsM2 & ~endoM2, CellList.Fins);
        addCells(endoM1, endoM2, CellList.EndoFins);
        globalStep.getPotentialEliminations().set(potentialM1, potentialM2);
        globalStep.getPotentialCannibalisticEliminations().set(cannM1, cannM2);

        if (!searchAll && fishType == BASIC && withFins && isSashimi != sashimi)
        {
            // the other kind is asked for next at the same step number, so keep it instead of searching again
            cachedSteps.Add(globalStep.clone());
            // Null tells the walk that nothing was found, so it goes on towards a fish of the
            // requested kind while others gather in the cache.
            return null;
        }
        return globalStep.clone();
    }

    private enum CellList { Indices, Delete, Cannibalistic, Fins, EndoFins }

    private void addCells(ulong m1, ulong m2, CellList list)
    {
        while (m1 != 0)
        {
            int cell = BitOperations.TrailingZeroCount(m1);
            m1 &= m1 - 1;
            addCell(cell, list);
        }
        while (m2 != 0)
        {
            int cell = 64 + BitOperations.TrailingZeroCount(m2);
            m2 &= m2 - 1;
            addCell(cell, list);
        }
    }

    private void addCell(int cell, CellList list)
    {
        switch (list)
        {
            case CellList.Indices:
                globalStep.addIndex(cell);
                break;
            case CellList.Delete:
                globalStep.addCandidateToDelete(cell, candidate);
                break;
            // A cannibalistic cell is entered twice: in its own list and among the ordinary
            // deletions.
            case CellList.Cannibalistic:
                globalStep.addCannibalistic(cell, candidate);
                globalStep.addCandidateToDelete(cell, candidate);
                break;
            case CellList.Fins:
                globalStep.addFin(cell, candidate);
                break;
            default:
                globalStep.addEndoFin(cell, candidate);
                break;
        }
    }

    /// <summary>
    /// Several houses of one kind set the same bit, so two rows give just LINE_MASK, while two rows
    /// and a block give 1 | 4 = 5.
    /// </summary>
    private static int getUnitMask(bool[] used)
    {
        int mask = 0;
        for (int unit = 0; unit < Sudoku2.HOUSE_COUNT; unit++)
        {
            if (used[unit])
            {
                mask |= MASKS[Sudoku2.CONSTRAINT_TYPE_FROM_CONSTRAINT[unit]];
            }
        }
        return mask;
    }

    private static int count(ulong m1, ulong m2) => BitOperations.PopCount(m1) + BitOperations.PopCount(m2);
}
