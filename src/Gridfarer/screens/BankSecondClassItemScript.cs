using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// One stored puzzle in a bank's list: thumbnail, name and state, level and score, last-played and finish
/// times, time used and stars. A tap opens the puzzle on the play screen. The row shows whatever row
/// dictionary was bound last, and follows saves of that row through the row cache's change event.
/// </summary>
public class BankSecondClassItemScript : Component
{
    public Text? bigTitle;
    public Text? levelAndScoreTitle;
    public Text? smallTitle;
    public Text? finishedTimeTxt;
    public Text? usedTimeTxt;
    public Button? goPlayBtn;
    public BankSudokuValuesScript? bankSudokuValuesScript;
    public BankStartNumScript? bankStartNumScript;
    public Dictionary<string, object?>? itemDic;

    private double _changeListenId;

    protected override void Start()
    {
        if (goPlayBtn == null) return;
        goPlayBtn.onClick.AddListener(sudokuFromDbToPlayBoard);
        _changeListenId = EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, ItemDataChangeFun);
    }

    protected override void OnDestroy()
    {
        if (_changeListenId > 0) EventDispatcher.RemoveEventListener(UIEventType.cacheItemDataChange, _changeListenId);
    }

    /// <summary>The cache has already merged the saved values into the shared row: show it again.</summary>
    private void ItemDataChangeFun(object[] args)
    {
        if (itemDic == null || args.Length < 2) return;
        if (args[1] as string == RowValues.Text(itemDic, UserLocalDataManager.KEY_NAME)
            && args[0] as string == RowValues.Text(itemDic, UserLocalDataManager.BANKNAME))
            setValues(itemDic);
    }

    public void setValues(Dictionary<string, object?> row)
    {
        itemDic = row;
        Language language = Language.getInstance();
        string name = NameOf(row);
        int state = RowValues.Int(row, UserLocalDataManager.state);

        SetText(levelAndScoreTitle, string.Format(CultureInfo.InvariantCulture, language.GetValueByEnum(LanguageEnum.difficultTextTip2),
            RowValues.LevelName(RowValues.Int(row, UserLocalDataManager.level)), RowValues.Long(row, UserLocalDataManager.score)));
        string stateText = state switch
        {
            BankCounts.StateNotBegun => language.GetValueByEnum(LanguageEnum.secondBankstatenotbegin),
            BankCounts.StateDoing => language.GetValueByEnum(LanguageEnum.secondBankstatedoing),
            BankCounts.StateFinished => language.GetValueByEnum(LanguageEnum.secondBankstatefinish),
            _ => "",
        };
        // Full-width brackets need no gap; a Latin state text is set apart from the name by a space.
        SetText(bigTitle, stateText.Length > 0 && name.Length > 0 && char.IsAscii(stateText[0]) ? name + " " + stateText : name + stateText);

        long last = RowValues.Long(row, UserLocalDataManager.lasttime);
        string lastText = last > 0 ? RowValues.DateTimeText(last) : "";
        SetText(smallTitle, lastText.Length > 0 ? language.GetValueByEnum(LanguageEnum.secondBankstatelastprogress) + lastText : "");

        ShowTimes(row, language);

        string values = RowValues.Text(row, UserLocalDataManager.valuesdoing);
        if (values.Length == 0) values = RowValues.Text(row, UserLocalDataManager.valuesorig);
        string given = RowValues.Text(row, UserLocalDataManager.fixedValue);
        if (values.Length > 0 && given.Length > 0) bankSudokuValuesScript?.setValues(values, given);

        bankStartNumScript?.showStart(RowValues.Int(row, UserLocalDataManager.startnum));
    }

    /// <summary>
    /// The shown name; a built-in puzzle without one is numbered from its key (keys 0-299 are puzzles 1-300)
    /// and the number is kept in the shared row. A user's puzzle keeps the name it has, empty or not.
    /// </summary>
    private static string NameOf(Dictionary<string, object?> row)
    {
        string name = RowValues.Text(row, UserLocalDataManager.sudokuname);
        if (name.Length > 0 || RowValues.Text(row, UserLocalDataManager.metaTableName) == UserLocalDataManager.USER_BANK_ITEM_META_TABLE)
            return name;
        if (!int.TryParse(RowValues.Text(row, UserLocalDataManager.KEY_NAME), NumberStyles.Integer, CultureInfo.InvariantCulture, out int key))
            return name;
        name = (key + 1L).ToString(CultureInfo.InvariantCulture);
        row[UserLocalDataManager.sudokuname] = name;
        return name;
    }

    private void ShowTimes(Dictionary<string, object?> row, Language language)
    {
        Show(finishedTimeTxt, false);
        Show(usedTimeTxt, false);
        long finished = RowValues.Long(row, UserLocalDataManager.finishedtime);
        if (finished <= 0) return;
        Show(finishedTimeTxt, true);
        string format = language.GetValueByEnum(LanguageEnum.secondBankstatelastfinish).Replace("\\n", "\n", StringComparison.Ordinal);
        SetText(finishedTimeTxt, string.Format(CultureInfo.CurrentCulture, format, RowValues.DateTimeText(finished)));
        long used = RowValues.Long(row, UserLocalDataManager.usedtime);
        if (used <= 0 || usedTimeTxt == null) return;
        Show(usedTimeTxt, true);
        SetText(usedTimeTxt, language.GetValueByEnum(LanguageEnum.bankusedTimeText) + RowValues.Duration(used));
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void Show(Text? text, bool shown)
    {
        if (text != null && text.sceneObject.activeSelf != shown) text.sceneObject.SetActive(shown);
    }

    /// <summary>Opens the row's puzzle on the play screen with its own level, unrated, and leaves the list.</summary>
    public void sudokuFromDbToPlayBoard()
    {
        if (itemDic == null) return;
        var sudoku = new Sudoku2();
        UserLocalDataManager.getInstance().sudokuReadFromItemDic(sudoku, itemDic);
        ViewSudokuWelcomeFrame.Instance?.refreshToGame(sudoku, sudoku.difficultyLevel, false);
        hideBankCanvasSingle();
    }

    public virtual void hideBankCanvasSingle() => BankCanvasSingleScript.Instance?.hide();
}
