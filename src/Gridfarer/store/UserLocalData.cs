using Gridfarer.Board;

namespace Gridfarer.Store;

/// <summary>
/// The settings record carried between the settings table and the global state, and the root object of
/// the legacy settings file, whose game in play lives in the fields the table never stores.
/// </summary>
public class UserLocalData
{
    public short[]? cells;
    public short[]? userCells;
    public int[]? values;
    public int[]? solution;
    public bool[]? fixedValue;
    public int unsolvedCellsAnz;
    public bool solutionSet;
    public int score;
    public int level;
    public string? initialState;
    public int status;
    public int statusGivens;
    public int[]? customerInputValues;
    public bool isFinishEdited;
    public InferData currentInferData = new();
    public int timerCount;
    public bool timerIsShow = true;
    public bool soundIsOn;
    public bool firstOpen = true;
    public int AdCountNewGame = 1;
    public int AdCountCustom = 1;
    public int AdCountCandidateMiss = 1;
    public int AdCountHints = 2;
    public int currentBankIndex = -1;
    public int noUpdateTipBuilderVersion;
    public int colorStyle;
    public bool isValueBold;
    public bool isCandidateBold;
    public bool isSameValueShow = true;
    public bool isBuddiesShow = true;
    public bool isGrid4Show;
    public bool isFontBig;
    public bool isAndroidNavigate;
    public bool isCustomerScoreGen;
    public bool autoDelCandIsOn = true;
    public bool showRedoBtn;
    public int errorCount;
    public bool autoDetectError;
    public bool isAnswerEdited;
    public int customerScore;
    public int customerlevel;
    public int[]? customerSolution;
    public int versionCode = 22;
    public bool isHelpBtnNotShow;
    public string? currentBankName;
    public string? currentKeyItemName;
    public bool isInferBtnShow = true;
    public bool isLockNumBtnShow = true;
    public bool isHideUsedNum;
}
