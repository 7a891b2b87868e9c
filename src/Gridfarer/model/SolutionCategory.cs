/*
 * Numbers the groups that solving steps are sorted into, from 0 for singles to 17 for the last
 * resort, with explicit values that do not depend on member order.
 */
namespace Gridfarer.Model;

/// <summary>The groups of the step configuration table.</summary>
public enum SolutionCategory
{
    SINGLES = 0,
    INTERSECTIONS = 1,
    SUBSETS = 2,
    BASIC_FISH = 3,
    FINNED_BASIC_FISH = 4,
    FRANKEN_FISH = 5,
    FINNED_FRANKEN_FISH = 6,
    MUTANT_FISH = 7,
    FINNED_MUTANT_FISH = 8,
    SINGLE_DIGIT_PATTERNS = 9,
    COLORING = 10,
    UNIQUENESS = 11,
    CHAINS_AND_LOOPS = 12,
    WINGS = 13,
    ALMOST_LOCKED_SETS = 14,
    ENUMERATIONS = 15,
    MISCELLANEOUS = 16,
    LAST_RESORT = 17,
}
