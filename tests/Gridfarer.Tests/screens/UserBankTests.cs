/*
 * Checks the rules for user banks against the real database file: which names are accepted, the
 * limits on banks and puzzles, what a stored row holds, and how reordering, renaming and deleting
 * treat the game in play. Most tests call BankStorage and BankEditing directly and read the
 * outcome from the file, the dialog text and the queue of toasts; only bank naming goes through
 * typed keys. Ticks are set in the row dictionaries and deletions run as routines started on the
 * game, one row a frame, so frames must be stepped before results are read. The edited puzzle, the
 * game in play and the language texts are shared state, hence the common xUnit collection and the
 * restoring of changed texts.
 */
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Store;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Screens;

/// <summary>User banks on the game's start scene and its real database file: making them, storing into them, editing them.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserBankTests
{
    /// <summary>
    /// Lists the user banks by key, shown name and order; a bank's puzzles are in a table named by
    /// that key.
    /// </summary>
    private const string Meta = UserLocalDataManager.USER_BANK_ITEM_META_TABLE;

    /// <summary>
    /// Shares its name with the Text widget class; where a type is expected, as in
    /// GetComponent&lt;Text&gt;(), C# picks the class.
    /// </summary>
    private static string Text(LanguageEnum key) => Language.getInstance().GetValueByEnum(key);

    /// <summary>
    /// The language texts write a line break as a backslash and an n, which become a real line
    /// break here. That happens before the arguments go in, so a name containing those two
    /// characters stays as it is.
    /// </summary>
    private static string Format(LanguageEnum key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Text(key).Replace("\\n", "\n"), args);

    private static UserLocalDataManager Store => UserLocalDataManager.getInstance();

    /// <summary>
    /// The returned keys follow the order of the names, so tests use banks[0] as the first bank's
    /// table name.
    /// </summary>
    private static List<string> MakeBanks(params string[] names) => EditorScene.MakeBanks(names);

    /// <summary>
    /// Leaves a game whose row is in the temporary puzzle table, which callers use to show that
    /// bank work does not disturb it.
    /// </summary>
    private static Sudoku2 GameInPlay() => EditorScene.GameInPlay();

    /// <summary>
    /// Opens the name dialog by the button, types and confirms, then returns the dialog so the
    /// caller can see whether it closed. It asserts that the dialog opens, so it can't be used once
    /// the bank limit is reached; that test taps the button itself.
    /// </summary>
    private static InputNameDialogCanvasScript TypeName(EditorScene e, string typed)
    {
        e.Host.Tap(NewBankButton(e).sceneObject);
        InputNameDialogCanvasScript dialog = InputNameDialogCanvasScript.Instance!;
        Assert.True(dialog.sceneObject.activeSelf);
        e.Host.Step();
        dialog.inputField!.ActivateInputField();
        e.Host.Step();
        // Sent as typed input, not assigned to the field, so the text takes the same way in as a
        // player's.
        e.Host.TypeText(typed);
        e.Host.Tap(dialog.confirmBtn!.sceneObject);
        return dialog;
    }

    /// <summary>The new-bank button, as the user-bank browser carries it.</summary>
    private static newBankBtnScript NewBankButton(EditorScene e)
    {
        // Uses the button already in the scene when there is one; otherwise builds a node with the
        // same script.
        newBankBtnScript? button = e.Host.Scene.FindObjectOfType<newBankBtnScript>();
        if (button != null) return button;
        SceneObject node = UiBuild.CaptionButton(e.Game.Root, "newBankBtn", "+", 0, 0, 200, 100);
        // The built button gets a canvas of its own, at the order used for the bank screens, so
        // that its taps are sorted as theirs would be.
        node.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_0;
        button = node.AddComponent<newBankBtnScript>();
        // One frame for the new node to start up before it is tapped.
        e.Host.Step();
        return button;
    }

    /// <summary>
    /// Pairs of typed text and the name expected in the file, null meaning refused. Outer blanks
    /// go, a listed word becomes asterisks, long text is cut at NameInput.MaxLength, and characters
    /// made of a surrogate pair are removed whole while the zero-width space stays. Text with
    /// nothing left after that, such as two such characters or only whitespace, is refused.
    /// </summary>
    public static TheoryData<string, string?> TypedNames => new()
    {
        { "  My bank  ", "My bank" },
        { "傻逼题库", "**题库" },
        { "x'); DROP TABLE userBankItemAMetaTable;--", "x'); DROP TABLE" },
        { "O'Brien \"Q\" [a]", "O'Brien \"Q\" [a]" },
        { new string('a', 2000), new string('a', NameInput.MaxLength) },
        { "A\U0001F3B2B\u200B", "AB\u200B" },
        { "\U0001F3B2\U0001F3B2", null },
        { "   ", null },
        { "\t\r\n", null },
    };

    /// <summary>
    /// Quotes, brackets and SQL text are legal in a name, so they must end up as plain data. Both
    /// outcomes are checked against a snapshot of the file from before the typing.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedNames))]
    public void ATypedBankNameIsStoredSafelyOrRefusedAndEveryBankAndTheGameInPlayStayIntact(string typed, string? stored)
    {
        using var e = new EditorScene();
        MakeBanks("Alpha", "Beta");
        GameInPlay();
        var file = new DatabaseFile(e.Game.DataRoot);
        // Taken after the banks and the game exist, so their rows are among the lines that must
        // survive.
        string before = file.Snapshot();

        InputNameDialogCanvasScript dialog = TypeName(e, typed);

        // A refusal shows the notice, keeps the dialog open for another try and writes nothing at
        // all.
        if (stored == null)
        {
            Assert.Equal(Text(LanguageEnum.inputTheBankNameTxt), e.Dialog.dialogPanelScript!.ContentText!.text);
            Assert.True(dialog.sceneObject.activeSelf);
            Assert.Equal(before, file.Snapshot());
            return;
        }
        Assert.False(dialog.sceneObject.activeSelf);
        // A new bank goes to the end of the list.
        Assert.Equal(["Alpha", "Beta", stored], file.BankNames());
        string after = file.Snapshot();
        // Lines of the bank list and of SQLite's own sqlite_ tables are left out, since making a
        // bank may change them. Each remaining line must still be found in the later snapshot.
        foreach (string line in before.Split('\n').Where(l => !l.StartsWith(Meta, StringComparison.Ordinal) && !l.StartsWith("sqlite_", StringComparison.Ordinal)))
            Assert.Contains(line, after);
        Assert.Equal(PuzzleBoards.Givens, GameScene.TempRow()![UserLocalDataManager.valuesorig]);
    }

    /// <summary>
    /// Names must be unique among banks: the second "Alpha" gives a notice with the name in it, and
    /// the file still holds one bank.
    /// </summary>
    [Fact]
    public void ANameAUserBankHasAlreadyIsRefusedWithItsNotice()
    {
        using var e = new EditorScene();
        MakeBanks("Alpha");
        TypeName(e, "Alpha");
        Assert.Equal(Format(LanguageEnum.addbankExistTip, "Alpha"), e.DialogText);
        Assert.Equal(["Alpha"], new DatabaseFile(e.Game.DataRoot).BankNames());
    }

    /// <summary>
    /// The limit is 300. The first 299 are written straight to the bank list, without puzzle
    /// tables, and only the last one goes through the dialog.
    /// </summary>
    [Fact]
    public void The300thBankIsMadeAndThe301stIsRefusedBeforeTheDialogOpens()
    {
        using var e = new EditorScene();
        var file = new DatabaseFile(e.Game.DataRoot);
        file.Execute(Enumerable.Range(0, 299).Select(i => ("INSERT INTO userBankItemAMetaTable (keyname, BANKSHOWNAME, ITEMORDER) VALUES (@k, @n, @o)",
            new Dictionary<string, object> { ["@k"] = "userBankItem" + (1000 + i), ["@n"] = "bank " + i, ["@o"] = i })));
        // The rows were written past the store, so it loads the list again before the button has
        // to count them.
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);

        // 299 + 1 reaches the limit exactly and is still allowed.
        InputNameDialogCanvasScript dialog = TypeName(e, "last one");
        Assert.False(dialog.sceneObject.activeSelf);
        Assert.Equal(300L, file.Count(Meta));

        // Tapped directly, because at the limit the notice comes in place of the dialog and
        // TypeName would fail on its own assert.
        e.Host.Tap(NewBankButton(e).sceneObject);
        Assert.False(dialog.sceneObject.activeSelf);
        Assert.Equal(Format(LanguageEnum.addbankMaxTip, 300), e.DialogText);
        Assert.Equal(300L, file.Count(Meta));
    }

    /// <summary>Finishes the puzzle in the editor and names it, as the store button does before the chooser opens.</summary>
    private static void FinishAndName(EditorScene e, string givens, string name)
    {
        // Needs an editor without a finished puzzle in it; tests that use this twice renew the
        // editor in between.
        e.State.setInputNumbers(givens);
        e.Function(FUN.FINISH);
        e.Dialog.HideDialog();
        e.Edited.sudokuname = name;
    }

    /// <summary>
    /// Stores two puzzles in one bank, inspects the second row column by column, then tries the
    /// same puzzle again under its own name, under the other's name, and in another bank.
    /// </summary>
    [Fact]
    public void AStoredPuzzleGoesLastNotBegunAndTheBankRefusesTheSameDigitsOrTheSameNameAgain()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha", "Beta");
        // The same givens with two places emptied: different digits, so both puzzles fit into one
        // bank.
        string other = PuzzleBoards.Empty(PuzzleBoards.Givens, [1, 2]);
        FinishAndName(e, other, "Zero");
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        // Renewing asks first; the event sent next gives the answer the confirm button would.
        e.Function(FUN.RENEW);
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM]);

        FinishAndName(e, PuzzleBoards.Givens, "First");
        // A shown answer is not part of the puzzle: the givens are what is stored.
        e.State.setAnswerNumbers();
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        Assert.Equal(Format(LanguageEnum.addItemTobankSussTip, "Alpha"), Toasts().Last());
        Dictionary<string, object?> row = LocalSaveDataHelper.getInstance().getStaticTableDataArr(banks[0], false, true).Last();
        Assert.Equal(PuzzleBoards.Givens, row[UserLocalDataManager.valuesorig]);
        Assert.Equal(UserLocalDataManager.valueStringToFixString(PuzzleBoards.Givens), row[UserLocalDataManager.fixedValue]);
        Assert.Equal("First", row[UserLocalDataManager.sudokuname]);
        // Places count from 0, so the second puzzle of the bank has 1. Integer columns come back
        // as long, hence the L suffixes and casts.
        Assert.Equal(1L, row[UserLocalDataManager.ITEMORDER]);
        // 0 is a puzzle not begun; playing it moves the state on.
        Assert.Equal(0L, row[UserLocalDataManager.state]);
        Assert.Equal((long)e.Edited.score, row[UserLocalDataManager.score]);
        Assert.Equal((long)e.Edited.difficultyLevel.getOrdinal(), row[UserLocalDataManager.level]);
        Assert.Equal(Meta, row[UserLocalDataManager.metaTableName]);
        // Storing also links the edited puzzle to its new row by key and table, so playing it
        // later can find that row.
        Assert.Equal(row[UserLocalDataManager.KEY_NAME], e.Edited.bankIndex);
        Assert.Equal(banks[0], e.Edited.keyBankName);

        Assert.Equal(BankStorage.Outcome.Refused, BankStorage.putIntoBank(banks[0], "Alpha"));
        Assert.Equal(Format(LanguageEnum.addItemTobankExistTip, "Alpha", "First"), e.DialogText);
        // Now the name matches the row "Zero" and the digits match the row "First". The notice
        // still names "First", so equal digits are what gets reported, even though "Zero" comes
        // earlier in the bank.
        e.Edited.sudokuname = "Zero";
        e.State.resetFix();
        Assert.Equal(BankStorage.Outcome.Refused, BankStorage.putIntoBank(banks[0], "Alpha"));
        Assert.Equal(Format(LanguageEnum.addItemTobankExistTip, "Alpha", "First"), e.DialogText);
        // The check looks at one bank at a time: the same name and digits are accepted by Beta.
        e.Edited.sudokuname = "First";
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[1], "Beta"));
        Assert.Equal(2L, new DatabaseFile(e.Game.DataRoot).Count(banks[0]));
    }

    /// <summary>
    /// The text in the field belongs to the current puzzle: it survives leaving the editor and
    /// storing, and only a renewed puzzle clears it.
    /// </summary>
    [Fact]
    public void TheNameFieldKeepsTheNameTypedForThisPuzzleAndStartsBlankForTheNext()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        // Inactive objects are searched too, since the button is fetched before the puzzle has
        // been finished.
        InputField field = e.Frame.GetComponentInChildren<InputStorageBtnScript>(includeInactive: true)!.inputSudokuNameInputField!;
        e.State.setInputNumbers(PuzzleBoards.Givens);
        e.Function(FUN.FINISH);
        e.Dialog.HideDialog();
        field.text = "Sunday";
        e.Frame.returnToWelcomeClick();
        // Goes back into the editor as the custom button does, to the same unfinished business and
        // not to a new puzzle.
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
        e.Host.Step();
        Assert.Equal("Sunday", field.text);
        // putIntoBank is called directly here, without the store button that would copy the
        // field's text to the puzzle.
        e.Edited.sudokuname = "Sunday";
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        Assert.Equal("Sunday", field.text);

        e.Function(FUN.RENEW);
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM]);
        e.State.setInputNumbers(PuzzleBoards.Empty(PuzzleBoards.Givens, [1, 2]));
        e.Function(FUN.FINISH);
        e.Dialog.HideDialog();
        Assert.Equal("", field.text);
    }

    /// <summary>
    /// Fills a bank to its limit of 300 and tries one more through the store screen, which must
    /// stay open so another bank can be picked.
    /// </summary>
    [Fact]
    public void AFullBankRefusesTheNextPuzzleAndKeepsTheStoreScreenOpen()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Full");
        var file = new DatabaseFile(e.Game.DataRoot);
        // "D81" pads the number with zeros to 81 digits, so i = 7 gives eighty zeros and a 7. The
        // rows therefore differ in both digits and name, and a refusal comes from the limit and
        // not from a duplicate.
        file.Execute(Enumerable.Range(0, 300).Select(i => ($"INSERT INTO \"{banks[0]}\" (keyname, sudokuname, valuesorig, ITEMORDER) VALUES (@k, @n, @v, @o)",
            new Dictionary<string, object> { ["@k"] = "k" + i, ["@n"] = "p" + i, ["@v"] = i.ToString("D81"), ["@o"] = i })));
        FinishAndName(e, PuzzleBoards.Givens, "One more");
        SelfBankSelectToPutCanvasSingleScript.Instance!.show();
        SelfBankSelectToPutCanvasSingleScript.Instance.putInto(banks[0], "Full");
        Assert.Equal(Format(LanguageEnum.addItemTobankMaxTip, "Full", 300), e.DialogText);
        Assert.True(SelfBankSelectToPutCanvasSingleScript.Instance.sceneObject.activeSelf);
        Assert.Equal(300L, file.Count(banks[0]));
    }

    /// <summary>
    /// Storing must be all or nothing. One case fails before the row is written, the other after
    /// it, when the success message is built; both must end with the same notice and the same
    /// state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnyFailureWhileStoringGivesTheFailNoticeAndLeavesTheBankAndThePuzzleAsTheyWere(bool afterTheWrite)
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        // A first puzzle stored normally gives the bank one row, so "unchanged" means a count of 1
        // and not just an empty table.
        FinishAndName(e, PuzzleBoards.Empty(PuzzleBoards.Givens, [1, 2]), "Zero");
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        e.Function(FUN.RENEW);
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM]);
        FinishAndName(e, PuzzleBoards.Givens, "First");
        (string?, string?, string?) bound = (e.Edited.bankIndex, e.Edited.keyBankName, e.Edited.metaTableName);
        // The live dictionary the messages are read from; changing an entry changes the text for
        // the whole process.
        Dictionary<string, string> texts = Language.getInstance().languageDic;
        string tip = texts[nameof(LanguageEnum.addItemTobankSussTip)];
        DifficultyLevel level = e.Edited.difficultyLevel;
        // Neither fault is the database's: a puzzle without a level, a success text that cannot be formatted.
        if (afterTheWrite) texts[nameof(LanguageEnum.addItemTobankSussTip)] = "{0} {1}";
        else e.Edited.difficultyLevel = null!;
        // The success text takes one argument, the bank's name, so "{0} {1}" makes string.Format
        // throw. The finally block puts text and level back even if the assert fails, because the
        // dictionary outlives this test.
        try
        {
            Assert.Equal(BankStorage.Outcome.Failed, BankStorage.putIntoBank(banks[0], "Alpha"));
        }
        finally
        {
            texts[nameof(LanguageEnum.addItemTobankSussTip)] = tip;
            e.Edited.difficultyLevel = level;
        }
        Assert.Equal(Format(LanguageEnum.addItemTobankFailTip, "Alpha"), e.DialogText);
        Assert.Equal(1L, new DatabaseFile(e.Game.DataRoot).Count(banks[0]));
        // The store's rows in memory must agree with the file, without a trace of the failed
        // puzzle.
        Assert.Single(LocalSaveDataHelper.getInstance().getStaticTableDataArr(banks[0], false, true));
        // The key, table and meta table on the edited puzzle are as before, so it isn't linked to
        // a row that does not exist.
        Assert.Equal(bound, (e.Edited.bankIndex, e.Edited.keyBankName, e.Edited.metaTableName));

        // The same puzzle is now accepted, which it would not be if the failed attempt had left
        // its digits or name behind.
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        Assert.Equal(2L, new DatabaseFile(e.Game.DataRoot).Count(banks[0]));
    }

    /// <summary>
    /// Storing links the puzzle to a bank row, and playing it from the editor must then use that
    /// row and not a temporary one.
    /// </summary>
    [Fact]
    public void AStoredPuzzlePlayedIsReadAgainFromItsRowAndGoesInProgressThere()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        FinishAndName(e, PuzzleBoards.Givens, "First");
        Assert.Equal(BankStorage.Outcome.Stored, BankStorage.putIntoBank(banks[0], "Alpha"));
        // Kept before play starts, to compare with the key of the game that is loaded.
        string key = e.Edited.bankIndex!;
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_FINISH_CONFIRM]);
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(key, playing.bankIndex);
        Assert.Equal(banks[0], playing.keyBankName);
        Assert.Equal("First", playing.sudokuname);
        // Column returns text, hence "4" as a string: the state of a puzzle in progress, where a
        // stored one has 0.
        Assert.Equal("4", new DatabaseFile(e.Game.DataRoot).Column($"SELECT state FROM \"{banks[0]}\" WHERE keyname = '{key}'", 0).Single());
        // The game lives in its bank's table, so no row is kept for it in the temporary table.
        Assert.Null(EditorScene.TempRow());
    }

    /// <summary>The toasts shown and waiting, oldest first.</summary>
    private static List<string> Toasts()
    {
        // Reads the toast on screen and then the queue without removing anything, so it can be
        // called at any point.
        Toast toast = Toast.instance!;
        var all = new List<string>();
        if (toast.isShowing) all.Add(toast.messageTransform!.GetComponent<Text>()!.text);
        all.AddRange(toast.queue.Select(t => t.msg));
        return all;
    }

    /// <summary>
    /// The row is taken out first, then inserted at the target's index in the shortened list, with
    /// no adjustment. "ABCD", 0, 2: BCD, then A at 2 gives BCAD. "ABCD", 3, 1: ABC, then D at 1
    /// gives ADBC. So index 3 reaches the end and index 0 the front.
    /// </summary>
    [Theory]
    [InlineData("ABCD", 0, 2, "BCAD")]
    [InlineData("ABCD", 3, 1, "ADBC")]
    [InlineData("ABCD", 1, 0, "BACD")]
    [InlineData("ABCD", 3, 0, "DABC")]
    [InlineData("ABCD", 0, 3, "BCDA")]
    public void ARowDraggedOntoAnotherTakesItsPlaceSoTheFirstAndLastPlacesAreReached(string rows, int from, int onto, string order) =>
        Assert.Equal(order, string.Concat(BankEditing.MoveOnto(rows.ToList(), from, onto)));

    /// <summary>
    /// The chosen row goes to index 0 and the rest keep their sequence: "ABC" with 2 gives CAB.
    /// </summary>
    [Theory]
    [InlineData("ABC", 2, "CAB")]
    [InlineData("ABC", 1, "BAC")]
    public void PutOnTopMovesTheRowFirst(string rows, int from, string order) =>
        Assert.Equal(order, string.Concat(BankEditing.MoveToTop(rows.ToList(), from)));

    /// <summary>
    /// Works by key, so t[0] stays bank A wherever it stands. From A B C D the moves give B C A D,
    /// then D B C A, then C D B A, and the names are read back from the file after each.
    /// </summary>
    [Fact]
    public void ReorderingBanksByKeySavesTheWholeOrderAndTheFirstBankOnTopChangesNothing()
    {
        using var e = new EditorScene();
        List<string> t = MakeBanks("A", "B", "C", "D");
        var file = new DatabaseFile(e.Game.DataRoot);
        Assert.Equal(BankEditing.OrderResult.Saved, BankEditing.MoveOntoByKey(Meta, t[0], t[2]));
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);
        Assert.Equal(["B", "C", "A", "D"], file.BankNames());
        Assert.Equal(BankEditing.OrderResult.Saved, BankEditing.MoveOntoByKey(Meta, t[3], t[1]));
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);
        Assert.Equal(["D", "B", "C", "A"], file.BankNames());
        Assert.Equal(BankEditing.OrderResult.Saved, BankEditing.PutOnTopByKey(Meta, t[2]));
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);
        Assert.Equal(["C", "D", "B", "A"], file.BankNames());
        // C is on top already, and in the next call a bank is dropped on itself; both report
        // Unchanged, as there is no new order to save.
        Assert.Equal(BankEditing.OrderResult.Unchanged, BankEditing.PutOnTopByKey(Meta, t[2]));
        Assert.Equal(BankEditing.OrderResult.Unchanged, BankEditing.MoveOntoByKey(Meta, t[1], t[1]));
    }

    /// <summary>
    /// Rows are named by key because a filter makes the visible positions differ from the stored
    /// ones.
    /// </summary>
    [Fact]
    public void InAFilteredListADragMovesTheRowsThePlayerSees()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        var file = new DatabaseFile(e.Game.DataRoot);
        // Puzzles P0..P4 in order; the "in progress" filter shows P1 and P3 only.
        file.Execute(Enumerable.Range(0, 5).Select(i => ($"INSERT INTO \"{banks[0]}\" (keyname, sudokuname, state, ITEMORDER) VALUES (@k, @n, @s, @o)",
            new Dictionary<string, object> { ["@k"] = "P" + i, ["@n"] = "P" + i, ["@s"] = i % 2 == 1 ? 4 : 0, ["@o"] = i })));
        // P1 is taken out, leaving P0 P2 P3 P4, and goes in at 3, P3's old place. The visible
        // indexes 0 and 1 would have moved P0, which the player doesn't see.
        Assert.Equal(BankEditing.OrderResult.Saved, BankEditing.MoveOntoByKey(banks[0], "P1", "P3"));
        Assert.Equal(["P0", "P2", "P3", "P1", "P4"], file.Column($"SELECT keyname FROM \"{banks[0]}\" ORDER BY ITEMORDER", 0));
    }

    /// <summary>
    /// Runs the deletion routine on its own, counting rows and reload calls between frames. P3, one
    /// of the three, is also the game in play.
    /// </summary>
    [Fact]
    public void ThreeTickedPuzzlesGoOverThreeFramesWithThreeTipsAndOneReload()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        var file = new DatabaseFile(e.Game.DataRoot);
        file.Execute(Enumerable.Range(0, 5).Select(i => ($"INSERT INTO \"{banks[0]}\" (keyname, sudokuname, BANKNAME, ITEMORDER) VALUES (@k, @n, @b, @o)",
            new Dictionary<string, object> { ["@k"] = "P" + i, ["@n"] = "puzzle " + i, ["@b"] = banks[0], ["@o"] = i })));
        Dictionary<string, object?>[] rows = LocalSaveDataHelper.getInstance().getStaticTableDataArr(banks[0], true, true);
        Sudoku2 playing = PuzzleBoards.InTable(banks[0], "P3", PuzzleBoards.Givens);
        GlobalConstants.playingValidateSudoku2 = playing;
        // Ticks are put into the rows directly, under the key the routine looks at.
        foreach (int i in new[] { 0, 2, 3 }) rows[i][BankConstants.editItemToggle] = true;
        int reloads = 0;
        e.Game.Init.StartRoutine(BankEditing.deleteItemsRoutine(rows, () => reloads++));
        // Starting the routine deletes the first puzzle at once, 5 to 4; each of the others waits
        // for a frame.
        Assert.Equal(4L, file.Count(banks[0]));
        e.Host.Step();
        Assert.Equal(3L, file.Count(banks[0]));
        // Two are gone and one is left, so the list must not be reloaded yet.
        Assert.Equal(0, reloads);
        e.Host.Step(3);
        Assert.Equal(["P1", "P4"], file.Column($"SELECT keyname FROM \"{banks[0]}\" ORDER BY ITEMORDER", 0));
        Assert.Equal(1, reloads);
        // The row of the game in play was deleted, so the game is let go of too.
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        string prefix = Text(LanguageEnum.delBankItemSussTip);
        // Puzzles get a tip each, in list order, where deleted banks share one.
        Assert.Equal([Language.Labelled(prefix, "puzzle 0"), Language.Labelled(prefix, "puzzle 2"), Language.Labelled(prefix, "puzzle 3")], Toasts());

        // Nothing ticked: nothing deleted, no reload.
        e.Game.Init.StartRoutine(BankEditing.deleteItemsRoutine(LocalSaveDataHelper.getInstance().getStaticTableDataArr(banks[0], true, true), () => reloads++));
        // Without a tick the callback isn't called, so the count stays at 1.
        e.Host.Step(3);
        Assert.Equal(1, reloads);
    }

    /// <summary>
    /// Two runs: in the first the game is tied to a bank whose deletion fails and must be kept, in
    /// the second to a bank that does go and must be cleared.
    /// </summary>
    [Fact]
    public void DeletingTheBankOfTheGameInPlayClearsItAndAFailedDeleteSaysSoAndKeepsTheGame()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha", "Beta");
        var file = new DatabaseFile(e.Game.DataRoot);
        // A damaged meta row naming the game's own table: that is no bank, and it is not dropped.
        file.Execute([("INSERT INTO userBankItemAMetaTable (keyname, BANKSHOWNAME, ITEMORDER) VALUES ('tempSudokuItemTable', 'Ghost', 2)", new())]);
        // In order: Alpha, Beta and Ghost at 0, 1 and 2.
        Dictionary<string, object?>[] rows = LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);
        Sudoku2 playing = GameInPlay();
        // Ties the game to the table Ghost names, so clearing it on a failed deletion would be
        // noticed.
        playing.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        GlobalConstants.playingValidateSudoku2 = playing;
        rows[1][BankConstants.editBankToggle] = true;
        rows[2][BankConstants.editBankToggle] = true;
        int reloads = 0;
        e.Game.Init.StartRoutine(BankEditing.deleteBanksRoutine(rows, () => reloads++));
        e.Host.Step(3);
        // The failure of one bank neither stops the run nor holds back the reload.
        Assert.Equal(1, reloads);
        Assert.DoesNotContain(banks[1], file.Tables());
        Assert.Contains(banks[0], file.Tables());
        Assert.Contains(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, file.Tables());
        Assert.Equal(["Alpha", "Ghost"], file.BankNames());
        Assert.Same(playing, GlobalConstants.playingValidateSudoku2);
        // Beta comes before Ghost in the list, yet Ghost's tip is first: a failure is reported as
        // it happens, the banks that went are named together at the end.
        Assert.Equal([Language.Labelled(Language.getInstance().GetValue(Language.delBankFailTip), "Ghost"), Language.Labelled(Text(LanguageEnum.delBankSussTip), "Beta")], Toasts());

        // Read again after the deletion; Alpha is still at 0.
        rows = LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true);
        playing.keyBankName = banks[0];
        playing.metaTableName = Meta;
        Text label = e.Game.Welcome.sudokubankAndnameInWelcomScript!.nameTxt!;
        // Puts the bank's name on the welcome line first, so the blank found at the end is known
        // to be a change.
        e.Game.Welcome.updateContinue();
        Assert.StartsWith("Alpha", label.text);
        rows[0][BankConstants.editBankToggle] = true;
        e.Game.Init.StartRoutine(BankEditing.deleteBanksRoutine(rows, () => reloads++));
        e.Host.Step(2);
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        // The home screen under the editor no longer names the game.
        Assert.Equal("", label.text);
    }

    /// <summary>
    /// The row's BANKNAME closes a quoted identifier and goes on with a DROP statement. It is not a
    /// bank's key, so the deletion must be turned down with a tip and the file stay the same.
    /// </summary>
    [Fact]
    public void APuzzleRowNamingATableThatIsNoBankIsNotDeletedAndSaysSo()
    {
        using var e = new EditorScene();
        GameInPlay();
        var file = new DatabaseFile(e.Game.DataRoot);
        string before = file.Snapshot();
        // Built by hand and handed straight to the routine; no such row is in the file.
        Dictionary<string, object?>[] rows =
        [
            new() { [UserLocalDataManager.KEY_NAME] = "0", [UserLocalDataManager.BANKNAME] = "sysBankItemEASY0\"; DROP TABLE tempSudokuItemTable; --",
                [UserLocalDataManager.sudokuname] = "odd", [BankConstants.editItemToggle] = true },
        ];
        e.Game.Init.StartRoutine(BankEditing.deleteItemsRoutine(rows, () => { }));
        e.Host.Step(2);
        Assert.Equal([Language.Labelled(Language.getInstance().GetValue(Language.delBankItemFailTip), "odd")], Toasts());
        Assert.Equal(before, file.Snapshot());
        Assert.NotNull(GlobalConstants.playingValidateSudoku2);
    }

    /// <summary>
    /// The result tells whether a row was there to change: an unknown key gives false and adds no
    /// bank, so only "Omega" is listed afterwards.
    /// </summary>
    [Fact]
    public void RenameWritesOnlyARowThatExists()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        Assert.True(BankEditing.Rename(Meta, banks[0], UserLocalDataManager.BANKSHOWNAME, "Omega"));
        Assert.False(BankEditing.Rename(Meta, "userBankItem7", UserLocalDataManager.BANKSHOWNAME, "Nobody"));
        Assert.Equal(["Omega"], new DatabaseFile(e.Game.DataRoot).BankNames());
    }
}
