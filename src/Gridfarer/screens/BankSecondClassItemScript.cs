using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>
    /// The cache has already merged the saved values into the shared row: its texts are made again, and the
    /// row is shown again where this item shows it.
    /// </summary>
    private void ItemDataChangeFun(object[] args)
    {
        if (args.Length < 2 || args[0] is not string table || args[1] is not string key) return;
        if (LocalSaveDataHelper.getInstance().staticCacheDic.TryGetValue(table, out var rows) && rows.TryGetValue(key, out var changed))
            RowTexts.Remove(changed);
        if (itemDic == null) return;
        if (key == RowValues.Text(itemDic, UserLocalDataManager.KEY_NAME) && table == RowValues.Text(itemDic, UserLocalDataManager.BANKNAME))
            setValues(itemDic);
    }

    /// <summary>
    /// The texts a row shows, made once per row dictionary and kept beside it while it lives, so that rows
    /// bound again and again while a list scrolls make no new strings. A saved change makes them again.
    /// </summary>
    private sealed record Texts(string Big, string LevelAndScore, string Last, string? Finished, string? Used);

    private static readonly ConditionalWeakTable<Dictionary<string, object?>, Texts> RowTexts = new();

    public void setValues(Dictionary<string, object?> row)
    {
        itemDic = row;
        if (!RowTexts.TryGetValue(row, out Texts? texts))
        {
            texts = TextsOf(row);
            RowTexts.AddOrUpdate(row, texts);
        }
        SetText(levelAndScoreTitle, texts.LevelAndScore);
        SetText(bigTitle, texts.Big);
        SetText(smallTitle, texts.Last);
        Show(finishedTimeTxt, texts.Finished != null);
        if (texts.Finished != null) SetText(finishedTimeTxt, texts.Finished);
        Show(usedTimeTxt, texts.Used != null);
        if (texts.Used != null) SetText(usedTimeTxt, texts.Used);

        string values = RowValues.Text(row, UserLocalDataManager.valuesdoing);
        if (values.Length == 0) values = RowValues.Text(row, UserLocalDataManager.valuesorig);
        string given = RowValues.Text(row, UserLocalDataManager.fixedValue);
        if (values.Length > 0 && given.Length > 0) bankSudokuValuesScript?.setValues(values, given);

        bankStartNumScript?.showStart(RowValues.Int(row, UserLocalDataManager.startnum));
    }

    private static Texts TextsOf(Dictionary<string, object?> row)
    {
        Language language = Language.getInstance();
        string name = NameOf(row);
        string levelAndScore = string.Format(CultureInfo.InvariantCulture, language.GetValueByEnum(LanguageEnum.difficultTextTip2),
            RowValues.LevelName(RowValues.Int(row, UserLocalDataManager.level)), RowValues.Long(row, UserLocalDataManager.score));
        string stateText = RowValues.Int(row, UserLocalDataManager.state) switch
        {
            BankCounts.StateNotBegun => language.GetValueByEnum(LanguageEnum.secondBankstatenotbegin),
            BankCounts.StateDoing => language.GetValueByEnum(LanguageEnum.secondBankstatedoing),
            BankCounts.StateFinished => language.GetValueByEnum(LanguageEnum.secondBankstatefinish),
            _ => "",
        };
        // Full-width brackets need no gap; a Latin state text is set apart from the name by a space.
        string big = stateText.Length > 0 && name.Length > 0 && char.IsAscii(stateText[0]) ? name + " " + stateText : name + stateText;

        long last = RowValues.Long(row, UserLocalDataManager.lasttime);
        string lastText = last > 0 ? RowValues.DateTimeText(last) : "";
        if (lastText.Length > 0) lastText = Language.Labelled(language.GetValueByEnum(LanguageEnum.secondBankstatelastprogress), lastText);

        string? finishedText = null, usedText = null;
        long finished = RowValues.Long(row, UserLocalDataManager.finishedtime);
        if (finished > 0)
        {
            string format = language.GetValueByEnum(LanguageEnum.secondBankstatelastfinish).Replace("\\n", "\n", StringComparison.Ordinal);
            finishedText = string.Format(CultureInfo.CurrentCulture, format, RowValues.DateTimeText(finished));
            long used = RowValues.Long(row, UserLocalDataManager.usedtime);
            if (used > 0) usedText = Language.Labelled(language.GetValueByEnum(LanguageEnum.bankusedTimeText), RowValues.Duration(used));
        }
        return new Texts(big, levelAndScore, lastText, finishedText, usedText);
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

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    // Hidden by switching the text off: rebinding while scrolling then wakes or sleeps nothing.
    private static void Show(Text? text, bool shown)
    {
        if (text != null) text.enabled = shown;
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
