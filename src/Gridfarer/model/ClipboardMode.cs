/*
 * Numbers the clipboard formats explicitly, so reordering members leaves their values unchanged.
 */
namespace Gridfarer.Model;

public enum ClipboardMode
{
    CLUES_ONLY = 0,
    VALUES_ONLY = 1,
    PM_GRID = 2,
    PM_GRID_WITH_STEP = 3,
    LIBRARY = 4,
    CLUES_ONLY_FORMATTED = 5,
    VALUES_ONLY_FORMATTED = 6,
}
