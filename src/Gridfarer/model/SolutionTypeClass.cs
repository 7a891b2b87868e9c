/*
 * Keeps one record per step type, tells which family a type belongs to and decides which of two
 * types comes first. When the class is initialised, BuildTable turns Rows into SolutionTypeDic,
 * and the named fields then take their records from it, so these must stay in that order. The
 * general, basic, Franken and mutant fish tests and compare go through getStepConfig, which maps a
 * variant to its configuring type and searches the table held by Options on each call, so their
 * answers follow that table. The sashimi and kraken tests and the fish size rest on the
 * enumeration alone.
 */
using Gridfarer.Framework;

namespace Gridfarer.Model;

/// <summary>
/// The record of a step type: its displayed name, its library code and its short argument name, plus the
/// predicates and the order the solver uses on types.
/// </summary>
public class SolutionTypeClass
{
    /// <summary>
    /// Identifies the record and is what the instance predicates pass to their static versions. In
    /// the table it equals the dictionary key, so changing it would make a record answer for
    /// another type than the one it is found under.
    /// </summary>
    public SolutionType solutionType;
    /// <summary>
    /// Already translated text, not the name key from Rows. It is null after the parameterless
    /// constructor or when a setter stores null, which ToString and SolutionStep.getStepName both
    /// cater for.
    /// </summary>
    public string? stepName;
    /// <summary>
    /// Not unique: the hidden single and its row, column and block variants all carry 0002, and
    /// several general types share xxxx. It cannot be used to find a type without a rule for such
    /// repeats.
    /// </summary>
    public string? libraryType;
    /// <summary>
    /// Shared by the hidden single and its three variants as h1, so a search by this name has to
    /// settle which of the four it means.
    /// </summary>
    public string? argName;

    // Declared before the table: class-wide fields are initialised in the order they are written.
    /// <summary>Type, name key, library code, argument name, in value order.</summary>
    internal static readonly (SolutionType type, string key, string code, string arg)[] Rows =
    [
        (SolutionType.FULL_HOUSE, "Full_House", "0000", "fh"),
        (SolutionType.HIDDEN_SINGLE, "Hidden_Single", "0002", "h1"),
        (SolutionType.HIDDEN_SINGLE_ROW, "Hidden_Single_Row", "0002", "h1"),
        (SolutionType.HIDDEN_SINGLE_COL, "Hidden_Single_Line", "0002", "h1"),
        (SolutionType.HIDDEN_SINGLE_BLOCK, "Hidden_Single_Block", "0002", "h1"),
        (SolutionType.HIDDEN_PAIR, "Hidden_Pair", "0210", "h2"),
        (SolutionType.HIDDEN_TRIPLE, "Hidden_Triple", "0211", "h3"),
        (SolutionType.HIDDEN_QUADRUPLE, "Hidden_Quadruple", "0212", "h4"),
        (SolutionType.NAKED_SINGLE, "Naked_Single", "0003", "n1"),
        (SolutionType.NAKED_PAIR, "Naked_Pair", "0200", "n2"),
        (SolutionType.NAKED_TRIPLE, "Naked_Triple", "0201", "n3"),
        (SolutionType.NAKED_QUADRUPLE, "Naked_Quadruple", "0202", "n4"),
        (SolutionType.LOCKED_PAIR, "Locked_Pair", "0110", "l2"),
        (SolutionType.LOCKED_TRIPLE, "Locked_Triple", "0111", "l3"),
        (SolutionType.LOCKED_CANDIDATES, "Locked_Candidates", "xxxx", "lc"),
        (SolutionType.LOCKED_CANDIDATES_1, "Locked_Candidates_Type_1_(Pointing)", "0100", "lc1"),
        (SolutionType.LOCKED_CANDIDATES_2, "Locked_Candidates_Type_2_(Claiming)", "0101", "lc2"),
        (SolutionType.SKYSCRAPER, "Skyscraper", "0400", "sk"),
        (SolutionType.TWO_STRING_KITE, "2-String_Kite", "0401", "2sk"),
        (SolutionType.UNIQUENESS_1, "Unique_Rectangle_Type_1", "0600", "u1"),
        (SolutionType.UNIQUENESS_2, "Unique_Rectangle_Type_2", "0601", "u2"),
        (SolutionType.UNIQUENESS_3, "Unique_Rectangle_Type_3", "0602", "u3"),
        (SolutionType.UNIQUENESS_4, "Unique_Rectangle_Type_4", "0603", "u4"),
        (SolutionType.UNIQUENESS_5, "Unique_Rectangle_Type_5", "0604", "u5"),
        (SolutionType.UNIQUENESS_6, "Unique_Rectangle_Type_6", "0605", "u6"),
        (SolutionType.BUG_PLUS_1, "Bivalue_Universal_Grave_+_1", "0610", "bug1"),
        (SolutionType.XY_WING, "XY-Wing", "0800", "xy"),
        (SolutionType.XYZ_WING, "XYZ-Wing", "0801", "xyz"),
        (SolutionType.W_WING, "W-Wing", "0803", "w"),
        (SolutionType.X_CHAIN, "X-Chain", "0701", "x"),
        (SolutionType.XY_CHAIN, "XY-Chain", "0702", "xyc"),
        (SolutionType.REMOTE_PAIR, "Remote_Pair", "0703", "rp"),
        (SolutionType.NICE_LOOP, "Nice_Loop/AIC", "xxxx", "nl"),
        (SolutionType.CONTINUOUS_NICE_LOOP, "Continuous_Nice_Loop", "0706", "cnl"),
        (SolutionType.DISCONTINUOUS_NICE_LOOP, "Discontinuous_Nice_Loop", "0707", "dnl"),
        (SolutionType.X_WING, "X-Wing", "0300", "bf2"),
        (SolutionType.SWORDFISH, "Swordfish", "0301", "bf3"),
        (SolutionType.JELLYFISH, "Jellyfish", "0302", "bf4"),
        (SolutionType.SQUIRMBAG, "Squirmbag", "0303", "bf5"),
        (SolutionType.WHALE, "Whale", "0304", "bf6"),
        (SolutionType.LEVIATHAN, "Leviathan", "0305", "bf7"),
        (SolutionType.FINNED_X_WING, "Finned_X-Wing", "0310", "fbf2"),
        (SolutionType.FINNED_SWORDFISH, "Finned_Swordfish", "0311", "fbf3"),
        (SolutionType.FINNED_JELLYFISH, "Finned_Jellyfish", "0312", "fbf4"),
        (SolutionType.FINNED_SQUIRMBAG, "Finned_Squirmbag", "0313", "fbf5"),
        (SolutionType.FINNED_WHALE, "Finned_Whale", "0314", "fbf6"),
        (SolutionType.FINNED_LEVIATHAN, "Finned_Leviathan", "0315", "fbf7"),
        (SolutionType.SASHIMI_X_WING, "Sashimi_X-Wing", "0320", "sbf2"),
        (SolutionType.SASHIMI_SWORDFISH, "Sashimi_Swordfish", "0321", "sbf3"),
        (SolutionType.SASHIMI_JELLYFISH, "Sashimi_Jellyfish", "0322", "sbf4"),
        (SolutionType.SASHIMI_SQUIRMBAG, "Sashimi_Squirmbag", "0323", "sbf5"),
        (SolutionType.SASHIMI_WHALE, "Sashimi_Whale", "0324", "sbf6"),
        (SolutionType.SASHIMI_LEVIATHAN, "Sashimi_Leviathan", "0325", "sbf7"),
        (SolutionType.FRANKEN_X_WING, "Franken_X-Wing", "0330", "ff2"),
        (SolutionType.FRANKEN_SWORDFISH, "Franken_Swordfish", "0331", "ff3"),
        (SolutionType.FRANKEN_JELLYFISH, "Franken_Jellyfish", "0332", "ff4"),
        (SolutionType.FRANKEN_SQUIRMBAG, "Franken_Squirmbag", "0333", "ff5"),
        (SolutionType.FRANKEN_WHALE, "Franken_Whale", "0334", "ff6"),
        (SolutionType.FRANKEN_LEVIATHAN, "Franken_Leviathan", "0335", "ff7"),
        (SolutionType.FINNED_FRANKEN_X_WING, "Finned_Franken_X-Wing", "0340", "fff2"),
        (SolutionType.FINNED_FRANKEN_SWORDFISH, "Finned_Franken_Swordfish", "0341", "fff3"),
        (SolutionType.FINNED_FRANKEN_JELLYFISH, "Finned_Franken_Jellyfish", "0342", "fff4"),
        (SolutionType.FINNED_FRANKEN_SQUIRMBAG, "Finned_Franken_Squirmbag", "0343", "fff5"),
        (SolutionType.FINNED_FRANKEN_WHALE, "Finned_Franken_Whale", "0344", "fff6"),
        (SolutionType.FINNED_FRANKEN_LEVIATHAN, "Finned_Franken_Leviathan", "0345", "fff7"),
        (SolutionType.MUTANT_X_WING, "Mutant_X-Wing", "0350", "mf2"),
        (SolutionType.MUTANT_SWORDFISH, "Mutant_Swordfish", "0351", "mf3"),
        (SolutionType.MUTANT_JELLYFISH, "Mutant_Jellyfish", "0352", "mf4"),
        (SolutionType.MUTANT_SQUIRMBAG, "Mutant_Squirmbag", "0353", "mf5"),
        (SolutionType.MUTANT_WHALE, "Mutant_Whale", "0354", "mf6"),
        (SolutionType.MUTANT_LEVIATHAN, "Mutant_Leviathan", "0355", "mf7"),
        (SolutionType.FINNED_MUTANT_X_WING, "Finned_Mutant_X-Wing", "0360", "fmf2"),
        (SolutionType.FINNED_MUTANT_SWORDFISH, "Finned_Mutant_Swordfish", "0361", "fmf3"),
        (SolutionType.FINNED_MUTANT_JELLYFISH, "Finned_Mutant_Jellyfish", "0362", "fmf4"),
        (SolutionType.FINNED_MUTANT_SQUIRMBAG, "Finned_Mutant_Squirmbag", "0363", "fmf5"),
        (SolutionType.FINNED_MUTANT_WHALE, "Finned_Mutant_Whale", "0364", "fmf6"),
        (SolutionType.FINNED_MUTANT_LEVIATHAN, "Finned_Mutant_Leviathan", "0365", "fmf7"),
        (SolutionType.SUE_DE_COQ, "Sue_de_Coq", "1101", "sdc"),
        (SolutionType.ALS_XZ, "Almost_Locked_Set_XZ-Rule", "0901", "axz"),
        (SolutionType.ALS_XY_WING, "Almost_Locked_Set_XY-Wing", "0902", "axy"),
        (SolutionType.ALS_XY_CHAIN, "Almost_Locked_Set_XY-Chain", "0903", "ach"),
        (SolutionType.DEATH_BLOSSOM, "Death_Blossom", "0904", "db"),
        (SolutionType.TEMPLATE_SET, "Template_Set", "1201", "ts"),
        (SolutionType.TEMPLATE_DEL, "Template_Delete", "1202", "td"),
        (SolutionType.FORCING_CHAIN, "Forcing_Chain", "xxxx", "fc"),
        (SolutionType.FORCING_CHAIN_CONTRADICTION, "Forcing_Chain_Contradiction", "1301", "fcc"),
        (SolutionType.FORCING_CHAIN_VERITY, "Forcing_Chain_Verity", "1302", "fcv"),
        (SolutionType.FORCING_NET, "Forcing_Net", "xxxx", "fn"),
        (SolutionType.FORCING_NET_CONTRADICTION, "Forcing_Net_Contradiction", "1303", "fnc"),
        (SolutionType.FORCING_NET_VERITY, "Forcing_Net_Verity", "1304", "fnv"),
        (SolutionType.BRUTE_FORCE, "Brute_Force", "xxxx", "bf"),
        (SolutionType.INCOMPLETE, "Incomplete_Solution", "xxxx", "in"),
        (SolutionType.GIVE_UP, "Give_Up", "xxxx", "gu"),
        (SolutionType.GROUPED_NICE_LOOP, "Grouped_Nice_Loop/AIC", "xxxx", "gnl"),
        (SolutionType.GROUPED_CONTINUOUS_NICE_LOOP, "Grouped_Continuous_Nice_Loop", "0709", "gcnl"),
        (SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP, "Grouped_Discontinuous_Nice_Loop", "0710", "gdnl"),
        (SolutionType.EMPTY_RECTANGLE, "Empty_Rectangle", "0402", "er"),
        (SolutionType.HIDDEN_RECTANGLE, "Hidden_Rectangle", "0606", "hr"),
        (SolutionType.AVOIDABLE_RECTANGLE_1, "Avoidable_Rectangle_Type_1", "0607", "ar1"),
        (SolutionType.AVOIDABLE_RECTANGLE_2, "Avoidable_Rectangle_Type_2", "0608", "ar2"),
        (SolutionType.AIC, "AIC", "0708", "aic"),
        (SolutionType.GROUPED_AIC, "Grouped_AIC", "0711", "gaic"),
        (SolutionType.SIMPLE_COLORS, "Simple_Colors", "xxxx", "sc"),
        (SolutionType.MULTI_COLORS, "Multi_Colors", "xxxx", "mc"),
        (SolutionType.KRAKEN_FISH, "Kraken_Fish", "xxxx", "kf"),
        (SolutionType.TURBOT_FISH, "Turbot_Fish", "0403", "tf"),
        (SolutionType.KRAKEN_FISH_TYPE_1, "Kraken_Fish_Type_1", "0371", "kf1"),
        (SolutionType.KRAKEN_FISH_TYPE_2, "Kraken_Fish_Type_2", "0372", "kf2"),
        (SolutionType.DUAL_TWO_STRING_KITE, "Dual_2-String_Kite", "0404", "d2sk"),
        (SolutionType.DUAL_EMPTY_RECTANGLE, "Dual_Empty_Rectangle", "0405", "der"),
        (SolutionType.SIMPLE_COLORS_TRAP, "Simple_Colors_Trap", "0500", "sc1"),
        (SolutionType.SIMPLE_COLORS_WRAP, "Simple_Colors_Wrap", "0501", "sc2"),
        (SolutionType.MULTI_COLORS_1, "Multi_Colors_1", "0502", "mc1"),
        (SolutionType.MULTI_COLORS_2, "Multi_Colors_2", "0503", "mc2"),
    ];

    /// <summary>Every type's record. The names are those of the language loaded when the table is first used.</summary>
    public static readonly Dictionary<SolutionType, SolutionTypeClass> SolutionTypeDic = BuildTable();

    /// <summary>
    /// These fields refer to the same objects as the dictionary and are not copies. They are filled
    /// after it in written order; a type missing from Rows makes its field's lookup throw, and the
    /// whole class then fails to initialise. FULL_HOUSE is also the lower bound that
    /// SolutionStep.setType checks against.
    /// </summary>
    public static readonly SolutionTypeClass FULL_HOUSE = SolutionTypeDic[SolutionType.FULL_HOUSE];
    /// <summary>
    /// The type SolutionStep.reset falls back to, so a step that was cleared but not yet given a
    /// type shows up as this one.
    /// </summary>
    public static readonly SolutionTypeClass HIDDEN_SINGLE = SolutionTypeDic[SolutionType.HIDDEN_SINGLE];
    /// <summary>
    /// The row, column and block variants have names of their own but are not in ConfiguredBy, so
    /// getStepConfig looks for a row of exactly that type. The isSingle tests do not accept them
    /// either.
    /// </summary>
    public static readonly SolutionTypeClass HIDDEN_SINGLE_ROW = SolutionTypeDic[SolutionType.HIDDEN_SINGLE_ROW];
    /// <summary>
    /// The field says LINE while the enumeration member says COL: this is the record of the column
    /// variant.
    /// </summary>
    public static readonly SolutionTypeClass HIDDEN_SINGLE_LINE = SolutionTypeDic[SolutionType.HIDDEN_SINGLE_COL];
    public static readonly SolutionTypeClass HIDDEN_SINGLE_BLOCK = SolutionTypeDic[SolutionType.HIDDEN_SINGLE_BLOCK];
    /// <summary>
    /// The hidden pair, triple and quadruple are accepted by isHiddenSubset, together with the
    /// three plain singles.
    /// </summary>
    public static readonly SolutionTypeClass HIDDEN_PAIR = SolutionTypeDic[SolutionType.HIDDEN_PAIR];
    public static readonly SolutionTypeClass HIDDEN_TRIPLE = SolutionTypeDic[SolutionType.HIDDEN_TRIPLE];
    public static readonly SolutionTypeClass HIDDEN_QUADRUPLE = SolutionTypeDic[SolutionType.HIDDEN_QUADRUPLE];
    public static readonly SolutionTypeClass NAKED_SINGLE = SolutionTypeDic[SolutionType.NAKED_SINGLE];
    /// <summary>
    /// The naked pair, triple and quadruple are not accepted by isHiddenSubset, although the naked
    /// single is.
    /// </summary>
    public static readonly SolutionTypeClass NAKED_PAIR = SolutionTypeDic[SolutionType.NAKED_PAIR];
    public static readonly SolutionTypeClass NAKED_TRIPLE = SolutionTypeDic[SolutionType.NAKED_TRIPLE];
    public static readonly SolutionTypeClass NAKED_QUADRUPLE = SolutionTypeDic[SolutionType.NAKED_QUADRUPLE];
    public static readonly SolutionTypeClass LOCKED_PAIR = SolutionTypeDic[SolutionType.LOCKED_PAIR];
    public static readonly SolutionTypeClass LOCKED_TRIPLE = SolutionTypeDic[SolutionType.LOCKED_TRIPLE];
    /// <summary>
    /// The general type and its two variants are three separate records. Unlike the nice loops, the
    /// variants are not mapped to the general type in ConfiguredBy, so each is looked up in the
    /// step table under its own type.
    /// </summary>
    public static readonly SolutionTypeClass LOCKED_CANDIDATES = SolutionTypeDic[SolutionType.LOCKED_CANDIDATES];
    public static readonly SolutionTypeClass LOCKED_CANDIDATES_1 = SolutionTypeDic[SolutionType.LOCKED_CANDIDATES_1];
    public static readonly SolutionTypeClass LOCKED_CANDIDATES_2 = SolutionTypeDic[SolutionType.LOCKED_CANDIDATES_2];
    public static readonly SolutionTypeClass SKYSCRAPER = SolutionTypeDic[SolutionType.SKYSCRAPER];
    public static readonly SolutionTypeClass TWO_STRING_KITE = SolutionTypeDic[SolutionType.TWO_STRING_KITE];
    public static readonly SolutionTypeClass UNIQUENESS_1 = SolutionTypeDic[SolutionType.UNIQUENESS_1];
    public static readonly SolutionTypeClass UNIQUENESS_2 = SolutionTypeDic[SolutionType.UNIQUENESS_2];
    public static readonly SolutionTypeClass UNIQUENESS_3 = SolutionTypeDic[SolutionType.UNIQUENESS_3];
    public static readonly SolutionTypeClass UNIQUENESS_4 = SolutionTypeDic[SolutionType.UNIQUENESS_4];
    public static readonly SolutionTypeClass UNIQUENESS_5 = SolutionTypeDic[SolutionType.UNIQUENESS_5];
    public static readonly SolutionTypeClass UNIQUENESS_6 = SolutionTypeDic[SolutionType.UNIQUENESS_6];
    public static readonly SolutionTypeClass BUG_PLUS_1 = SolutionTypeDic[SolutionType.BUG_PLUS_1];
    public static readonly SolutionTypeClass XY_WING = SolutionTypeDic[SolutionType.XY_WING];
    public static readonly SolutionTypeClass XYZ_WING = SolutionTypeDic[SolutionType.XYZ_WING];
    public static readonly SolutionTypeClass W_WING = SolutionTypeDic[SolutionType.W_WING];
    public static readonly SolutionTypeClass X_CHAIN = SolutionTypeDic[SolutionType.X_CHAIN];
    public static readonly SolutionTypeClass XY_CHAIN = SolutionTypeDic[SolutionType.XY_CHAIN];
    public static readonly SolutionTypeClass REMOTE_PAIR = SolutionTypeDic[SolutionType.REMOTE_PAIR];
    /// <summary>
    /// The step table row of this type also configures the continuous and discontinuous loops and
    /// AIC, so changing that row affects all of them.
    /// </summary>
    public static readonly SolutionTypeClass NICE_LOOP = SolutionTypeDic[SolutionType.NICE_LOOP];
    public static readonly SolutionTypeClass CONTINUOUS_NICE_LOOP = SolutionTypeDic[SolutionType.CONTINUOUS_NICE_LOOP];
    public static readonly SolutionTypeClass DISCONTINUOUS_NICE_LOOP = SolutionTypeDic[SolutionType.DISCONTINUOUS_NICE_LOOP];
    /// <summary>
    /// First of the fish types. From here on the enumeration runs in families of six, each from
    /// X-Wing to Leviathan, and getFishSize computes the size from that layout. A type inserted
    /// among them would shift every size after it.
    /// </summary>
    public static readonly SolutionTypeClass X_WING = SolutionTypeDic[SolutionType.X_WING];
    public static readonly SolutionTypeClass SWORDFISH = SolutionTypeDic[SolutionType.SWORDFISH];
    public static readonly SolutionTypeClass JELLYFISH = SolutionTypeDic[SolutionType.JELLYFISH];
    public static readonly SolutionTypeClass SQUIRMBAG = SolutionTypeDic[SolutionType.SQUIRMBAG];
    public static readonly SolutionTypeClass WHALE = SolutionTypeDic[SolutionType.WHALE];
    public static readonly SolutionTypeClass LEVIATHAN = SolutionTypeDic[SolutionType.LEVIATHAN];
    /// <summary>
    /// Six places after the plain X-Wing, so the remainder in getFishSize is 0 again and the size
    /// is 2.
    /// </summary>
    public static readonly SolutionTypeClass FINNED_X_WING = SolutionTypeDic[SolutionType.FINNED_X_WING];
    public static readonly SolutionTypeClass FINNED_SWORDFISH = SolutionTypeDic[SolutionType.FINNED_SWORDFISH];
    public static readonly SolutionTypeClass FINNED_JELLYFISH = SolutionTypeDic[SolutionType.FINNED_JELLYFISH];
    public static readonly SolutionTypeClass FINNED_SQUIRMBAG = SolutionTypeDic[SolutionType.FINNED_SQUIRMBAG];
    public static readonly SolutionTypeClass FINNED_WHALE = SolutionTypeDic[SolutionType.FINNED_WHALE];
    public static readonly SolutionTypeClass FINNED_LEVIATHAN = SolutionTypeDic[SolutionType.FINNED_LEVIATHAN];
    /// <summary>
    /// The sashimi family is recognised by its range of values, from this type to
    /// SASHIMI_LEVIATHAN, so these six have to stay together.
    /// </summary>
    public static readonly SolutionTypeClass SASHIMI_X_WING = SolutionTypeDic[SolutionType.SASHIMI_X_WING];
    public static readonly SolutionTypeClass SASHIMI_SWORDFISH = SolutionTypeDic[SolutionType.SASHIMI_SWORDFISH];
    public static readonly SolutionTypeClass SASHIMI_JELLYFISH = SolutionTypeDic[SolutionType.SASHIMI_JELLYFISH];
    public static readonly SolutionTypeClass SASHIMI_SQUIRMBAG = SolutionTypeDic[SolutionType.SASHIMI_SQUIRMBAG];
    public static readonly SolutionTypeClass SASHIMI_WHALE = SolutionTypeDic[SolutionType.SASHIMI_WHALE];
    public static readonly SolutionTypeClass SASHIMI_LEVIATHAN = SolutionTypeDic[SolutionType.SASHIMI_LEVIATHAN];
    /// <summary>
    /// Whether a type counts as Franken is read from the category of its step table row, not from
    /// its name or its place here.
    /// </summary>
    public static readonly SolutionTypeClass FRANKEN_X_WING = SolutionTypeDic[SolutionType.FRANKEN_X_WING];
    public static readonly SolutionTypeClass FRANKEN_SWORDFISH = SolutionTypeDic[SolutionType.FRANKEN_SWORDFISH];
    public static readonly SolutionTypeClass FRANKEN_JELLYFISH = SolutionTypeDic[SolutionType.FRANKEN_JELLYFISH];
    public static readonly SolutionTypeClass FRANKEN_SQUIRMBAG = SolutionTypeDic[SolutionType.FRANKEN_SQUIRMBAG];
    public static readonly SolutionTypeClass FRANKEN_WHALE = SolutionTypeDic[SolutionType.FRANKEN_WHALE];
    public static readonly SolutionTypeClass FRANKEN_LEVIATHAN = SolutionTypeDic[SolutionType.FRANKEN_LEVIATHAN];
    public static readonly SolutionTypeClass FINNED_FRANKEN_X_WING = SolutionTypeDic[SolutionType.FINNED_FRANKEN_X_WING];
    public static readonly SolutionTypeClass FINNED_FRANKEN_SWORDFISH = SolutionTypeDic[SolutionType.FINNED_FRANKEN_SWORDFISH];
    public static readonly SolutionTypeClass FINNED_FRANKEN_JELLYFISH = SolutionTypeDic[SolutionType.FINNED_FRANKEN_JELLYFISH];
    public static readonly SolutionTypeClass FINNED_FRANKEN_SQUIRMBAG = SolutionTypeDic[SolutionType.FINNED_FRANKEN_SQUIRMBAG];
    public static readonly SolutionTypeClass FINNED_FRANKEN_WHALE = SolutionTypeDic[SolutionType.FINNED_FRANKEN_WHALE];
    public static readonly SolutionTypeClass FINNED_FRANKEN_LEVIATHAN = SolutionTypeDic[SolutionType.FINNED_FRANKEN_LEVIATHAN];
    /// <summary>
    /// As with the Franken types, the row's category decides; without a row the type is no fish at
    /// all for isFish.
    /// </summary>
    public static readonly SolutionTypeClass MUTANT_X_WING = SolutionTypeDic[SolutionType.MUTANT_X_WING];
    public static readonly SolutionTypeClass MUTANT_SWORDFISH = SolutionTypeDic[SolutionType.MUTANT_SWORDFISH];
    public static readonly SolutionTypeClass MUTANT_JELLYFISH = SolutionTypeDic[SolutionType.MUTANT_JELLYFISH];
    public static readonly SolutionTypeClass MUTANT_SQUIRMBAG = SolutionTypeDic[SolutionType.MUTANT_SQUIRMBAG];
    public static readonly SolutionTypeClass MUTANT_WHALE = SolutionTypeDic[SolutionType.MUTANT_WHALE];
    public static readonly SolutionTypeClass MUTANT_LEVIATHAN = SolutionTypeDic[SolutionType.MUTANT_LEVIATHAN];
    public static readonly SolutionTypeClass FINNED_MUTANT_X_WING = SolutionTypeDic[SolutionType.FINNED_MUTANT_X_WING];
    public static readonly SolutionTypeClass FINNED_MUTANT_SWORDFISH = SolutionTypeDic[SolutionType.FINNED_MUTANT_SWORDFISH];
    public static readonly SolutionTypeClass FINNED_MUTANT_JELLYFISH = SolutionTypeDic[SolutionType.FINNED_MUTANT_JELLYFISH];
    public static readonly SolutionTypeClass FINNED_MUTANT_SQUIRMBAG = SolutionTypeDic[SolutionType.FINNED_MUTANT_SQUIRMBAG];
    public static readonly SolutionTypeClass FINNED_MUTANT_WHALE = SolutionTypeDic[SolutionType.FINNED_MUTANT_WHALE];
    /// <summary>
    /// Lies one past the range tested in getFishSize and gets its size of 7 from the fallback
    /// there.
    /// </summary>
    public static readonly SolutionTypeClass FINNED_MUTANT_LEVIATHAN = SolutionTypeDic[SolutionType.FINNED_MUTANT_LEVIATHAN];
    public static readonly SolutionTypeClass SUE_DE_COQ = SolutionTypeDic[SolutionType.SUE_DE_COQ];
    public static readonly SolutionTypeClass ALS_XZ = SolutionTypeDic[SolutionType.ALS_XZ];
    public static readonly SolutionTypeClass ALS_XY_WING = SolutionTypeDic[SolutionType.ALS_XY_WING];
    public static readonly SolutionTypeClass ALS_XY_CHAIN = SolutionTypeDic[SolutionType.ALS_XY_CHAIN];
    public static readonly SolutionTypeClass DEATH_BLOSSOM = SolutionTypeDic[SolutionType.DEATH_BLOSSOM];
    /// <summary>
    /// Sorted among the singles by SolutionStep, whose own isSingle includes it, but not a single
    /// for the method of that name in this class.
    /// </summary>
    public static readonly SolutionTypeClass TEMPLATE_SET = SolutionTypeDic[SolutionType.TEMPLATE_SET];
    public static readonly SolutionTypeClass TEMPLATE_DEL = SolutionTypeDic[SolutionType.TEMPLATE_DEL];
    /// <summary>
    /// Its step table row also serves the contradiction and verity variants. SolutionStep treats
    /// all three as forcing types, which can either set a cell or eliminate.
    /// </summary>
    public static readonly SolutionTypeClass FORCING_CHAIN = SolutionTypeDic[SolutionType.FORCING_CHAIN];
    public static readonly SolutionTypeClass FORCING_CHAIN_CONTRADICTION = SolutionTypeDic[SolutionType.FORCING_CHAIN_CONTRADICTION];
    public static readonly SolutionTypeClass FORCING_CHAIN_VERITY = SolutionTypeDic[SolutionType.FORCING_CHAIN_VERITY];
    /// <summary>
    /// The nets follow the same pattern as the forcing chains, with a row of their own that covers
    /// both net variants.
    /// </summary>
    public static readonly SolutionTypeClass FORCING_NET = SolutionTypeDic[SolutionType.FORCING_NET];
    public static readonly SolutionTypeClass FORCING_NET_CONTRADICTION = SolutionTypeDic[SolutionType.FORCING_NET_CONTRADICTION];
    public static readonly SolutionTypeClass FORCING_NET_VERITY = SolutionTypeDic[SolutionType.FORCING_NET_VERITY];
    public static readonly SolutionTypeClass BRUTE_FORCE = SolutionTypeDic[SolutionType.BRUTE_FORCE];
    public static readonly SolutionTypeClass INCOMPLETE = SolutionTypeDic[SolutionType.INCOMPLETE];
    public static readonly SolutionTypeClass GIVE_UP = SolutionTypeDic[SolutionType.GIVE_UP];
    /// <summary>
    /// Configures the grouped loops and the grouped AIC, separately from the ungrouped ones under
    /// NICE_LOOP.
    /// </summary>
    public static readonly SolutionTypeClass GROUPED_NICE_LOOP = SolutionTypeDic[SolutionType.GROUPED_NICE_LOOP];
    public static readonly SolutionTypeClass GROUPED_CONTINUOUS_NICE_LOOP = SolutionTypeDic[SolutionType.GROUPED_CONTINUOUS_NICE_LOOP];
    public static readonly SolutionTypeClass GROUPED_DISCONTINUOUS_NICE_LOOP = SolutionTypeDic[SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP];
    public static readonly SolutionTypeClass EMPTY_RECTANGLE = SolutionTypeDic[SolutionType.EMPTY_RECTANGLE];
    public static readonly SolutionTypeClass HIDDEN_RECTANGLE = SolutionTypeDic[SolutionType.HIDDEN_RECTANGLE];
    public static readonly SolutionTypeClass AVOIDABLE_RECTANGLE_1 = SolutionTypeDic[SolutionType.AVOIDABLE_RECTANGLE_1];
    public static readonly SolutionTypeClass AVOIDABLE_RECTANGLE_2 = SolutionTypeDic[SolutionType.AVOIDABLE_RECTANGLE_2];
    /// <summary>
    /// Stands well apart from the nice loops in the enumeration yet shares their row, so compare
    /// gives 0 between it and a continuous nice loop as long as that row is not a fish row.
    /// </summary>
    public static readonly SolutionTypeClass AIC = SolutionTypeDic[SolutionType.AIC];
    public static readonly SolutionTypeClass GROUPED_AIC = SolutionTypeDic[SolutionType.GROUPED_AIC];
    public static readonly SolutionTypeClass SIMPLE_COLORS = SolutionTypeDic[SolutionType.SIMPLE_COLORS];
    public static readonly SolutionTypeClass MULTI_COLORS = SolutionTypeDic[SolutionType.MULTI_COLORS];
    /// <summary>
    /// The step table row of this type covers both kraken variants, so compare cannot order the two
    /// by row; SolutionStep orders kraken fish by their sub-type instead.
    /// </summary>
    public static readonly SolutionTypeClass KRAKEN_FISH = SolutionTypeDic[SolutionType.KRAKEN_FISH];
    /// <summary>
    /// Has no place in the value range of getFishSize, so that method answers 7 for it, which says
    /// nothing about its real size.
    /// </summary>
    public static readonly SolutionTypeClass TURBOT_FISH = SolutionTypeDic[SolutionType.TURBOT_FISH];
    public static readonly SolutionTypeClass KRAKEN_FISH_TYPE_1 = SolutionTypeDic[SolutionType.KRAKEN_FISH_TYPE_1];
    public static readonly SolutionTypeClass KRAKEN_FISH_TYPE_2 = SolutionTypeDic[SolutionType.KRAKEN_FISH_TYPE_2];
    /// <summary>
    /// The dual variants have their own names and codes but are configured by the simple pattern:
    /// this one by the 2-String Kite, the next by the Empty Rectangle.
    /// </summary>
    public static readonly SolutionTypeClass DUAL_TWO_STRING_KITE = SolutionTypeDic[SolutionType.DUAL_TWO_STRING_KITE];
    public static readonly SolutionTypeClass DUAL_EMPTY_RECTANGLE = SolutionTypeDic[SolutionType.DUAL_EMPTY_RECTANGLE];
    /// <summary>
    /// Trap and wrap share the row of SIMPLE_COLORS, just as the two multi-colour variants share
    /// that of MULTI_COLORS.
    /// </summary>
    public static readonly SolutionTypeClass SIMPLE_COLORS_TRAP = SolutionTypeDic[SolutionType.SIMPLE_COLORS_TRAP];
    public static readonly SolutionTypeClass SIMPLE_COLORS_WRAP = SolutionTypeDic[SolutionType.SIMPLE_COLORS_WRAP];
    public static readonly SolutionTypeClass MULTI_COLORS_1 = SolutionTypeDic[SolutionType.MULTI_COLORS_1];
    /// <summary>
    /// Last value of the enumeration as far as SolutionStep.setType is concerned. A type added
    /// behind it needs a row in Rows and a new upper bound in that check, or it is reported as
    /// invalid.
    /// </summary>
    public static readonly SolutionTypeClass MULTI_COLORS_2 = SolutionTypeDic[SolutionType.MULTI_COLORS_2];

    /// <summary>
    /// Leaves the three texts null and the type at its default value; a record made this way is not
    /// entered in the dictionary.
    /// </summary>
    public SolutionTypeClass() { }

    /// <summary>
    /// Expects the translated name, not the key: BuildTable does the lookup before it calls this.
    /// </summary>
    public SolutionTypeClass(SolutionType solutionType, string stepName, string libraryType, string argName)
    {
        this.solutionType = solutionType;
        this.stepName = stepName;
        this.libraryType = libraryType;
        this.argName = argName;
    }

    public string? getStepName() => stepName;
    /// <summary>
    /// Records are shared, so a new name set on one from the dictionary is seen at once by the
    /// named field and by SolutionStep.getStepName for that type.
    /// </summary>
    public void setStepName(string? stepName) => this.stepName = stepName;
    public string? getLibraryType() => libraryType;
    public void setLibraryType(string? libraryType) => this.libraryType = libraryType;
    public string? getArgName() => argName;
    public void setArgName(string? argName) => this.argName = argName;

    /// <summary>
    /// Falls back on the enumeration member's name, so a record without a step name still gives
    /// readable text.
    /// </summary>
    public override string ToString() => stepName ?? solutionType.ToString();

    /// <summary>
    /// A fixed list that does not consult the step table. It leaves out the template set and the
    /// row, column and block variants of the hidden single.
    /// </summary>
    public static bool isSingle(SolutionType type) =>
        type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE or SolutionType.NAKED_SINGLE;

    /// <summary>
    /// Wider than its name: full house and naked single are accepted along with the hidden types.
    /// </summary>
    public static bool isHiddenSubset(SolutionType type) =>
        type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE or SolutionType.NAKED_SINGLE
            or SolutionType.HIDDEN_PAIR or SolutionType.HIDDEN_TRIPLE or SolutionType.HIDDEN_QUADRUPLE;

    // The fish families follow the active step table, not the enumeration's ranges.
    public static bool isFish(SolutionType type) =>
        getStepConfig(type) is { } row && row.category >= SolutionCategory.BASIC_FISH
            && row.category <= SolutionCategory.FINNED_MUTANT_FISH;

    /// <summary>
    /// Covers plain and finned basic fish. The word or joins two patterns inside the last test, so
    /// the null check guards both categories, and a type without a row gives false.
    /// </summary>
    public static bool isBasicFish(SolutionType type) =>
        getStepConfig(type) is { } row
            && row.category is SolutionCategory.BASIC_FISH or SolutionCategory.FINNED_BASIC_FISH;

    /// <summary>
    /// Takes in the finned Franken category as well, so it does not tell finned from unfinned.
    /// </summary>
    public static bool isFrankenFish(SolutionType type) =>
        getStepConfig(type) is { } row
            && row.category is SolutionCategory.FRANKEN_FISH or SolutionCategory.FINNED_FRANKEN_FISH;

    /// <summary>
    /// Same scheme for the mutant categories, again with and without fins, and false for a type
    /// without a row.
    /// </summary>
    public static bool isMutantFish(SolutionType type) =>
        getStepConfig(type) is { } row
            && row.category is SolutionCategory.MUTANT_FISH or SolutionCategory.FINNED_MUTANT_FISH;

    /// <summary>
    /// Goes by enumeration values because compare needs it to tell sashimi from finned fish within
    /// a category. It can therefore be true for a type that has no row and for which isFish is
    /// false.
    /// </summary>
    public static bool isSashimiFish(SolutionType type) =>
        type >= SolutionType.SASHIMI_X_WING && type <= SolutionType.SASHIMI_LEVIATHAN;

    /// <summary>
    /// Names the general type and both variants, independent of the step table. SolutionStep uses
    /// it to treat kraken fish of different types as equivalent.
    /// </summary>
    public static bool isKrakenFish(SolutionType type) =>
        type is SolutionType.KRAKEN_FISH or SolutionType.KRAKEN_FISH_TYPE_1 or SolutionType.KRAKEN_FISH_TYPE_2;

    /// <summary>
    /// The instance versions only pass on the record's own type, so here too the answer follows the
    /// step table active at the time of the call.
    /// </summary>
    public bool isFish() => isFish(solutionType);
    public bool isBasicFish() => isBasicFish(solutionType);
    public bool isFrankenFish() => isFrankenFish(solutionType);
    public bool isMutantFish() => isMutantFish(solutionType);
    public bool isSashimiFish() => isSashimiFish(solutionType);
    public bool isKrakenFish() => isKrakenFish(solutionType);

    /// <summary>Size 2-7 of a fish type; 7 for every other type (and for the last fish, which the range misses).</summary>
    public int getFishSize() => getFishSize(solutionType);

    /// <summary>
    /// Purely arithmetic on the enumeration. The 7 for types that are no fish is not an error sign,
    /// so callers should make sure they have a fish first, as compare does.
    /// </summary>
    public static int getFishSize(SolutionType type)
    {
        // Swordfish is 1 behind X-Wing: 1 % 6 + 2 = 3. Finned X-Wing is 6 behind: 0 + 2 = 2.
        // Finned Mutant Whale, the last in range, is 40 behind: 4 + 2 = 6.
        if (type >= SolutionType.X_WING && type <= SolutionType.FINNED_MUTANT_WHALE)
            return ((int)type - (int)SolutionType.X_WING) % 6 + 2;
        // The Finned Mutant Leviathan, 41 behind X-Wing, would come to 41 % 6 + 2 = 7 by the
        // formula, so the fallback gives it the same size.
        return 7;
    }

    public StepConfig? getStepConfig() => getStepConfig(solutionType);

    /// <summary>The row of the active step table that configures the type; variants share their family's row.</summary>
    public static StepConfig? getStepConfig(SolutionType type)
    {
        // Mapped first, because variants are found under their general type: a search for AIC
        // looks for the NICE_LOOP row.
        SolutionType lookup = ConfiguredBy(type);
        // Searched afresh on each call and never cached here, so a change to the options takes
        // effect at once. The cost is a linear scan, which compare incurs several times per call.
        foreach (StepConfig row in Options.getInstance().solverSteps)
        {
            // The first match wins should a type appear twice in the table.
            if (row.type == lookup) return row;
        }
        // No row is a normal answer: the fish tests turn it into false, and compare sorts such a
        // type to the end.
        return null;
    }

    /// <summary>Negative when this type comes first: fish by category, size and finned before sashimi; others by row index.</summary>
    public int compare(SolutionTypeClass other) => compare(solutionType, other.solutionType);

    /// <summary>
    /// Two different types can give 0, for example two variants that share a row, so the result
    /// must not be read as a test for the same type.
    /// </summary>
    public static int compare(SolutionType a, SolutionType b)
    {
        StepConfig? ra = getStepConfig(a);
        StepConfig? rb = getStepConfig(b);
        // One type that is no fish is enough to use the row index for both, so a fish and a chain
        // are ordered by their places in the step table.
        if (!isFish(a) || !isFish(b))
        {
            // A type without a row sorts after every configured one.
            long ia = ra?.index ?? (long)int.MaxValue + 1;
            // The cast to long comes before the addition, since int.MaxValue + 1 does not fit an
            // int. The value 2147483648 lies above any possible index, and two types without a row
            // get the same one and tie.
            long ib = rb?.index ?? (long)int.MaxValue + 1;
            // Subtracting as long avoids overflow and the clamp brings the result back into range:
            // a missing row against index 0 gives 2147483648, which becomes 2147483647 and keeps
            // its sign.
            return (int)Math.Clamp(ia - ib, int.MinValue, int.MaxValue);
        }
        // Neither row can be null here, as isFish is true only for a type that has one. The
        // category weighs most, so its order in the enumeration is the order of the fish families.
        if (ra!.category != rb!.category) return ra.category - rb.category;
        int sa = getFishSize(a);
        int sb = getFishSize(b);
        // Size outranks sashimi: within one category a Sashimi Swordfish of size 3 comes before a
        // Finned Jellyfish of size 4.
        if (sa != sb) return sa - sb;
        bool sashA = isSashimiFish(a);
        bool sashB = isSashimiFish(b);
        // Same category, same size and both or neither sashimi: nothing is left to tell them
        // apart, and the caller goes on to its next criterion.
        if (sashA == sashB) return 0;
        // Of a Finned and a Sashimi Swordfish in the same category, the finned one comes first.
        return sashA ? 1 : -1;
    }

    /// <summary>
    /// Maps in a single step, and the targets map to themselves. A new variant must be added here
    /// or get a step table row of its own; otherwise getStepConfig returns null for it, and compare
    /// places it last.
    /// </summary>
    private static SolutionType ConfiguredBy(SolutionType type) => type switch
    {
        SolutionType.CONTINUOUS_NICE_LOOP or SolutionType.DISCONTINUOUS_NICE_LOOP or SolutionType.AIC
            => SolutionType.NICE_LOOP,
        SolutionType.GROUPED_CONTINUOUS_NICE_LOOP or SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP
            or SolutionType.GROUPED_AIC => SolutionType.GROUPED_NICE_LOOP,
        SolutionType.FORCING_CHAIN_CONTRADICTION or SolutionType.FORCING_CHAIN_VERITY => SolutionType.FORCING_CHAIN,
        SolutionType.FORCING_NET_CONTRADICTION or SolutionType.FORCING_NET_VERITY => SolutionType.FORCING_NET,
        SolutionType.KRAKEN_FISH_TYPE_1 or SolutionType.KRAKEN_FISH_TYPE_2 => SolutionType.KRAKEN_FISH,
        SolutionType.DUAL_TWO_STRING_KITE => SolutionType.TWO_STRING_KITE,
        SolutionType.DUAL_EMPTY_RECTANGLE => SolutionType.EMPTY_RECTANGLE,
        SolutionType.SIMPLE_COLORS_TRAP or SolutionType.SIMPLE_COLORS_WRAP => SolutionType.SIMPLE_COLORS,
        SolutionType.MULTI_COLORS_1 or SolutionType.MULTI_COLORS_2 => SolutionType.MULTI_COLORS,
        _ => type,
    };

    /// <summary>
    /// Runs as the initialiser of SolutionTypeDic and reads Rows, which would still be null if it
    /// were declared further down. It also calls Language, so the language has to be loaded before
    /// anything touches this class.
    /// </summary>
    private static Dictionary<SolutionType, SolutionTypeClass> BuildTable()
    {
        // Sized for all rows up front, so the dictionary need not grow while it is filled.
        var dic = new Dictionary<SolutionType, SolutionTypeClass>(Rows.Length);
        foreach (var (type, key, code, arg) in Rows)
        {
            // The key is translated once, here, so a later change of language leaves the names as
            // they are. Assigning through the indexer means that a type listed twice in Rows would
            // keep its later row without an exception.
            dic[type] = new SolutionTypeClass(type, Language.getSolutionStepName(key), code, arg);
        }
        return dic;
    }
}
