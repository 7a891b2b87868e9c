/*
 * Supplies the solver's built-in defaults and one live, changeable copy of them. The static
 * palette, level table and step table hold the defaults; the constructor copies them into instance
 * fields, sorts the step rows, and fills two class-wide colour lists the first time it runs.
 * Callers use getInstance, which creates the shared object on demand, then read or change it
 * through fields or accessors, so other holders of that object see the change. After a row's index
 * changes, sortSolverSteps must run before the array order matches again.
 */
namespace Gridfarer.Model;

/// <summary>
/// The solver's settings: the step table it walks, the difficulty levels, its search limits and the hint
/// colours. Built into the program; created on first use and shared, live, for the whole run.
/// </summary>
public sealed class Options
{
    // Palette
    public static readonly Color WHITE_COLOR = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Pure white, so Color.IsWhite is true for it and the cell counts as having no colour.
    /// </summary>
    public static readonly Color DEFAULT_CELL_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Color SETTING_BLUE = new(0.01f, 0.33f, 0.63f, 1f);
    /// <summary>
    /// Has the same value as DEFAULT_CELL_COLOR, so the two kinds of cell look alike until one of
    /// the instance fields is given another colour.
    /// </summary>
    public static readonly Color ALTERNATE_CELL_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Color SETTING_GRAY = new(0.32f, 0.32f, 0.32f, 1f);
    public static readonly Color AKT_CELL_COLOR = new(1f, 1f, 0.59f, 1f);
    /// <summary>
    /// Half transparent as well as half gray: the fourth component is alpha, which is 1 in nearly
    /// the whole palette.
    /// </summary>
    public static readonly Color MASK_COLOR = new(0.5f, 0.5f, 0.5f, 0.5f);
    public static readonly Color INVALID_CELL_COLOR = new(1f, 0.73f, 0.73f, 1f);
    public static readonly Color WRONG_VALUE_COLOR = new(1f, 0f, 0f, 1f);
    public static readonly Color POSSIBLE_CELL_COLOR = new(0.73f, 1f, 0.73f, 1f);
    /// <summary>
    /// Equal to INVALID_CELL_COLOR but a separate value, so changing one of them leaves the other
    /// as it is.
    /// </summary>
    public static readonly Color DEVIATION_COLOR = new(1f, 0.73f, 0.73f, 1f);
    public static readonly Color HINT_CANDIDATE_BACK_COLOR = new(0.25f, 0.85f, 0.4f, 1f);
    public static readonly Color GREEN_COLOR = new(0.2f, 0.66f, 0.33f, 1f);
    public static readonly Color HINT_CANDIDATE_DELETE_BACK_COLOR = new(1f, 0.46f, 0.52f, 1f);
    public static readonly Color BLUE_COLOR = new(0.26f, 0.52f, 0.96f, 1f);
    public static readonly Color HINT_CANDIDATE_CANNIBALISTIC_BACK_COLOR = new(0.92f, 0f, 0f, 1f);
    public static readonly Color ORANGE_COLOR = new(0.99f, 0.66f, 0.32f, 1f);
    public static readonly Color HINT_CANDIDATE_FIN_BACK_COLOR = new(0.5f, 0.73f, 1f, 1f);
    public static readonly Color DARKCYAN_COLOR_BANK = new(0.16f, 0.52f, 0.57f, 1f);
    public static readonly Color HINT_CANDIDATE_ENDO_FIN_BACK_COLOR = new(0.85f, 0.7f, 1f, 1f);
    public static readonly Color GREEN_COLOR_BANK = new(0.2f, 0.56f, 0.33f, 1f);
    /// <summary>
    /// The five hint text colours (normal, delete, cannibalistic, fin and endo fin) are the same
    /// opaque black; the matching back colours are what tell the kinds of candidate apart.
    /// </summary>
    public static readonly Color HINT_CANDIDATE_COLOR = new(0f, 0f, 0f, 1f);
    public static readonly Color BLUE_COLOR_BANK = new(0.14f, 0.4f, 0.76f, 1f);
    public static readonly Color HINT_CANDIDATE_DELETE_COLOR = new(0f, 0f, 0f, 1f);
    public static readonly Color PURPLE_COLOR_BANK = new(0.57f, 0.32f, 0.7f, 1f);
    public static readonly Color HINT_CANDIDATE_CANNIBALISTIC_COLOR = new(0f, 0f, 0f, 1f);
    public static readonly Color YELLOW_COLOR_BANK = new(0.86f, 0.68f, 0.2f, 1f);
    public static readonly Color HINT_CANDIDATE_FIN_COLOR = new(0f, 0f, 0f, 1f);
    public static readonly Color ORANGE_COLOR_BANK = new(0.96f, 0.56f, 0.18f, 1f);
    public static readonly Color HINT_CANDIDATE_ENDO_FIN_COLOR = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// BLUE_COLOR with alpha 0.95 in place of 1. The components are written out again, so a change
    /// to BLUE_COLOR has to be repeated here.
    /// </summary>
    public static readonly Color CELL_VALUE_COLOR_ALPHA = new(0.26f, 0.52f, 0.96f, 0.95f);
    /// <summary>
    /// GRID_COLOR0 to GRID_COLOR5 are the source of INFER_GRID_COLORS, which the constructor fills
    /// in this numeric order. Numbers 1 to 4 repeat the values of COLORING_COLORS entries 2, 4, 6
    /// and 8, again as separate copies.
    /// </summary>
    public static readonly Color GRID_COLOR0 = new(1f, 0.75f, 0.35f, 1f);
    public static readonly Color MISS_CAND_COLOR = new(0.2f, 0.56f, 0.33f, 1f);
    public static readonly Color GRID_COLOR1 = new(0.69f, 0.65f, 0.95f, 1f);
    public static readonly Color CANDIDATE_COLOR = new(0.39f, 0.39f, 0.39f, 1f);
    public static readonly Color GRID_COLOR2 = new(0.97f, 0.65f, 0.65f, 1f);
    public static readonly Color ARROW_COLOR = new(1f, 0f, 0f, 1f);
    public static readonly Color GRID_COLOR3 = new(0.53f, 0.91f, 0.82f, 1f);
    public static readonly Color GRID_COLOR4 = new(0.53f, 0.95f, 0.5f, 1f);
    /// <summary>
    /// Must stay exactly white and opaque: Color.IsWhite compares the four components with 1
    /// without any tolerance, so even 0.99 in one of them would turn "no colour" into a real
    /// colour.
    /// </summary>
    public static readonly Color GRID_COLOR5 = new(1f, 1f, 1f, 1f);


    /// <summary>
    /// Five pairs, a stronger shade at an even position followed by its lighter shade at the next
    /// odd one: entries 0 and 1 are a dark and a pale yellow. Inserting a single colour would shift
    /// the later pairs. The field is readonly but its elements are not, which is why the
    /// constructor clones the array for the instance.
    /// </summary>
    public static readonly Color[] COLORING_COLORS =
    [
        new(0.8f, 0.54f, 0.11f, 1f), new(0.97f, 0.87f, 0.56f, 1f),
        new(0.69f, 0.65f, 0.95f, 1f), new(0.86f, 0.83f, 0.99f, 1f),
        new(0.97f, 0.65f, 0.65f, 1f), new(1f, 0.82f, 0.82f, 1f),
        new(0.53f, 0.91f, 0.82f, 1f), new(0.81f, 0.98f, 0.93f, 1f),
        new(0.53f, 0.95f, 0.5f, 1f), new(0.84f, 1f, 0.84f, 1f),
    ];

    /// <summary>
    /// The constructor also reads entries 0 to 2 by position for the circle colours, so the array
    /// needs at least three entries, and reordering it changes what the inference mode offers.
    /// </summary>
    public static readonly Color[] HINT_CANDIDATE_ALS_BACK_COLORS =
    [
        new(0.77f, 0.91f, 0.55f, 1f), new(1f, 0.8f, 0.8f, 1f), new(0.7f, 0.87f, 0.87f, 1f), new(0.99f, 0.86f, 0.65f, 1f),
    ];

    /// <summary>
    /// Has as many entries as HINT_CANDIDATE_ALS_BACK_COLORS, so one index fits both arrays; keep
    /// the lengths equal when adding a colour.
    /// </summary>
    public static readonly Color[] HINT_CANDIDATE_ALS_COLORS =
    [
        new(0f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f),
    ];

    /// <summary>Colours offered for circled candidates in the inference mode; filled when the options are created.</summary>
    public static readonly List<Color> CIRCLE_COLORING_COLORS = new();

    /// <summary>Cell colours of the inference mode; the last one, white, means no colour.</summary>
    public static readonly List<Color> INFER_GRID_COLORS = new();

    /// <summary>
    /// The rows stand in ordinal order 0 to 6 and their score limits do not fall from one row to
    /// the next: 500, 800, 1000, 1600, 1800, then int.MaxValue twice, so no int score can exceed
    /// the limit of EXTREME. The last argument is the tryDeleteRemain value, 40 for VERYEASY and 1
    /// for the others. The names are text keys, and these objects are templates that
    /// copyDifficultyLevels rebuilds for each Options object.
    /// </summary>
    public static readonly DifficultyLevel[] DEFAULT_DIFFICULTY_LEVELS =
    [
        new(DifficultyType.VERYEASY, 500, "veryeasy", new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f), 40),
        new(DifficultyType.EASY, 800, "easy", new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f), 1),
        new(DifficultyType.MEDIUM, 1000, "medium", new(0.39f, 1f, 0.39f, 1f), new(0f, 0f, 0f, 1f), 1),
        new(DifficultyType.HARD, 1600, "hard", new(1f, 1f, 0.39f, 1f), new(0f, 0f, 0f, 1f), 1),
        new(DifficultyType.UNFAIR, 1800, "unfair", new(1f, 0.588f, 0.313f, 1f), new(0f, 0f, 0f, 1f), 1),
        new(DifficultyType.EXTREME, int.MaxValue, "extreme", new(1f, 0.39f, 0.39f, 1f), new(0f, 0f, 0f, 1f), 1),
        new(DifficultyType.INCOMPLETE, int.MaxValue, "incomplete", new(0f, 0f, 0f, 1f), new(1f, 1f, 1f, 1f), 1),
    ];

    // index, type, level, category, baseScore, adminScore, enabled, allStepsEnabled, indexProgress,
    // enabledProgress, enabledTraining. Ratings depend on every entry.
    public static readonly StepConfig[] DEFAULT_SOLVER_STEPS =
    [
        new(2147483646, SolutionType.INCOMPLETE, (int)DifficultyType.INCOMPLETE, SolutionCategory.LAST_RESORT, 0, 0, false, false, 2147483646, false, false),
        new(2147483647, SolutionType.GIVE_UP, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 20000, 0, true, false, 2147483647, true, false),
        new(100, SolutionType.FULL_HOUSE, (int)DifficultyType.VERYEASY, SolutionCategory.SINGLES, 4, 0, true, true, 100, true, false),
        new(200, SolutionType.HIDDEN_SINGLE, (int)DifficultyType.VERYEASY, SolutionCategory.SINGLES, 14, 0, true, true, 300, true, false),
        new(201, SolutionType.HIDDEN_SINGLE_BLOCK, (int)DifficultyType.VERYEASY, SolutionCategory.SINGLES, 14, 0, true, true, 300, true, false),
        new(202, SolutionType.HIDDEN_SINGLE_ROW, (int)DifficultyType.VERYEASY, SolutionCategory.SINGLES, 14, 0, true, true, 300, true, false),
        new(203, SolutionType.HIDDEN_SINGLE_COL, (int)DifficultyType.VERYEASY, SolutionCategory.SINGLES, 14, 0, true, true, 300, true, false),
        new(300, SolutionType.NAKED_SINGLE, (int)DifficultyType.EASY, SolutionCategory.SINGLES, 30, 0, true, true, 200, true, false),
        new(1000, SolutionType.LOCKED_PAIR, (int)DifficultyType.MEDIUM, SolutionCategory.INTERSECTIONS, 40, 0, true, true, 1000, true, false),
        new(1100, SolutionType.LOCKED_TRIPLE, (int)DifficultyType.MEDIUM, SolutionCategory.INTERSECTIONS, 60, 0, true, true, 1100, true, false),
        new(1210, SolutionType.LOCKED_CANDIDATES_2, (int)DifficultyType.MEDIUM, SolutionCategory.INTERSECTIONS, 50, 0, true, true, 1210, true, false),
        new(1200, SolutionType.LOCKED_CANDIDATES_1, (int)DifficultyType.MEDIUM, SolutionCategory.INTERSECTIONS, 50, 0, true, true, 1200, true, false),
        new(1300, SolutionType.NAKED_PAIR, (int)DifficultyType.MEDIUM, SolutionCategory.SUBSETS, 60, 0, true, true, 1300, true, false),
        new(1400, SolutionType.NAKED_TRIPLE, (int)DifficultyType.MEDIUM, SolutionCategory.SUBSETS, 80, 0, true, true, 1400, true, false),
        new(1500, SolutionType.HIDDEN_PAIR, (int)DifficultyType.MEDIUM, SolutionCategory.SUBSETS, 70, 0, true, true, 1500, true, false),
        new(1600, SolutionType.HIDDEN_TRIPLE, (int)DifficultyType.MEDIUM, SolutionCategory.SUBSETS, 100, 0, true, true, 1600, true, false),
        new(2000, SolutionType.NAKED_QUADRUPLE, (int)DifficultyType.HARD, SolutionCategory.SUBSETS, 120, 0, true, true, 2000, true, false),
        new(2100, SolutionType.HIDDEN_QUADRUPLE, (int)DifficultyType.HARD, SolutionCategory.SUBSETS, 150, 0, true, true, 2100, true, false),
        new(2200, SolutionType.X_WING, (int)DifficultyType.HARD, SolutionCategory.BASIC_FISH, 140, 0, true, false, 2200, false, false),
        new(2300, SolutionType.SWORDFISH, (int)DifficultyType.HARD, SolutionCategory.BASIC_FISH, 150, 0, true, false, 2300, false, false),
        new(2400, SolutionType.JELLYFISH, (int)DifficultyType.HARD, SolutionCategory.BASIC_FISH, 160, 0, true, false, 2400, false, false),
        new(2500, SolutionType.SQUIRMBAG, (int)DifficultyType.UNFAIR, SolutionCategory.BASIC_FISH, 470, 0, false, false, 2500, false, false),
        new(2600, SolutionType.WHALE, (int)DifficultyType.UNFAIR, SolutionCategory.BASIC_FISH, 470, 0, false, false, 2600, false, false),
        new(2700, SolutionType.LEVIATHAN, (int)DifficultyType.UNFAIR, SolutionCategory.BASIC_FISH, 470, 0, false, false, 2700, false, false),
        new(2800, SolutionType.REMOTE_PAIR, (int)DifficultyType.HARD, SolutionCategory.CHAINS_AND_LOOPS, 110, 0, true, true, 2800, false, false),
        new(2900, SolutionType.BUG_PLUS_1, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 2900, false, false),
        new(3000, SolutionType.SKYSCRAPER, (int)DifficultyType.HARD, SolutionCategory.SINGLE_DIGIT_PATTERNS, 130, 0, true, true, 3000, false, false),
        new(3200, SolutionType.W_WING, (int)DifficultyType.HARD, SolutionCategory.WINGS, 150, 0, true, true, 3200, false, false),
        new(3100, SolutionType.TWO_STRING_KITE, (int)DifficultyType.HARD, SolutionCategory.SINGLE_DIGIT_PATTERNS, 150, 0, true, true, 3100, false, false),
        new(3120, SolutionType.TURBOT_FISH, (int)DifficultyType.HARD, SolutionCategory.SINGLE_DIGIT_PATTERNS, 120, 0, true, true, 3120, false, false),
        new(3170, SolutionType.EMPTY_RECTANGLE, (int)DifficultyType.HARD, SolutionCategory.SINGLE_DIGIT_PATTERNS, 120, 0, true, true, 3170, false, false),
        new(3300, SolutionType.XY_WING, (int)DifficultyType.HARD, SolutionCategory.WINGS, 160, 0, true, true, 3300, false, false),
        new(3400, SolutionType.XYZ_WING, (int)DifficultyType.HARD, SolutionCategory.WINGS, 180, 0, true, true, 3400, false, false),
        new(3500, SolutionType.UNIQUENESS_1, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 3500, false, false),
        new(3600, SolutionType.UNIQUENESS_2, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 3600, false, false),
        new(3700, SolutionType.UNIQUENESS_3, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 3700, false, false),
        new(3800, SolutionType.UNIQUENESS_4, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 3800, false, false),
        new(3900, SolutionType.UNIQUENESS_5, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 3900, false, false),
        new(4000, SolutionType.UNIQUENESS_6, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 4000, false, false),
        new(4010, SolutionType.HIDDEN_RECTANGLE, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 4010, false, false),
        new(4020, SolutionType.AVOIDABLE_RECTANGLE_1, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 4020, false, false),
        new(4030, SolutionType.AVOIDABLE_RECTANGLE_2, (int)DifficultyType.HARD, SolutionCategory.UNIQUENESS, 100, 0, true, true, 4030, false, false),
        new(4100, SolutionType.FINNED_X_WING, (int)DifficultyType.HARD, SolutionCategory.FINNED_BASIC_FISH, 130, 0, true, false, 4100, false, false),
        new(4200, SolutionType.SASHIMI_X_WING, (int)DifficultyType.HARD, SolutionCategory.FINNED_BASIC_FISH, 150, 0, true, false, 4200, false, false),
        new(4300, SolutionType.FINNED_SWORDFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 200, 0, true, false, 4300, false, false),
        new(4400, SolutionType.SASHIMI_SWORDFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 240, 0, true, false, 4400, false, false),
        new(4500, SolutionType.FINNED_JELLYFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 250, 0, true, false, 4500, false, false),
        new(4600, SolutionType.SASHIMI_JELLYFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 260, 0, true, false, 4600, false, false),
        new(4700, SolutionType.FINNED_SQUIRMBAG, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 4700, false, false),
        new(4800, SolutionType.SASHIMI_SQUIRMBAG, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 4800, false, false),
        new(4900, SolutionType.FINNED_WHALE, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 4900, false, false),
        new(5000, SolutionType.SASHIMI_WHALE, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 5000, false, false),
        new(5100, SolutionType.FINNED_LEVIATHAN, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 5100, false, false),
        new(5200, SolutionType.SASHIMI_LEVIATHAN, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_BASIC_FISH, 470, 0, false, false, 5200, false, false),
        new(5300, SolutionType.SUE_DE_COQ, (int)DifficultyType.UNFAIR, SolutionCategory.MISCELLANEOUS, 250, 0, true, true, 5300, false, false),
        new(5330, SolutionType.SIMPLE_COLORS, (int)DifficultyType.HARD, SolutionCategory.COLORING, 150, 0, true, true, 5330, false, false),
        new(5360, SolutionType.MULTI_COLORS, (int)DifficultyType.HARD, SolutionCategory.COLORING, 200, 0, true, true, 5360, false, false),
        new(5400, SolutionType.X_CHAIN, (int)DifficultyType.UNFAIR, SolutionCategory.CHAINS_AND_LOOPS, 260, 0, true, true, 5400, false, false),
        new(5500, SolutionType.XY_CHAIN, (int)DifficultyType.UNFAIR, SolutionCategory.CHAINS_AND_LOOPS, 260, 0, true, true, 5500, false, false),
        new(5600, SolutionType.NICE_LOOP, (int)DifficultyType.UNFAIR, SolutionCategory.CHAINS_AND_LOOPS, 280, 0, true, true, 5600, false, false),
        new(5650, SolutionType.GROUPED_NICE_LOOP, (int)DifficultyType.UNFAIR, SolutionCategory.CHAINS_AND_LOOPS, 300, 0, true, true, 5650, false, false),
        new(5700, SolutionType.ALS_XZ, (int)DifficultyType.UNFAIR, SolutionCategory.ALMOST_LOCKED_SETS, 300, 0, true, true, 5700, false, false),
        new(5800, SolutionType.ALS_XY_WING, (int)DifficultyType.UNFAIR, SolutionCategory.ALMOST_LOCKED_SETS, 320, 0, true, true, 5800, false, false),
        new(5900, SolutionType.ALS_XY_CHAIN, (int)DifficultyType.UNFAIR, SolutionCategory.ALMOST_LOCKED_SETS, 340, 0, true, true, 5900, false, false),
        new(6000, SolutionType.DEATH_BLOSSOM, (int)DifficultyType.UNFAIR, SolutionCategory.ALMOST_LOCKED_SETS, 360, 0, true, true, 6000, false, false),
        new(6100, SolutionType.FRANKEN_X_WING, (int)DifficultyType.UNFAIR, SolutionCategory.FRANKEN_FISH, 300, 0, true, false, 6100, false, false),
        new(6200, SolutionType.FRANKEN_SWORDFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FRANKEN_FISH, 350, 0, true, false, 6200, false, false),
        new(6300, SolutionType.FRANKEN_JELLYFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FRANKEN_FISH, 370, 0, true, false, 6300, false, false),
        new(6400, SolutionType.FRANKEN_SQUIRMBAG, (int)DifficultyType.EXTREME, SolutionCategory.FRANKEN_FISH, 470, 0, false, false, 6400, false, false),
        new(6500, SolutionType.FRANKEN_WHALE, (int)DifficultyType.EXTREME, SolutionCategory.FRANKEN_FISH, 470, 0, false, false, 6500, false, false),
        new(6600, SolutionType.FRANKEN_LEVIATHAN, (int)DifficultyType.EXTREME, SolutionCategory.FRANKEN_FISH, 470, 0, false, false, 6600, false, false),
        new(6700, SolutionType.FINNED_FRANKEN_X_WING, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_FRANKEN_FISH, 390, 0, true, false, 6700, false, false),
        new(6800, SolutionType.FINNED_FRANKEN_SWORDFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_FRANKEN_FISH, 410, 0, true, false, 6800, false, false),
        new(6900, SolutionType.FINNED_FRANKEN_JELLYFISH, (int)DifficultyType.UNFAIR, SolutionCategory.FINNED_FRANKEN_FISH, 430, 0, false, false, 6900, false, false),
        new(7000, SolutionType.FINNED_FRANKEN_SQUIRMBAG, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_FRANKEN_FISH, 470, 0, false, false, 7000, false, false),
        new(7100, SolutionType.FINNED_FRANKEN_WHALE, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_FRANKEN_FISH, 470, 0, false, false, 7100, false, false),
        new(7200, SolutionType.FINNED_FRANKEN_LEVIATHAN, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_FRANKEN_FISH, 470, 0, false, false, 7200, false, false),
        new(7300, SolutionType.MUTANT_X_WING, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 450, 0, true, false, 7300, false, false),
        new(7400, SolutionType.MUTANT_SWORDFISH, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 450, 0, true, false, 7400, false, false),
        new(7500, SolutionType.MUTANT_JELLYFISH, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 450, 0, true, false, 7500, false, false),
        new(7600, SolutionType.MUTANT_SQUIRMBAG, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 470, 0, false, false, 7600, false, false),
        new(7700, SolutionType.MUTANT_WHALE, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 470, 0, false, false, 7700, false, false),
        new(7800, SolutionType.MUTANT_LEVIATHAN, (int)DifficultyType.EXTREME, SolutionCategory.MUTANT_FISH, 470, 0, false, false, 7800, false, false),
        new(7900, SolutionType.FINNED_MUTANT_X_WING, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, true, false, 7900, false, false),
        new(8000, SolutionType.FINNED_MUTANT_SWORDFISH, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, true, false, 8000, false, false),
        new(8100, SolutionType.FINNED_MUTANT_JELLYFISH, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, true, false, 8100, false, false),
        new(8200, SolutionType.FINNED_MUTANT_SQUIRMBAG, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, false, false, 8200, false, false),
        new(8300, SolutionType.FINNED_MUTANT_WHALE, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, false, false, 8300, false, false),
        new(8400, SolutionType.FINNED_MUTANT_LEVIATHAN, (int)DifficultyType.EXTREME, SolutionCategory.FINNED_MUTANT_FISH, 470, 0, false, false, 8400, false, false),
        new(8450, SolutionType.KRAKEN_FISH, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 500, 0, true, false, 8450, false, false),
        new(8700, SolutionType.TEMPLATE_SET, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 1000, 0, false, false, 8700, false, false),
        new(8800, SolutionType.TEMPLATE_DEL, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 1000, 0, false, false, 8800, false, false),
        new(8500, SolutionType.FORCING_CHAIN, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 500, 0, true, false, 8500, false, false),
        new(8600, SolutionType.FORCING_NET, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 700, 0, true, false, 8600, false, false),
        new(8900, SolutionType.BRUTE_FORCE, (int)DifficultyType.EXTREME, SolutionCategory.LAST_RESORT, 1000, 0, true, false, 8900, false, false),
    ];

    /// <summary>
    /// From here on the constants are defaults for the instance fields of the same name further
    /// down. Being const, their values are built into whatever code uses them, so a setter on the
    /// live object cannot change them, and code that reads a constant directly does not see a
    /// changed setting.
    /// </summary>
    public const bool ALLOW_DUALS_AND_SIAMESE = false;
    public const bool ALLOW_UNIQUENESS_MISSING_CANDIDATES = true;
    public const bool ALLOW_ALS_IN_TABLING_CHAINS = false;
    public const bool ONLY_ONE_CHAIN_PER_STEP = true;
    public const bool ONLY_ONE_ALS_PER_STEP = true;
    public const bool ALLOW_ALS_OVERLAP = false;
    /// <summary>
    /// Ordinary fish and kraken fish have separate limits: 5 fins and 2 endo fins here, against 2
    /// and 0 in MAX_KRAKEN_FINS and MAX_KRAKEN_ENDO_FINS. Raising one pair leaves the other alone.
    /// </summary>
    public const int MAX_FINS = 5;
    public const int MAX_ENDO_FINS = 2;
    public const bool CHECK_TEMPLATES = true;
    public const int KRAKEN_MAX_FISH_TYPE = 1;
    public const int KRAKEN_MAX_FISH_SIZE = 4;
    public const int MAX_KRAKEN_FINS = 2;
    public const int MAX_KRAKEN_ENDO_FINS = 0;
    public const bool ONLY_ONE_FISH_PER_STEP = true;
    public const int FISH_DISPLAY_MODE = 0;
    public const bool ALLOW_ERS_WITH_ONLY_TWO_CANDIDATES = false;
    /// <summary>
    /// Chains and nice loops have their own limits, 20 and 10, next to the separate on/off setting
    /// RESTRICT_CHAIN_SIZE. Changing a number does not touch the switch.
    /// </summary>
    public const int RESTRICT_CHAIN_LENGTH = 20;
    public const int RESTRICT_NICE_LOOP_LENGTH = 10;
    public const bool RESTRICT_CHAIN_SIZE = true;
    public const int MAX_TABLE_ENTRY_LENGTH = 1000;
    public const int ANZ_TABLE_LOOK_AHEAD = 4;
    public const bool ALL_STEPS_ALS_CHAIN_FORWARD_ONLY = true;
    public const int ALL_STEPS_ALS_CHAIN_LENGTH = 6;
    public const bool ALL_STEPS_ONLY_ONE_ALS_PER_STEP = true;
    /// <summary>
    /// The opposite of ALLOW_ALS_OVERLAP, which is false. The settings that start with ALL_STEPS
    /// are independent of their namesakes, so a change meant for both has to be made twice.
    /// </summary>
    public const bool ALL_STEPS_ALLOW_ALS_OVERLAP = true;
    public const bool COLOR_VALUES = true;

    /// <summary>
    /// Null until the first getInstance call and again after ResetForTests. It has no initializer,
    /// so loading the class does not run the constructor; the constructor needs the static tables
    /// above to be filled first.
    /// </summary>
    private static Options? instance;

    /// <summary>
    /// Each setting starts from its constant and may then be changed on this object. Since the
    /// object is shared for the whole run, a changed value stays in force for later users too, so
    /// code that needs a setting for a short time has to put the old value back.
    /// </summary>
    public bool allowDualsAndSiamese = ALLOW_DUALS_AND_SIAMESE;
    public bool allowUniquenessMissingCandidates = ALLOW_UNIQUENESS_MISSING_CANDIDATES;
    public bool allowAlsInTablingChains = ALLOW_ALS_IN_TABLING_CHAINS;
    public bool onlyOneChainPerStep = ONLY_ONE_CHAIN_PER_STEP;
    public bool onlyOneAlsPerStep = ONLY_ONE_ALS_PER_STEP;
    public bool allowAlsOverlap = ALLOW_ALS_OVERLAP;
    /// <summary>
    /// Stored as given: neither the field nor setMaxFins checks a range, so a negative or very
    /// large limit reaches the reader unchanged.
    /// </summary>
    public int maxFins = MAX_FINS;
    public int maxEndoFins = MAX_ENDO_FINS;
    public bool checkTemplates = CHECK_TEMPLATES;
    public int krakenMaxFishType = KRAKEN_MAX_FISH_TYPE;
    public int krakenMaxFishSize = KRAKEN_MAX_FISH_SIZE;
    public int maxKrakenFins = MAX_KRAKEN_FINS;
    public int maxKrakenEndoFins = MAX_KRAKEN_ENDO_FINS;
    public bool onlyOneFishPerStep = ONLY_ONE_FISH_PER_STEP;
    public int fishDisplayMode = FISH_DISPLAY_MODE;
    public bool allowErsWithOnlyTwoCandidates = ALLOW_ERS_WITH_ONLY_TWO_CANDIDATES;
    public int restrictChainLength = RESTRICT_CHAIN_LENGTH;
    public int restrictNiceLoopLength = RESTRICT_NICE_LOOP_LENGTH;
    public bool restrictChainSize = RESTRICT_CHAIN_SIZE;
    public int maxTableEntryLength = MAX_TABLE_ENTRY_LENGTH;
    public int anzTableLookAhead = ANZ_TABLE_LOOK_AHEAD;
    public bool allStepsAlsChainForwardOnly = ALL_STEPS_ALS_CHAIN_FORWARD_ONLY;
    public int allStepsAlsChainLength = ALL_STEPS_ALS_CHAIN_LENGTH;
    public bool allStepsOnlyOneAlsPerStep = ALL_STEPS_ONLY_ONE_ALS_PER_STEP;
    /// <summary>
    /// Has no accessor in this class, like allStepsOnlyOneAlsPerStep and colorValues, so it is
    /// reached through the public field.
    /// </summary>
    public bool allStepsAllowAlsOverlap = ALL_STEPS_ALLOW_ALS_OVERLAP;
    public bool colorValues = COLOR_VALUES;

    /// <summary>
    /// Holds this object's own DifficultyLevel instances, so changing a limit or colour here leaves
    /// DEFAULT_DIFFICULTY_LEVELS intact, and a new Options object starts from the original numbers.
    /// </summary>
    public DifficultyLevel[] difficultyLevels;

    /// <summary>The live step table the solver walks, sorted by index.</summary>
    public StepConfig[] solverSteps;

    /// <summary>A table for the progress order; never filled, so the solver reads <see cref="StepConfig.enabled"/>.</summary>
    public StepConfig[]? solverStepsProgress;

    /// <summary>
    /// Color is a struct, so these initializers copy the palette values; setting a colour on the
    /// object does not alter the static palette, nor the circle colours, which are taken from the
    /// palette as well.
    /// </summary>
    public Color wrongValueColor = WRONG_VALUE_COLOR;
    public Color deviationColor = DEVIATION_COLOR;
    public Color defaultCellColor = DEFAULT_CELL_COLOR;
    public Color alternateCellColor = ALTERNATE_CELL_COLOR;
    public Color aktCellColor = AKT_CELL_COLOR;
    public Color invalidCellColor = INVALID_CELL_COLOR;
    public Color possibleCellColor = POSSIBLE_CELL_COLOR;
    public Color hintCandidateBackColor = HINT_CANDIDATE_BACK_COLOR;
    public Color hintCandidateDeleteBackColor = HINT_CANDIDATE_DELETE_BACK_COLOR;
    public Color hintCandidateCannibalisticBackColor = HINT_CANDIDATE_CANNIBALISTIC_BACK_COLOR;
    public Color hintCandidateFinBackColor = HINT_CANDIDATE_FIN_BACK_COLOR;
    public Color hintCandidateEndoFinBackColor = HINT_CANDIDATE_ENDO_FIN_BACK_COLOR;
    public Color hintCandidateColor = HINT_CANDIDATE_COLOR;
    public Color hintCandidateDeleteColor = HINT_CANDIDATE_DELETE_COLOR;
    public Color hintCandidateCannibalisticColor = HINT_CANDIDATE_CANNIBALISTIC_COLOR;
    public Color hintCandidateFinColor = HINT_CANDIDATE_FIN_COLOR;
    public Color hintCandidateEndoFinColor = HINT_CANDIDATE_ENDO_FIN_COLOR;
    public Color arrowColor = ARROW_COLOR;
    /// <summary>
    /// The three arrays are assigned in the constructor from clones. Initializing them with the
    /// static arrays would share the storage, and writing one element would then change the
    /// defaults.
    /// </summary>
    public Color[] hintCandidateAlsBackColors;
    public Color[] hintCandidateAlsColors;
    public Color[] coloringColors;

    /// <summary>Only <see cref="getInstance"/> and tests that need a private table create one.</summary>
    internal Options()
    {
        // Creates new level objects, because the array holds references: cloning the array alone
        // would leave both tables pointing at the same mutable levels.
        difficultyLevels = copyDifficultyLevels(DEFAULT_DIFFICULTY_LEVELS);
        // The four false flags mean: keep the two last-resort rows, append nothing, sort, and sort
        // by index. The default table is not written in index order (LOCKED_CANDIDATES_2 with 1210
        // precedes LOCKED_CANDIDATES_1 with 1200, and INCOMPLETE and GIVE_UP come first), so the
        // sort is what gives the solver its order. The two last-resort rows then move to the end,
        // as their indexes are the two highest ints.
        solverSteps = copyStepConfigs(DEFAULT_SOLVER_STEPS, false, false, false, false);
        // A shallow clone is enough here, since the elements are structs and are copied with the
        // array.
        hintCandidateAlsBackColors = (Color[])HINT_CANDIDATE_ALS_BACK_COLORS.Clone();
        hintCandidateAlsColors = (Color[])HINT_CANDIDATE_ALS_COLORS.Clone();
        coloringColors = (Color[])COLORING_COLORS.Clone();

        // The lists are class-wide and filled once; a second options object (only tests make one) leaves them.
        lock (CIRCLE_COLORING_COLORS)
        {
            // One check covers both lists, so they have to be filled together in this block. The
            // return leaves the constructor, not just the lock: any instance setup has to stand
            // above the lock, or a second Options object would be left without it. Until a first
            // object exists both lists are empty, so code that reads them needs getInstance to
            // have run.
            if (CIRCLE_COLORING_COLORS.Count > 0) return;
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_BACK_COLOR);
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_DELETE_BACK_COLOR);
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_CANNIBALISTIC_BACK_COLOR);
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_FIN_BACK_COLOR);
            // Three of the four ALS back colours are offered; the fourth and the endo fin colour
            // are left out. With the entries around them this makes nine circle colours, whose
            // positions follow the order of these calls.
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_ALS_BACK_COLORS[0]);
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_ALS_BACK_COLORS[1]);
            CIRCLE_COLORING_COLORS.Add(HINT_CANDIDATE_ALS_BACK_COLORS[2]);
            CIRCLE_COLORING_COLORS.Add(COLORING_COLORS[0]);
            // The same value as Color.gray.
            CIRCLE_COLORING_COLORS.Add(new Color(0.5f, 0.5f, 0.5f, 1f));

            // The list position equals the number in the constant's name, 0 to 5, so a saved or
            // passed position keeps its meaning as long as new colours do not come between these.
            INFER_GRID_COLORS.Add(GRID_COLOR0);
            INFER_GRID_COLORS.Add(GRID_COLOR1);
            INFER_GRID_COLORS.Add(GRID_COLOR2);
            INFER_GRID_COLORS.Add(GRID_COLOR3);
            INFER_GRID_COLORS.Add(GRID_COLOR4);
            // White goes in last because the final entry is the one that means no colour; a
            // further colour belongs before it.
            INFER_GRID_COLORS.Add(GRID_COLOR5);
        }
    }

    /// <summary>
    /// Returns the existing object, or creates one and publishes it with CompareExchange, which
    /// hands back the earlier value. If two threads both find null, both run the constructor: the
    /// first to publish gets null back and falls through to reading instance, which is its own
    /// object; the second gets the first one's object back and drops its own. The constructor can
    /// therefore run more than once, which the lock and count check on the colour lists allow for.
    /// </summary>
    public static Options getInstance()
    {
        // Tests build boards on several threads; all of them must see the same object.
        return instance ?? Interlocked.CompareExchange(ref instance, new Options(), null) ?? instance;
    }

    /// <summary>Drops the shared object so the next use starts from the defaults; only tests need this.</summary>
    internal static void ResetForTests() => instance = null;

    /// <summary>The level with that ordinal (0-6).</summary>
    public DifficultyLevel getDifficultyLevel(int ordinal)
    {
        // Searches by the ordinal field rather than using the ordinal as an array position, so the
        // order of the rows does not matter. If two levels had the same ordinal, the one that
        // comes first would be returned.
        foreach (DifficultyLevel level in difficultyLevels)
        {
            if (level.ordinal == ordinal) return level;
        }
        // An unknown ordinal, such as 7 or -1 with the default levels, ends in an exception
        // instead of null, so callers need no null check.
        throw new ArgumentOutOfRangeException(nameof(ordinal), ordinal, "no difficulty level with this ordinal");
    }

    /// <summary>
    /// Hands out the live array, not a copy: changing a level obtained here changes it for other
    /// users of this object.
    /// </summary>
    public DifficultyLevel[] getDifficultyLevels() => difficultyLevels;

    /// <summary>
    /// Builds a new array of new levels in the same order. An empty source gives an empty array; a
    /// null source or a null element throws.
    /// </summary>
    public static DifficultyLevel[] copyDifficultyLevels(DifficultyLevel[] src)
    {
        var copy = new DifficultyLevel[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            DifficultyLevel l = src[i];
            // The constructor derives the ordinal from the type again, so an ordinal changed with
            // setOrdinal is not carried over. A null name becomes an empty string, so ToString on
            // the copy returns that empty string where the source would fall back to the type's
            // name.
            copy[i] = new DifficultyLevel(l.type, l.maxScore, l.name ?? "", l.backgroundColor, l.foregroundColor,
                l.getTryDeleteRemain());
        }
        return copy;
    }

    /// <summary>
    /// Fixes sortProgress to false, so the result is in index order unless noSort is set.
    /// </summary>
    public static StepConfig[] copyStepConfigs(StepConfig[] src, bool noLastTwo, bool addLastTwo, bool noSort) =>
        copyStepConfigs(src, noLastTwo, addLastTwo, noSort, false);

    /// <summary>
    /// A copy of the rows of <paramref name="src"/>, optionally without the two last-resort rows
    /// (INCOMPLETE and GIVE_UP) or with copies of them appended, sorted by index or progress index.
    /// </summary>
    public static StepConfig[] copyStepConfigs(StepConfig[] src, bool noLastTwo, bool addLastTwo, bool noSort,
        bool sortProgress)
    {
        // Leaving out the last-resort rows is done by position, not by type: the result is two
        // rows shorter, and the source has to have at least two rows, or the array size or a later
        // write fails.
        int len = noLastTwo ? src.Length - 2 : src.Length;
        var copy = new StepConfig[addLastTwo ? len + 2 : len];
        // The default array holds the two last-resort rows first, not last.
        int from = src == DEFAULT_SOLVER_STEPS && noLastTwo && !addLastTwo && !noSort ? 2 : 0;
        // The offset selects which end is cut. A table of 10 rows with noLastTwo gives len 8: from
        // 2 the loop copies rows 2 to 9 and skips the two at the head, as the default table needs;
        // from 0 it copies rows 0 to 7 and leaves out the tail, where an index-sorted table has
        // them. The default table is recognized by array reference, so a copy of it is treated
        // like any other table.
        for (int i = 0; i < len; i++) copy[i] = src[from + i].copy();
        if (addLastTwo)
        {
            // Relies on INCOMPLETE and GIVE_UP being rows 0 and 1 of the default table; a row
            // inserted before them would be appended in their place. These copies come from the
            // defaults even when src is a live table with changed values.
            copy[len] = DEFAULT_SOLVER_STEPS[0].copy();
            copy[len + 1] = DEFAULT_SOLVER_STEPS[1].copy();
        }
        // Appended rows take part in the sort and still end up last, because their index and
        // progress index are 2147483646 and 2147483647. With noSort the rows keep their source
        // order, followed by the appended ones.
        if (!noSort)
        {
            // The two orders differ: by index the hidden singles (200 to 203) come before
            // NAKED_SINGLE (300), while by progress index NAKED_SINGLE (200) comes before the
            // hidden singles (300).
            if (sortProgress) StableSort(copy, progressComparator);
            else StableSort(copy, static (a, b) => a.CompareTo(b));
        }
        return copy;
    }

    /// <summary>
    /// Negative when o1 comes first, zero for equal keys. The subtraction needs progress indexes
    /// that are not negative: 2147483647 - 100 still fits an int, but 2147483647 - (-1) would wrap
    /// to a negative number and reverse the order.
    /// </summary>
    public static int progressComparator(StepConfig o1, StepConfig o2) => o1.indexProgress - o2.indexProgress;

    /// <summary>Sorts <see cref="solverSteps"/> by index again after a row's index was changed.</summary>
    public void sortSolverSteps() => StableSort(solverSteps, static (a, b) => a.CompareTo(b));

    // Rows with equal keys (the hidden singles share one progress index) keep their order.
    private static void StableSort(StepConfig[] rows, Comparison<StepConfig> compare)
    {
        // An insertion sort, since Array.Sort does not keep the order of equal rows. It works in
        // place, so sortSolverSteps leaves the same array object in solverSteps and code holding
        // that array sees the new order. Rows before i are sorted at the start of each round; an
        // empty or one-row array skips the loop.
        for (int i = 1; i < rows.Length; i++)
        {
            // Kept in a local because the shifting below overwrites slot i.
            StepConfig row = rows[i];
            int j = i - 1;
            // Testing j first keeps the comparison from reading rows[-1] when the row belongs at
            // the front. The strict "greater than" stops at an equal key, which is what makes the
            // sort stable; with "greater or equal" the hidden singles would swap places.
            while (j >= 0 && compare(rows[j], row) > 0)
            {
                rows[j + 1] = rows[j];
                j--;
            }
            // j now stands on the last row that is not greater, or on -1, so the gap is at j + 1.
            // With keys 1000, 1210, 1200 and i = 2, the row 1210 moves to slot 2, j stops at 0 and
            // 1200 goes into slot 1.
            rows[j + 1] = row;
        }
    }

    public bool isAllowDualsAndSiamese() => allowDualsAndSiamese;
    /// <summary>
    /// This setter and those that follow write straight to the shared object, without a range check
    /// or any notice to code that has already read the old value.
    /// </summary>
    public void setAllowDualsAndSiamese(bool value) => allowDualsAndSiamese = value;
    public bool isAllowUniquenessMissingCandidates() => allowUniquenessMissingCandidates;
    public bool isAllowErsWithOnlyTwoCandidates() => allowErsWithOnlyTwoCandidates;
    public int getMaxFins() => maxFins;
    public void setMaxFins(int value) => maxFins = value;
    public int getMaxEndoFins() => maxEndoFins;
    public void setMaxEndoFins(int value) => maxEndoFins = value;
    public int getKrakenMaxFishType() => krakenMaxFishType;
    public void setKrakenMaxFishType(int value) => krakenMaxFishType = value;
    public int getMaxKrakenFins() => maxKrakenFins;
    public void setMaxKrakenFins(int value) => maxKrakenFins = value;
    public int getMaxKrakenEndoFins() => maxKrakenEndoFins;
    public void setMaxKrakenEndoFins(int value) => maxKrakenEndoFins = value;
    public int getKrakenMaxFishSize() => krakenMaxFishSize;
    public void setKrakenMaxFishSize(int value) => krakenMaxFishSize = value;
    public bool isCheckTemplates() => checkTemplates;
    public void setCheckTemplates(bool value) => checkTemplates = value;
    public bool isOnlyOneFishPerStep() => onlyOneFishPerStep;
    public int getFishDisplayMode() => fishDisplayMode;
    public bool isRestrictChainSize() => restrictChainSize;
    public int getRestrictNiceLoopLength() => restrictNiceLoopLength;
    public int getRestrictChainLength() => restrictChainLength;
    /// <summary>
    /// Returns the plain setting, false by default, not allStepsAllowAlsOverlap, which starts as
    /// true.
    /// </summary>
    public bool isAllowAlsOverlap() => allowAlsOverlap;
    public bool isOnlyOneAlsPerStep() => onlyOneAlsPerStep;
    public bool isAllStepsAlsChainForwardOnly() => allStepsAlsChainForwardOnly;
    public int getAllStepsAlsChainLength() => allStepsAlsChainLength;
    public int getMaxTableEntryLength() => maxTableEntryLength;
    public bool isAllowAlsInTablingChains() => allowAlsInTablingChains;
    public bool isOnlyOneChainPerStep() => onlyOneChainPerStep;
    public int getAnzTableLookAhead() => anzTableLookAhead;

    /// <summary>
    /// The three array getters return the live arrays, so writing to an element changes the colours
    /// for other users of this object; the single-colour getters below return struct copies, which
    /// can be changed freely.
    /// </summary>
    public Color[] getColoringColors() => coloringColors;
    public Color[] getHintCandidateAlsBackColors() => hintCandidateAlsBackColors;
    public Color[] getHintCandidateAlsColors() => hintCandidateAlsColors;
    public Color getHintCandidateBackColor() => hintCandidateBackColor;
    public void setHintCandidateBackColor(Color c) => hintCandidateBackColor = c;
    public Color getHintCandidateDeleteBackColor() => hintCandidateDeleteBackColor;
    public void setHintCandidateDeleteBackColor(Color c) => hintCandidateDeleteBackColor = c;
    public Color getHintCandidateCannibalisticBackColor() => hintCandidateCannibalisticBackColor;
    public void setHintCandidateCannibalisticBackColor(Color c) => hintCandidateCannibalisticBackColor = c;
    public Color getHintCandidateFinBackColor() => hintCandidateFinBackColor;
    public void setHintCandidateFinBackColor(Color c) => hintCandidateFinBackColor = c;
    public Color getHintCandidateEndoFinBackColor() => hintCandidateEndoFinBackColor;
    public void setHintCandidateEndoFinBackColor(Color c) => hintCandidateEndoFinBackColor = c;
    public Color getHintCandidateColor() => hintCandidateColor;
    public void setHintCandidateColor(Color c) => hintCandidateColor = c;
    public Color getHintCandidateDeleteColor() => hintCandidateDeleteColor;
    public void setHintCandidateDeleteColor(Color c) => hintCandidateDeleteColor = c;
    public Color getHintCandidateCannibalisticColor() => hintCandidateCannibalisticColor;
    public void setHintCandidateCannibalisticColor(Color c) => hintCandidateCannibalisticColor = c;
    public Color getHintCandidateFinColor() => hintCandidateFinColor;
    public void setHintCandidateFinColor(Color c) => hintCandidateFinColor = c;
    public Color getHintCandidateEndoFinColor() => hintCandidateEndoFinColor;
    public void setHintCandidateEndoFinColor(Color c) => hintCandidateEndoFinColor = c;
    public Color getArrowColor() => arrowColor;
    public void setArrowColor(Color c) => arrowColor = c;
    public Color getWrongValueColor() => wrongValueColor;
    /// <summary>
    /// Conflicting values have no colour field of their own and share the one for wrong values, so
    /// changing wrongValueColor changes both.
    /// </summary>
    public Color getConflictValueColor() => wrongValueColor;

    public int getGeneratorPatternIndex() => throw new NotImplementedException();
    public object getGeneratorPatterns() => throw new NotImplementedException();
}
