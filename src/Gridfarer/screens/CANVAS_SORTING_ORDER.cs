/*
 * Sets the stacking between screens: builders and CanvasScript cast a member to int for
 * Canvas.sortingOrder, so the numbers, not the order of declaration, decide what covers what.
 */
namespace Gridfarer.Screens;

/// <summary>Drawing layers of the screens' canvases; a higher number draws on top.</summary>
public enum CANVAS_SORTING_ORDER
{
    Base_CANVAS_ORDER = 0,
    HelpBtn_CANVAS_ORDER = 10,
    Color_CANVAS_ORDER = 20,
    Setting_CANVAS_ORDER = 30,
    Statistic_CANVAS_ORDER = 40,
    RankingShare_CANVAS_ORDER = 70,
    DrawInferLine_CANVAS_ORDER = 80,
    Share_Canves_Order = 83,
    SpecialSudoku_CANVAS_ORDER = 85,
    SudokuBank_CANVAS_ORDER_0 = 90,
    SudokuBank_CANVAS_ORDER_1 = 100,
    SudokuBank_CANVAS_ORDER_2 = 110,
    SudokuBank_CANVAS_ORDER_3 = 120,
    Dialog_CANVAS_ORDER = 130,
    Dialog_CANVAS_ORDER_2 = 140,
    Helper_CANVAS_ORDER = 141,
    HelperTip_CANVAS_ORDER = 142,
    Dialog_CANVAS_ALERT = 145,
    /// <summary>
    /// DebugTools adds 2 to this, so its canvas sits at 152.
    /// </summary>
    Mask_CANVAS_ORDER = 150,
}
