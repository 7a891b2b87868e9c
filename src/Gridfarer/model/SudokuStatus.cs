/*
 * Names numbered puzzle states; EMPTY is the default, being zero.
 */
namespace Gridfarer.Model;

public enum SudokuStatus
{
    EMPTY = 0,
    INVALID = 1,
    VALID = 2,
    MULTIPLE_SOLUTIONS = 3,
    LESS_THAN_17 = 4,
    VALUE_CONFLICT = 5,
    IS_FULL = 6,
}
