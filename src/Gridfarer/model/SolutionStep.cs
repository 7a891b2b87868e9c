/*
 * Holds one solving step with what is needed to apply, explain, compare and sort it. A finder
 * fills a step through the set and add methods, hands out a deep copy from clone, and calls reset,
 * which clears the collections in place, before the next try. The equality helpers feed
 * isEquivalent, and CompareTo uses its answer to choose between a coarse order by eliminated cells
 * and a finer one by fish kind, chain length, cells and digits. SolutionStepComparator settles
 * ties by oldSortIndex, so a list must be numbered before it is sorted with it.
 */
using System.Runtime.CompilerServices;
using Gridfarer.Framework;

namespace Gridfarer.Model;

/// <summary>
/// One logical step: its type, the cells and digits it sets or works on, the candidates it eliminates and
/// whatever its explanation and drawing need (houses, fins, chains, almost locked sets, links, colours).
/// Finders keep one working step, <see cref="reset"/> it for every try and hand out <see cref="clone"/>s.
/// </summary>
public partial class SolutionStep : CommonObject, IComparable<SolutionStep>
{
    /// <summary>
    /// Shared by every sort. It falls back on oldSortIndex when CompareTo gives 0, so sorting with
    /// it directly, without beforeSort, breaks ties by whatever numbers an earlier sort left
    /// behind.
    /// </summary>
    public static readonly SolutionStepComparator solutionStepComparator = new();
    public static readonly TablingComparator tablingComparator = new();

    /// <summary>House names by kind (block, line, col, cell).</summary>
    public static readonly string[] entityNames =
    [
        Language.getSolutionStep("SolutionStep.block"),
        Language.getSolutionStep("SolutionStep.line"),
        Language.getSolutionStep("SolutionStep.col"),
        Language.getSolutionStep("SolutionStep.cell"),
    ];

    /// <summary>
    /// Runs parallel to entityNames: the same position must mean the same kind of house in both
    /// arrays.
    /// </summary>
    public static readonly string[] entityShortNames = ["b", "r", "c", ""];

    /// <summary>Position in its list when a comparator sort last numbered it; breaks ties.</summary>
    public int oldSortIndex;
    /// <summary>
    /// Decides how the lists below are read, for example whether indices are cells to set. Writing
    /// the field directly bypasses the range check in setType.
    /// </summary>
    public SolutionType type;
    /// <summary>For kraken fish: the type of the fish the step is built on.</summary>
    public SolutionType subType;
    /// <summary>
    /// The two pairs of house and number are copied by clone and zeroed by reset, but the equality
    /// and ordering methods below do not look at them.
    /// </summary>
    public int entity;
    public int entityNumber;
    public int entity2;
    public int entity2Number;
    public bool isSiamese;
    /// <summary>
    /// All three scores start at -1 and return to it in reset, which keeps a score that was not set
    /// apart from a score of 0.
    /// </summary>
    public int progressScoreSingles = -1;
    public int progressScoreSinglesOnly = -1;
    public int progressScore = -1;
    /// <summary>
    /// Cell numbers from 0 to 80. For a template set each one is a cell to set, for a forcing step
    /// a non-empty list means that a cell is set, and for a pattern such as a naked pair they do
    /// not count as set cells.
    /// </summary>
    public List<int> indices = new();
    public List<int> values = new();
    /// <summary>
    /// May hold the same candidate twice: getAnzCandidatesToDelete counts distinct ones, while the
    /// list comparisons use the plain count. The order matters too, because getIndexSumme and
    /// compareCandidatesToDelete work by position.
    /// </summary>
    public List<Candidate> candidatesToDelete = new();
    public List<Candidate> cannibalistic = new();
    public List<Candidate> fins = new();
    public List<Candidate> endoFins = new();
    public List<Entity> baseEntities = new();
    public List<Entity> coverEntities = new();
    public List<Chain> chains = new();
    /// <summary>
    /// The position in this list is the number by which ALS nodes in the chains refer to an ALS, so
    /// entries must not be reordered or removed once chains point at them.
    /// </summary>
    public List<AlsInSolutionStep> alses = new();
    /// <summary>
    /// Maps a cell to its colour, so a cell has one colour at a time.
    /// </summary>
    public Dictionary<int, int> colorCandidates = new();
    public List<RestrictedCommon> restrictedCommons = new();
    /// <summary>
    /// Working sets beside the real elimination lists. They are cloned and cleared with the step
    /// but play no part in its counts, equality or order.
    /// </summary>
    public SudokuSet potentialCannibalisticEliminations = new();
    public SudokuSet potentialEliminations = new();

    public SolutionStep() { }

    public SolutionStep(SolutionType type)
    {
        setType(type);
    }

    // ---- copying ----

    public SolutionStep clone()
    {
        // Scalars are copied and both sets cloned, while the lists are filled below into the
        // copy's own instances. That is what lets reset clear the working step without emptying
        // steps already handed out. The sort index is left out, so a copy has 0 until a sort
        // numbers it.
        var s = new SolutionStep
        {
            type = type,
            subType = subType,
            entity = entity,
            entityNumber = entityNumber,
            entity2 = entity2,
            entity2Number = entity2Number,
            isSiamese = isSiamese,
            progressScoreSingles = progressScoreSingles,
            progressScoreSinglesOnly = progressScoreSinglesOnly,
            progressScore = progressScore,
            potentialCannibalisticEliminations = potentialCannibalisticEliminations.clone(),
            potentialEliminations = potentialEliminations.clone(),
        };
        s.values.AddRange(values);
        s.indices.AddRange(indices);
        // The elements are cloned as well as the lists, so the copy gets its own candidates and
        // not just its own list of them.
        CloneInto(candidatesToDelete, s.candidatesToDelete);
        CloneInto(cannibalistic, s.cannibalistic);
        CloneInto(fins, s.fins);
        CloneInto(endoFins, s.endoFins);
        foreach (Entity e in baseEntities) s.baseEntities.Add(e.clone());
        foreach (Entity e in coverEntities) s.coverEntities.Add(e.clone());
        foreach (Chain c in chains) s.chains.Add(c.clone());
        // Copied in list order, which keeps the ALS numbers inside the cloned chains valid.
        foreach (AlsInSolutionStep a in alses) s.alses.Add(a.clone());
        // Add would throw on a repeated key, but the target starts empty and the source is itself
        // a dictionary, so no key can come twice.
        foreach (KeyValuePair<int, int> pair in colorCandidates) s.colorCandidates.Add(pair.Key, pair.Value);
        foreach (RestrictedCommon rc in restrictedCommons) s.restrictedCommons.Add(rc.clone());
        return s;
    }

    /// <summary>
    /// Appends to the target, so it gives an exact copy only when the target is empty, as it is in
    /// clone.
    /// </summary>
    private static void CloneInto(List<Candidate> from, List<Candidate> to)
    {
        foreach (Candidate c in from) to.Add(c.clone());
    }

    /// <summary>Empties the step for the next try of a finder; the sub-type is kept.</summary>
    public void reset()
    {
        // Only a neutral start value; a finder has to set the real type before the step is used.
        // As the sub-type survives, a finder for kraken fish has to set that again as well.
        type = SolutionType.HIDDEN_SINGLE;
        entity = 0;
        entityNumber = 0;
        entity2 = 0;
        entity2Number = 0;
        isSiamese = false;
        progressScoreSingles = -1;
        progressScoreSinglesOnly = -1;
        progressScore = -1;
        // Clear empties the existing list objects and does not replace them. Anyone still holding
        // a list from a getter, or one passed to a setter, sees it become empty, so results have
        // to be taken with clone first.
        indices.Clear();
        values.Clear();
        candidatesToDelete.Clear();
        cannibalistic.Clear();
        fins.Clear();
        endoFins.Clear();
        baseEntities.Clear();
        coverEntities.Clear();
        chains.Clear();
        alses.Clear();
        colorCandidates.Clear();
        restrictedCommons.Clear();
        potentialCannibalisticEliminations.clear();
        potentialEliminations.clear();
        oldSortIndex = 0;
    }

    // ---- filling ----

    public void setType(SolutionType type)
    {
        // The values run without gaps from the first to the last type.
        if (type < SolutionType.FULL_HOUSE || type > SolutionType.MULTI_COLORS_2) DebugEx.LogError("SolutionStep.invalid_setType (" + (int)type + ")");
        // The check above has no return, so an out-of-range type is reported and then stored by
        // this line.
        this.type = type;
    }

    /// <summary>
    /// Digits run from 1 to 9. Repeated digits are kept, and IntListsEqual and getSumme both see
    /// them.
    /// </summary>
    public void addValue(int value)
    {
        if (value < 1 || value > 9) DebugEx.LogError("SolutionStep.invalid_setValue (" + value + ")");
        values.Add(value);
    }

    /// <summary>
    /// Cells are numbered from 0 to 80, one for each of the 81 cells of the grid.
    /// </summary>
    public void addIndex(int index)
    {
        if (index < 0 || index > 80) DebugEx.LogError("SolutionStep.invalid_setIndex (" + index + ")");
        indices.Add(index);
    }

    /// <summary>
    /// Keeps the given object itself and checks neither range nor repetition; a candidate added
    /// twice is filtered only when getAnzCandidatesToDelete counts.
    /// </summary>
    public void addCandidateToDelete(Candidate cand) => candidatesToDelete.Add(cand);

    /// <summary>
    /// The cell comes first and the digit second. Both are plain integers, so swapped arguments
    /// compile without complaint.
    /// </summary>
    public void addCandidateToDelete(int index, int candidate) => candidatesToDelete.Add(new Candidate(index, candidate));

    public void addCannibalistic(Candidate cand) => cannibalistic.Add(cand);

    public void addCannibalistic(int index, int candidate) => cannibalistic.Add(new Candidate(index, candidate));

    public void addFin(int index, int candidate) => fins.Add(new Candidate(index, candidate));

    public void addFin(Candidate fin) => fins.Add(fin);

    public void addEndoFin(int index, int candidate) => endoFins.Add(new Candidate(index, candidate));

    public void addBaseEntity(int name, int number) => baseEntities.Add(new Entity(name, number));

    /// <summary>
    /// Keeps the caller's object, so a later change to it shows in this step until the step is
    /// cloned.
    /// </summary>
    public void addBaseEntity(Entity e) => baseEntities.Add(e);

    public void addCoverEntity(int name, int number) => coverEntities.Add(new Entity(name, number));

    public void addCoverEntity(Entity e) => coverEntities.Add(e);

    /// <summary>The chain takes the array as it is; it is copied only when the step is cloned.</summary>
    public void addChain(int start, int end, long[] chain) => chains.Add(new Chain(start, end, chain));

    public void addChain(Chain chain)
    {
        // A chain remembers its length once it is computed, and that length was worked out with
        // the ALS list of the step it was in. Dropping it makes getChainLength compute it anew
        // with the list of this step.
        chain.resetLength();
        chains.Add(chain);
    }

    /// <summary>
    /// The new ALS gets the number alses.Count had before the call, which is the number a chain
    /// node must carry to point at it.
    /// </summary>
    public void addAls(AlsInSolutionStep als) => alses.Add(als);

    /// <summary>An ALS of the given cells; the digit set holds digit d as member d.</summary>
    public void addAls(SudokuSet indices, SudokuSet candidates)
    {
        var als = new AlsInSolutionStep();
        // Adds the cells in the order the set returns them; an empty set gives an ALS without
        // cells, which is still added and takes up a number.
        for (int i = 0; i < indices.size(); i++) als.addIndex(indices.get(i));
        for (int i = 0; i < candidates.size(); i++) als.addCandidate(candidates.get(i));
        alses.Add(als);
    }

    /// <summary>An ALS of the given cells and the digits of a 9-bit mask (bit d-1 for digit d).</summary>
    public void addAls(SudokuSet indices, int candidates)
    {
        var als = new AlsInSolutionStep();
        for (int i = 0; i < indices.size(); i++) als.addIndex(indices.get(i));
        // Mask 5 is binary 101: bit 0 gives digit 1 and bit 2 gives digit 3. Bits above the ninth
        // are ignored, and mask 0 adds no digit.
        for (int d = 1; d <= 9; d++)
        {
            if ((candidates & (1 << (d - 1))) != 0) als.addCandidate(d);
        }
        alses.Add(als);
    }

    public void addRestrictedCommon(RestrictedCommon rc) => restrictedCommons.Add(rc);

    /// <summary>
    /// Assigning through the indexer replaces an earlier colour of the cell, where Add would throw.
    /// </summary>
    public void addColorCandidate(int index, int color) => colorCandidates[index] = color;

    public void addColorCandidates(SudokuSet indices, int color)
    {
        for (int i = 0; i < indices.size(); i++) colorCandidates[indices.get(i)] = color;
    }

    public void setEntity(int entity) => this.entity = entity;
    public void setEntityNumber(int entityNumber) => this.entityNumber = entityNumber;
    public void setEntity2(int entity2) => this.entity2 = entity2;
    public void setEntity2Number(int entity2Number) => this.entity2Number = entity2Number;
    public void setSubType(SolutionType subType) => this.subType = subType;
    public void setIsSiamese(bool isSiamese) => this.isSiamese = isSiamese;
    /// <summary>
    /// This and the other list setters keep the caller's list without copying or checking it. A
    /// later reset empties that same list, so the caller should not go on using it for something
    /// else.
    /// </summary>
    public void setValues(List<int> values) => this.values = values;
    public void setIndices(List<int> indices) => this.indices = indices;
    public void setCandidatesToDelete(List<Candidate> candidatesToDelete) => this.candidatesToDelete = candidatesToDelete;
    public void setCannibalistic(List<Candidate> cannibalistic) => this.cannibalistic = cannibalistic;
    public void setFins(List<Candidate> fins) => this.fins = fins;
    public void setEndoFins(List<Candidate> endoFins) => this.endoFins = endoFins;
    public void setBaseEntities(List<Entity> baseEntities) => this.baseEntities = baseEntities;
    public void setCoverEntities(List<Entity> coverEntities) => this.coverEntities = coverEntities;
    public void setChains(List<Chain> chains) => this.chains = chains;
    /// <summary>
    /// Set the ALS before the chain lengths are asked for: a length already computed with the
    /// former list is remembered and not recomputed here.
    /// </summary>
    public void setAlses(List<AlsInSolutionStep> alses) => this.alses = alses;
    public void setColorCandidates(Dictionary<int, int> colorCandidates) => this.colorCandidates = colorCandidates;
    public void setRestrictedCommons(List<RestrictedCommon> restrictedCommons) => this.restrictedCommons = restrictedCommons;
    public void setProgressScoreSingles(int score) => progressScoreSingles = score;
    public void setProgressScoreSinglesOnly(int score) => progressScoreSinglesOnly = score;
    public void setProgressScore(int score) => progressScore = score;
    public void setPotentialEliminations(SudokuSet set) => potentialEliminations = set;
    public void setPotentialCannibalisticEliminations(SudokuSet set) => potentialCannibalisticEliminations = set;

    // ---- reading ----

    public SolutionType getType() => type;
    public SolutionType getSubType() => subType;
    /// <summary>
    /// The list getters return the live lists, so changes made through them change the step, and
    /// reset empties them.
    /// </summary>
    public List<int> getValues() => values;
    public List<int> getIndices() => indices;
    public List<Candidate> getCandidatesToDelete() => candidatesToDelete;
    public List<Candidate> getCannibalistic() => cannibalistic;
    public List<Candidate> getFins() => fins;
    public List<Candidate> getEndoFins() => endoFins;
    public List<Entity> getBaseEntities() => baseEntities;
    public List<Entity> getCoverEntities() => coverEntities;
    public List<Chain> getChains() => chains;
    public List<AlsInSolutionStep> getAlses() => alses;
    public AlsInSolutionStep getAls(int index) => alses[index];
    public Dictionary<int, int> getColorCandidates() => colorCandidates;
    public List<RestrictedCommon> getRestrictedCommons() => restrictedCommons;
    public bool isIsSiamese() => isSiamese;
    public int getEntity() => entity;
    public int getEntityNumber() => entityNumber;
    public int getEntity2() => entity2;
    public int getEntity2Number() => entity2Number;
    public int getProgressScoreSingles() => progressScoreSingles;
    public int getProgressScoreSinglesOnly() => progressScoreSinglesOnly;
    public int getProgressScore() => progressScore;
    public SudokuSet getPotentialEliminations() => potentialEliminations;
    public SudokuSet getPotentialCannibalisticEliminations() => potentialCannibalisticEliminations;

    /// <summary>
    /// The dictionary indexer throws KeyNotFoundException for a type that has no entry in
    /// SolutionTypeClass.Rows.
    /// </summary>
    public SolutionTypeClass getTypeClass() => SolutionTypeClass.SolutionTypeDic[type];

    public SolutionTypeClass getSubTypeClass() => SolutionTypeClass.SolutionTypeDic[subType];

    public string getStepName() => getStepName(type);

    public static string getStepName(SolutionType type) => SolutionTypeClass.SolutionTypeDic[type].getStepName() ?? "";

    /// <summary>
    /// Counts a template set as a single, which SolutionTypeClass.isSingle does not; the two are
    /// not interchangeable.
    /// </summary>
    public bool isSingle() => isSingle(type);

    /// <summary>The steps that set a cell by themselves; they sort before everything else.</summary>
    public static bool isSingle(SolutionType type) =>
        type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE or SolutionType.NAKED_SINGLE or SolutionType.TEMPLATE_SET;

    /// <summary>
    /// Both the general forcing types and their variants have to be listed, because getAnzSet and
    /// isForcingChainSet rely on this one test.
    /// </summary>
    private static bool IsForcingType(SolutionType type) =>
        type is SolutionType.FORCING_CHAIN or SolutionType.FORCING_CHAIN_CONTRADICTION or SolutionType.FORCING_CHAIN_VERITY
            or SolutionType.FORCING_NET or SolutionType.FORCING_NET_CONTRADICTION or SolutionType.FORCING_NET_VERITY;

    /// <summary>Number of cells the step sets.</summary>
    public int getAnzSet()
    {
        if (type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE or SolutionType.NAKED_SINGLE) return 1;
        // A forcing step either sets one cell or only eliminates; a non-empty cell list marks the
        // first case, and however many cells it holds the answer is 1.
        if (IsForcingType(type)) return indices.Count > 0 ? 1 : 0;
        // One template step can set several cells at once: with indices 3, 17 and 60 the result is
        // 3.
        if (type == SolutionType.TEMPLATE_SET) return indices.Count;
        return 0;
    }

    public bool isForcingChainSet() => IsForcingType(type) && indices.Count > 0;

    /// <summary>Number of distinct eliminations.</summary>
    public int getAnzCandidatesToDelete()
    {
        int anz = 0;
        for (int i = 0; i < candidatesToDelete.Count; i++)
        {
            Candidate c = candidatesToDelete[i];
            bool seen = false;
            // Looks only at earlier entries, so the first occurrence is counted and later ones are
            // not. Cell 10 digit 5, the same again, and cell 11 digit 5 give 2.
            for (int j = 0; j < i && !seen; j++)
            {
                seen = candidatesToDelete[j].index == c.index && candidatesToDelete[j].value == c.value;
            }
            if (!seen) anz++;
        }
        return anz;
    }

    public int getChainAnz() => chains.Count;

    /// <summary>Sum of the lengths of all chains, each computed once with this step's ALS.</summary>
    public int getChainLength()
    {
        int length = 0;
        foreach (Chain chain in chains) length += chain.getLength(alses);
        return length;
    }

    /// <summary>A forcing net stores its side branches negated.</summary>
    public bool isNet()
    {
        foreach (Chain chain in chains)
        {
            // Both ends are inclusive. Entries of the array outside start and end do not belong to
            // the chain and must not be read as nodes.
            for (int i = chain.start; i <= chain.end; i++)
            {
                if (chain.chain[i] < 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Sums the cells ALS by ALS, so a cell shared by two of them counts twice.
    /// </summary>
    public int getAlsesIndexCount()
    {
        int count = 0;
        foreach (AlsInSolutionStep als in alses) count += als.indices.Count;
        return count;
    }

    /// <summary>
    /// The ALS that holds the cell: with chainIndex -1 the first of the step's ALS, otherwise the first ALS
    /// node of that chain; -1 when there is none.
    /// </summary>
    public int getAlsIndex(int index, int chainIndex)
    {
        if (chainIndex == -1)
        {
            for (int i = 0; i < alses.Count; i++)
            {
                if (alses[i].indices.Contains(index)) return i;
            }
            return -1;
        }
        Chain chain = chains[chainIndex];
        for (int i = chain.start; i <= chain.end; i++)
        {
            // Only ALS nodes carry an ALS number, so other nodes are passed over before the number
            // is decoded.
            if (Chain.getSNodeType(chain.chain[i]) != Chain.ALS_NODE) continue;
            int alsIndex = Chain.getSAlsIndex(chain.chain[i]);
            // The bounds test keeps a node whose number lies beyond the list from throwing. What
            // is returned is the position in alses, not the position in the chain.
            if (alsIndex < alses.Count && alses[alsIndex].indices.Contains(index)) return alsIndex;
        }
        return -1;
    }

    // ---- equality ----

    /// <summary>Same size and the same members, order and repetitions aside.</summary>
    private static bool IntListsEqual(List<int> l1, List<int> l2)
    {
        if (l1.Count != l2.Count) return false;
        foreach (int i in l1)
        {
            if (!l2.Contains(i)) return false;
        }
        // The second pass is needed because of repetitions: 1,1,2 against 1,2,3 passes the size
        // test and the first pass, and only here is 3 found missing. 1,1,2 and 1,2,2 count as
        // equal.
        foreach (int i in l2)
        {
            if (!l1.Contains(i)) return false;
        }
        return true;
    }

    private static bool CandidateListsEqual(List<Candidate> l1, List<Candidate> l2)
    {
        if (l1.Count != l2.Count) return false;
        foreach (Candidate c in l1)
        {
            if (!ContainsCandidate(l2, c)) return false;
        }
        foreach (Candidate c in l2)
        {
            if (!ContainsCandidate(l1, c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Compares cell and digit directly, so the result does not depend on object identity or on how
    /// Candidate defines equality.
    /// </summary>
    private static bool ContainsCandidate(List<Candidate> list, Candidate c)
    {
        foreach (Candidate other in list)
        {
            if (other.index == c.index && other.value == c.value) return true;
        }
        return false;
    }

    /// <summary>Same effect on the grid. Any two fish count as equivalent, whatever they eliminate.</summary>
    public bool isEquivalent(SolutionStep s)
    {
        // Lets CompareTo go on to the fish criteria for any two fish instead of stopping at the
        // sum of their eliminated cells. The kraken types are treated alike in the next line.
        if (SolutionTypeClass.isFish(type) && SolutionTypeClass.isFish(s.type)) return true;
        if (SolutionTypeClass.isKrakenFish(type) && SolutionTypeClass.isKrakenFish(s.type)) return true;
        if (type != s.type) return false;
        // Eliminations decide when this step has any, otherwise the cells do: two hidden singles
        // are equivalent when both name the same cell, whatever their digits.
        if (candidatesToDelete.Count > 0) return CandidateListsEqual(candidatesToDelete, s.candidatesToDelete);
        return IntListsEqual(indices, s.indices);
    }

    /// <summary>
    /// For two fish isEquivalent is already true, so digits, cells and fins are what tells them
    /// apart here.
    /// </summary>
    public bool isEqual(SolutionStep s) =>
        isEquivalent(s) && IntListsEqual(values, s.values) && IntListsEqual(indices, s.indices) && CandidateListsEqual(fins, s.fins);

    public bool isEqualValues(SolutionStep s) => IntListsEqual(values, s.values);

    public bool isEqualCandidate(SolutionStep s) => CandidateListsEqual(candidatesToDelete, s.candidatesToDelete);

    /// <summary>Every elimination of this step is also one of <paramref name="s"/>.</summary>
    public bool isSubStep(SolutionStep s)
    {
        if (s.candidatesToDelete.Count < candidatesToDelete.Count) return false;
        // A step without eliminations passes this loop untouched and is therefore a sub-step of
        // every other.
        foreach (Candidate c in candidatesToDelete)
        {
            if (!ContainsCandidate(s.candidatesToDelete, c)) return false;
        }
        return true;
    }

    // ---- ordering ----

    /// <summary>Weighted by position, so the sum depends on the order of the list.</summary>
    public static int getIndexSumme(List<Candidate> list)
    {
        int sum = 0;
        // Cell 10 digit 5 followed by cell 20 digit 5 gives 15 + (81 * 20 + 5) = 1640, the reverse
        // order 25 + 815 = 840. It is a sort key, not an identity: cell 10 digit 5 and cell 11
        // digit 4 both give 15 alone.
        for (int i = 0; i < list.Count; i++) sum += indexSummeTerm(i, list[i].index, list[i].value);
        return sum;
    }

    /// <summary>What the candidate at <paramref name="position"/> of a list adds to <see cref="getIndexSumme"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int indexSummeTerm(int position, int index, int value) => (1 + 80 * position) * index + value;

    public static int getSumme(List<int> list)
    {
        int sum = 0;
        foreach (int i in list) sum += i;
        return sum;
    }

    public int compareChainLengths(SolutionStep o) => getChainLength() - o.getChainLength();

    /// <summary>More eliminations first, then cell by cell.</summary>
    public int compareCandidatesToDelete(SolutionStep o)
    {
        // The operands are swapped so that the longer list comes first. The test also makes the
        // index into the other list valid in the loop.
        if (candidatesToDelete.Count != o.candidatesToDelete.Count) return o.candidatesToDelete.Count - candidatesToDelete.Count;
        for (int i = 0; i < candidatesToDelete.Count; i++)
        {
            Candidate c1 = candidatesToDelete[i];
            Candidate c2 = o.candidatesToDelete[i];
            // Digits differ by at most 8, so the factor 10 lets the cell win: cell 11 digit 1
            // against cell 10 digit 9 gives 10 + 1 - 9 = 2, and the later cell still sorts later.
            int result = (c1.index - c2.index) * 10 + c1.value - c2.value;
            if (result != 0) return result;
        }
        return 0;
    }

    /// <summary>
    /// Singles first, then more eliminations, then by the eliminated cells; fish of equal effect by their
    /// kind and size, other steps by shorter chains, fewer and later cells and lower digits.
    /// </summary>
    public int CompareTo(SolutionStep? o)
    {
        // Every step sorts after a missing one, as the comparers and the default comparer have it.
        if (o is null) return 1;
        bool single = isSingle();
        if (single != o.isSingle()) return single ? -1 : 1;

        int anz = getAnzCandidatesToDelete();
        int anzO = o.getAnzCandidatesToDelete();
        if (anz != anzO) return anzO - anz;

        // Two hidden singles in different cells have no eliminations, so both sums are 0 and they
        // tie; solutionStepComparator then keeps their order of finding.
        if (!isEquivalent(o)) return getIndexSumme(candidatesToDelete) - getIndexSumme(o.candidatesToDelete);

        if (SolutionTypeClass.isFish(type) && SolutionTypeClass.isFish(o.type))
        {
            // Both types are fish, so this compares category, then size, then sashimi. After that
            // fewer cannibalistic candidates, fewer endo fins and fewer fins come first.
            int result = getTypeClass().compare(o.getTypeClass());
            if (result != 0) return result;
            result = cannibalistic.Count - o.cannibalistic.Count;
            if (result != 0) return result;
            result = endoFins.Count - o.endoFins.Count;
            if (result != 0) return result;
            result = fins.Count - o.fins.Count;
            if (result != 0) return result;
            // Fish alike in all of this and in their digits tie; with different digits they fall
            // through to the digit sum at the end.
            if (IntListsEqual(values, o.values)) return 0;
        }
        else if (type is SolutionType.KRAKEN_FISH or SolutionType.KRAKEN_FISH_TYPE_1 or SolutionType.KRAKEN_FISH_TYPE_2
                 && SolutionTypeClass.isKrakenFish(o.type))
        {
            // The type only says that this is a kraken fish, so the fish it is built on is
            // compared through the sub-type, and the shorter chains decide between equal fish.
            int result = getSubTypeClass().compare(o.getSubTypeClass());
            return result != 0 ? result : compareChainLengths(o);
        }
        else
        {
            int result = compareChainLengths(o);
            if (result != 0) return result;
            if (IntListsEqual(values, o.values))
            {
                // Steps that reach this branch have the same type, since isEquivalent demanded it,
                // so with equal digits and cells they tie.
                if (IntListsEqual(indices, o.indices)) return getTypeClass().compare(o.getTypeClass());
                if (indices.Count != o.indices.Count) return indices.Count - o.indices.Count;
                // Operands swapped on purpose, so the higher cell sum comes first: cells 70 and 71
                // against 10 and 11 give 21 - 141 = -120.
                return getSumme(o.indices) - getSumme(indices);
            }
        }
        // Reached by fish and by other steps whose digits differ; the lower sum comes first, so
        // digit 2 precedes digit 5.
        return getSumme(values) - getSumme(o.values);
    }
}
