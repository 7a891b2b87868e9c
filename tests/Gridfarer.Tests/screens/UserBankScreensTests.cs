/*
 * Plays the user-bank screens through a headless host: a test opens an EditorScene, seeds banks
 * and puzzles, taps or drags widgets, and compares what the lists show with what the database file
 * holds. MakeBanks goes through the store, while AddPuzzles writes straight to the file, so it has
 * to run before a list loads or be followed by a reload. Row, PuzzleRow and Shown read only the
 * rows on display, and the Open and Drag helpers steer the editors. Screens come from static
 * Instance members and the game in play from GlobalConstants, so the tests share state and sit in
 * one xUnit collection, which keeps them from running in parallel.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Store;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Screens;

/// <summary>The user-bank screens driven by taps and drags on the game's start scene, checked on the database file.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserBankScreensTests
{
    /// <summary>
    /// The table that lists the banks, one row per bank; the puzzles themselves sit in a separate
    /// table per bank, named by the bank's key.
    /// </summary>
    private const string Meta = UserLocalDataManager.USER_BANK_ITEM_META_TABLE;

    /// <summary>
    /// Creates the banks in the order given and returns the keys of the whole bank list, so
    /// banks[i] belongs to names[i] only when no user bank existed before the call. A key is also
    /// the name of the bank's table, which is why callers put it into SQL.
    /// </summary>
    private static List<string> MakeBanks(params string[] names)
    {
        // The name is passed as the assert message, so a failure says which bank could not be
        // made.
        foreach (string name in names) Assert.True(UserLocalDataManager.getInstance().createUserSudokuTable(name), name);
        return LocalSaveDataHelper.getInstance().getStaticTableDataArr(Meta, true, true).Select(BankEditing.KeyOf).ToList();
    }

    /// <summary>
    /// Inserts rows directly, past the checks made when a puzzle is stored, so puzzles with the
    /// same givens can share a bank. The key is "P" plus the name ("Two" gets "PTwo"), and
    /// ITEMORDER counts from 0 on each call, so a second call for the same bank would repeat
    /// places. The table name is quoted into the text because SQL parameters can't stand for
    /// identifiers.
    /// </summary>
    private static void AddPuzzles(DatabaseFile file, string bank, params string[] names) =>
        file.Execute(names.Select((n, i) => ($"INSERT INTO \"{bank}\" (keyname, sudokuname, BANKNAME, metaTableName, valuesorig, fixedValue, ITEMORDER) " +
            "VALUES (@k, @n, @b, @m, @v, @f, @o)", new Dictionary<string, object>
            {
                ["@k"] = "P" + n, ["@n"] = n, ["@b"] = bank, ["@m"] = Meta, ["@v"] = PuzzleBoards.Givens,
                ["@f"] = UserLocalDataManager.valueStringToFixString(PuzzleBoards.Givens), ["@o"] = i,
            })));

    /// <summary>The rows a list shows now, top to bottom, by their big title.</summary>
    private static List<string> Shown(SceneObject content) =>
        content.GetComponentsInChildren<BankFristClassItemScript>()
            .Where(r => GridRows.IsShown(r.sceneObject))
            .OrderByDescending(r => r.sceneObject.localPosition.Y)
            .Select(r => r.bigTitle!.text).ToList();

    /// <summary>
    /// Finds a bank's row by its visible title. First throws when no shown row matches, so a lookup
    /// also asserts that the row is on display.
    /// </summary>
    private static SceneObject Row(SceneObject content, string title) =>
        content.GetComponentsInChildren<BankFristClassItemScript>().First(r => GridRows.IsShown(r.sceneObject) && r.bigTitle!.text == title).sceneObject;

    /// <summary>
    /// Matches on the name in the row's data, not on a label, and throws like Row when no shown row
    /// has it.
    /// </summary>
    private static SceneObject PuzzleRow(SceneObject content, string name) =>
        content.GetComponentsInChildren<BankSecondClassItemScript>()
            .First(r => GridRows.IsShown(r.sceneObject) && RowValues.Text(r.itemDic!, UserLocalDataManager.sudokuname) == name).sceneObject;

    /// <summary>
    /// The second bank's name holds both kinds of quote, so the list, the title and the table
    /// lookup are exercised with characters that matter to SQL. The walk goes from bank list to
    /// puzzle list to play screen and back again.
    /// </summary>
    [Fact]
    public void TheBrowserListsTheBanksAsNamedAndARowOpensItsPuzzlesAndAPuzzleOpensThePlayScreen()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha", "O'Brien \"Q\"");
        var file = new DatabaseFile(e.Game.DataRoot);
        AddPuzzles(file, banks[1], "One", "Two");
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.show();
        e.Host.Step(2);
        SceneObject first = browser.bankFirstClassPanelScript!.selfBankFirstGridAndLoopHeplerScript!.sceneObject;
        Assert.Equal(["Alpha", "O'Brien \"Q\""], Shown(first));
        Assert.False(browser.bankFirstClassPanelScript.emptyText!.sceneObject.activeSelf);

        e.Host.Tap(Row(first, "O'Brien \"Q\""));
        e.Host.Step();
        Assert.True(browser.banksecondClassPanelScript!.sceneObject.activeSelf);
        Assert.False(browser.bankFirstClassPanelScript.sceneObject.activeSelf);
        Assert.Equal("O'Brien \"Q\"", browser.banksecondClassPanelScript.TitleName!.text);
        SceneObject second = browser.banksecondClassPanelScript.bankSecondGridAndLoopHeplerScript!.sceneObject;
        // "Two" is the second row, so opening the first puzzle by mistake would show up in the key
        // checked below.
        e.Host.Tap(PuzzleRow(second, "Two"));
        Assert.False(browser.sceneObject.activeSelf);
        // AddPuzzles built this key as "P" + "Two"; it ties the game in play to the row that was
        // tapped.
        Assert.Equal("PTwo", GlobalConstants.playingValidateSudoku2!.bankIndex);
        // A reference check on the frame the welcome screen now holds: the play frame here, the
        // editor's frame when a custom puzzle is resumed.
        Assert.Same(e.Game.Playing, e.Game.Welcome.mainframScript);

        // Back from the puzzle: the user bank it came from opens again.
        e.Game.Playing.returnToWelcomeClick();
        e.Host.Step();
        Assert.True(browser.sceneObject.activeSelf);
        Assert.True(browser.banksecondClassPanelScript.sceneObject.activeSelf);
        // The key is compared here, not the title, because the key is what selects the bank's
        // table.
        Assert.Equal(banks[1], browser.banksecondClassPanelScript.keyBankName);
    }

    /// <summary>
    /// No bank is made, so the empty line must show. The custom button's caption depends on whether
    /// GlobalConstants holds an edited puzzle, and both states are checked in one scene.
    /// </summary>
    [Fact]
    public void WithNoBankTheListSaysSoAndTheCustomButtonSaysWhenAPuzzleIsBeingEdited()
    {
        using var e = new EditorScene();
        // One digit, 3 in cell 0, gives the editor something to be recognised by when the button
        // leads back to it.
        e.Enter(0, 3);
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.show();
        e.Host.Step(2);
        Assert.True(browser.bankFirstClassPanelScript!.emptyText!.sceneObject.activeSelf);
        // Kept for the whole test, so the second caption check reads the same button after the
        // browser has reopened.
        SelfBankNewItemBtnScript custom = browser.GetComponentInChildren<SelfBankNewItemBtnScript>()!;
        Assert.Equal(Language.getInstance().GetValueByEnum(LanguageEnum.CustomCurrentText), custom.customCurrentText_cell!.text);

        // It goes back to the puzzle being edited, as it was.
        e.Host.Tap(custom.sceneObject);
        Assert.False(browser.sceneObject.activeSelf);
        Assert.Same(e.Frame, e.Game.Welcome.mainframScript);
        Assert.Equal(3, e.Edited.getValue(0));

        // Dropping the edited puzzle before going back makes the caption blank. The browser
        // reopens through returnToWelcomeClick alone, without another show().
        GlobalConstants.editingValidateSudoku2 = null;
        e.Frame.returnToWelcomeClick();
        Assert.True(browser.sceneObject.activeSelf);
        Assert.Equal("", custom.customCurrentText_cell.text);
    }

    /// <summary>
    /// Takes the player's whole path: finish a puzzle, type its name, tap store, pick a bank. The
    /// final query reads Beta's own table, so a puzzle put into Alpha by mistake would fail it.
    /// </summary>
    [Fact]
    public void TheStoreScreenListsTheBanksAndItsButtonStoresThePuzzleAndCloses()
    {
        using var e = new EditorScene();
        MakeBanks("Alpha", "Beta");
        e.State.setInputNumbers(PuzzleBoards.Givens);
        e.Function(FUN.FINISH);
        // Finishing brings up a dialog; it is hidden before the name is typed and the store button
        // tapped.
        e.Dialog.HideDialog();
        InputStorageBtnScript store = e.Frame.GetComponentInChildren<InputStorageBtnScript>()!;
        // The name is only put into the field; the tap on the store button is what carries it over
        // to the puzzle, as the stored row shows.
        store.inputSudokuNameInputField!.text = "Sunday";
        e.Host.Tap(store.sceneObject);
        SelfBankSelectToPutCanvasSingleScript screen = SelfBankSelectToPutCanvasSingleScript.Instance!;
        e.Host.Step(2);
        SceneObject content = screen.panel!.selfBankSelectToPutFirstGridAndLoopHeplerScript!.sceneObject;
        Assert.Equal(["Alpha", "Beta"], Shown(content));
        // Row finds the scene object by its title; the button that stores and the bank's key are
        // reached through this script on the same object.
        SelfBankSelectToPutFristClassItemScript beta = Row(content, "Beta").GetComponent<SelfBankSelectToPutFristClassItemScript>()!;
        // The tap goes to the button inside the row, not to the row itself.
        e.Host.Tap(beta.putIntoBtn!.sceneObject);
        Assert.False(screen.sceneObject.activeSelf);
        Assert.Equal(["Sunday"], new DatabaseFile(e.Game.DataRoot).Column($"SELECT sudokuname FROM \"{beta.keyBankName}\"", 0));
    }

    /// <summary>
    /// Reaches the bank editor by the browser's own edit button and asserts the hand-over, one
    /// screen on and the other off, so later failures aren't caused by a screen that did not open.
    /// Banks must exist before the call to be listed.
    /// </summary>
    private static SelfDelAndMoveBankCanvasSingleScript OpenBankEditor(EditorScene e)
    {
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.show();
        e.Host.Step();
        e.Host.Tap(browser.bankFirstClassPanelScript!.editBankBtn!.sceneObject);
        e.Host.Step(2);
        SelfDelAndMoveBankCanvasSingleScript editor = SelfDelAndMoveBankCanvasSingleScript.Instance!;
        Assert.True(editor.sceneObject.activeSelf);
        Assert.False(browser.sceneObject.activeSelf);
        return editor;
    }

    /// <summary>
    /// Looked up through Instance at each call, so it needs the bank editor to have been opened in
    /// the current scene.
    /// </summary>
    private static SceneObject EditorContent() => SelfDelAndMoveBankCanvasSingleScript.Instance!.scrollArea!.GetComponent<ScrollRect>()!.content!;

    /// <summary>
    /// Aims at the vertical centre of the target row as it stands now, so it suits rows that are at
    /// rest before the drag.
    /// </summary>
    private static void DragRowOnto(EditorScene e, string dragged, string onto) =>
        DragRowTo(e, dragged, HeadlessHost.CentreOf(Row(EditorContent(), onto)).Y);

    /// <summary>
    /// Grabs the row by its drag handle and moves straight up or down, keeping the handle's X. The
    /// steps afterwards let the new order be saved and shown before the caller looks for rows
    /// again.
    /// </summary>
    private static void DragRowTo(EditorScene e, string dragged, float y)
    {
        Vector2 from = HeadlessHost.CentreOf(Row(EditorContent(), dragged).Find(BankEditorTemplate.DragName)!);
        e.Host.Drag(from, new Vector2(from.X, y), 8);
        e.Host.Step(2);
    }

    /// <summary>
    /// Taken from the grid's own cell size, so distances given in rows follow the layout and not a
    /// fixed number.
    /// </summary>
    private static float RowHeight() =>
        SelfDelAndMoveBankCanvasSingleScript.Instance!.selfDelAndMoveBankFirstGridAndLoopHeplerScript!.gridAndLoop!.cell_y;

    /// <summary>
    /// The rule is remove, then insert at the target's old place, so a row dragged down lands after
    /// its target and a row dragged up lands before it. Each drag starts from the order the one
    /// before it left.
    /// </summary>
    [Fact]
    public void ADraggedRowTakesThePlaceOfTheRowItIsDroppedOnFirstAndLastIncluded()
    {
        using var e = new EditorScene();
        MakeBanks("A", "B", "C", "D");
        var file = new DatabaseFile(e.Game.DataRoot);
        OpenBankEditor(e);
        Assert.Equal(["A", "B", "C", "D"], Shown(EditorContent()));

        // A leaves B C D, then goes in at place 2, where C stood: B C A D.
        DragRowOnto(e, "A", "C");
        Assert.Equal(["B", "C", "A", "D"], file.BankNames());
        Assert.Equal(["B", "C", "A", "D"], Shown(EditorContent()));
        // The floating copy that follows the pointer has to be put away once the drop is done.
        Assert.False(SelfDelAndMoveBankCanvasSingleScript.Instance!.dragItem!.activeSelf);

        // Upwards to the first place: D goes in at 0, giving D B C A. Next, C onto D gives C D B
        // A.
        DragRowOnto(e, "D", "B");
        Assert.Equal(["D", "B", "C", "A"], file.BankNames());
        DragRowOnto(e, "C", "D");
        Assert.Equal(["C", "D", "B", "A"], file.BankNames());
        // Below the last row, in the list's empty part: last.
        DragRowTo(e, "D", HeadlessHost.CentreOf(Row(EditorContent(), "A")).Y - 2 * RowHeight());
        Assert.Equal(["C", "B", "A", "D"], file.BankNames());

        // From C B A D, put-on-top moves A to the front and keeps the others in sequence: A C B D.
        e.Host.Tap(Row(EditorContent(), "A").Find(BankEditorTemplate.PutTopName)!);
        e.Host.Step(2);
        Assert.Equal(["A", "C", "B", "D"], file.BankNames());
        // A is first already, so a second press must leave the saved order alone.
        e.Host.Tap(Row(EditorContent(), "A").Find(BankEditorTemplate.PutTopName)!);
        e.Host.Step(2);
        Assert.Equal(["A", "C", "B", "D"], file.BankNames());

        // A drag that ends on its own row changes nothing.
        DragRowOnto(e, "B", "B");
        Assert.Equal(["A", "C", "B", "D"], file.BankNames());
    }

    /// <summary>
    /// The order argument is both the layout expected during the drag and the final one. For A onto
    /// C, B and C move up one place and the gap is third; for D onto A, the other three move down
    /// and the gap is first.
    /// </summary>
    [Theory]
    [InlineData("A", "C", "BCAD")]
    [InlineData("D", "A", "DABC")]
    public void WhileARowIsDraggedTheRowsMakeWaySoAGapShowsWhereItWillLand(string dragged, string onto, string order)
    {
        using var e = new EditorScene();
        MakeBanks("A", "B", "C", "D");
        OpenBankEditor(e);
        SceneObject content = EditorContent();
        // Reads a row's position at the moment of the call, so the same function serves during the
        // drag and after the drop.
        float Slot(string name) => HeadlessHost.CentreOf(Row(content, name)).Y;
        // The four resting positions, taken before the pointer goes down; the later checks measure
        // against them, so they can't be read once rows have begun to shift.
        float[] slots = "ABCD".Select(c => Slot(c.ToString())).ToArray();
        Vector2 from = HeadlessHost.CentreOf(Row(content, dragged).Find(BankEditorTemplate.DragName)!);
        Vector2 to = new(from.X, Slot(onto));
        // Press, moves and release are sent separately, because the checks must run while the row
        // is still held.
        e.Host.PointerDown(from);
        e.Host.Step();
        // Six even moves towards the target; the last has factor 1 and ends exactly on it.
        // Dividing by 6f matters, since i / 6 in integers would stay 0 until the last move.
        for (int i = 1; i <= 6; i++)
        {
            e.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            e.Host.Step();
        }
        // Every other row stands in its new place; the landing place shows no row.
        for (int place = 0; place < order.Length; place++)
        {
            if (order[place] != dragged[0]) Assert.Equal(slots[place], Slot(order[place].ToString()), 1);
        }
        // For order BCAD and dragged A the index is 2, so the gap must be at C's old position.
        float landing = slots[order.IndexOf(dragged[0])];
        Assert.DoesNotContain(content.GetComponentsInChildren<SelfDelAndMoveBankFristClassItemScript>(),
            r => GridRows.IsShown(r.sceneObject) && MathF.Abs(HeadlessHost.CentreOf(r.sceneObject).Y - landing) < 1f);
        // Let go at the point already reached: the layout previewed during the drag has to become
        // the real order.
        e.Host.PointerUp(to);
        e.Host.Step(2);
        Assert.Equal(order.Select(c => c.ToString()), Shown(content));
        // Now the dragged row is included, so the gap must have been filled by it.
        for (int place = 0; place < order.Length; place++) Assert.Equal(slots[place], Slot(order[place].ToString()), 1);
    }

    /// <summary>
    /// Follows one bank from empty to holding a puzzle. The empty line is checked in the browser's
    /// list and in the puzzle editor's, which have separate text objects.
    /// </summary>
    [Fact]
    public void AnEmptyBankSaysSoInItsListAndInItsEditorAndNoLongerOnceItHoldsAPuzzle()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.switchToSecondBank(banks[0], "Alpha");
        e.Host.Step();
        Text listLine = browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!.emptyText!;
        // Both conditions are needed: an enabled text under an inactive parent is not visible.
        Assert.True(listLine.enabled && listLine.sceneObject.activeInHierarchy);
        Assert.Equal(Language.getInstance().GetValue(Language.emptyPuzzleFilterText), listLine.text);
        e.Host.Tap(browser.banksecondClassPanelScript.editItemBtn!.sceneObject);
        e.Host.Step(2);
        SelfDelAndMoveItemCanvasSingleScript editor = SelfDelAndMoveItemCanvasSingleScript.Instance!;
        Text editorLine = editor.selfDelAndMoveItemGridAndLoopHeplerScript!.emptyText!;
        Assert.True(editorLine.enabled && editorLine.sceneObject.activeInHierarchy);

        AddPuzzles(new DatabaseFile(e.Game.DataRoot), banks[0], "One");
        // The puzzle was written behind the list's back, so the list is told to load again; the
        // ALL filter makes sure the new puzzle isn't filtered out.
        editor.selfDelAndMoveItemGridAndLoopHeplerScript.updateItemData(banks[0], true, BANK_TOGGLE.ALL);
        e.Host.Step();
        Assert.False(editorLine.enabled);
    }

    /// <summary>
    /// Compares positions in the renderer's records while a row is held. What is drawn later covers
    /// what is drawn earlier, so the lifted row must begin after the last thing drawn for the list.
    /// </summary>
    [Fact]
    public void APuzzleRowLiftedByItsHandleIsDrawnOverEveryRowThumbnailsIncluded()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        AddPuzzles(new DatabaseFile(e.Game.DataRoot), banks[0], "One", "Two");
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.switchToSecondBank(banks[0], "Alpha");
        e.Host.Step();
        e.Host.Tap(browser.banksecondClassPanelScript!.editItemBtn!.sceneObject);
        e.Host.Step(2);
        SelfDelAndMoveItemCanvasSingleScript editor = SelfDelAndMoveItemCanvasSingleScript.Instance!;
        SceneObject content = editor.scrollArea!.GetComponent<ScrollRect>()!.content!;
        Vector2 from = HeadlessHost.CentreOf(PuzzleRow(content, "Two").Find(BankEditorTemplate.DragName)!);
        Vector2 to = new(from.X, HeadlessHost.CentreOf(PuzzleRow(content, "One")).Y);
        // The pointer is held down through the checks; after a release there would be no lifted
        // row to compare.
        e.Host.PointerDown(from);
        e.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            e.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            e.Host.Step();
        }
        SceneObject lifted = editor.dragItem!;
        Assert.True(lifted.activeSelf);
        // A copy of the frame's draw records, so both index searches work on the same list.
        List<DrawRecord> drawn = e.Host.Renderer.Records.ToList();
        int lastOfTheRows = drawn.FindLastIndex(r => r.SceneObject.IsChildOf(content));
        int firstOfTheLifted = drawn.FindIndex(r => r.SceneObject == lifted || r.SceneObject.IsChildOf(lifted));
        // Fails also when either side was not drawn: with no row the index is -1, below the range,
        // and with no lifted row the upper end becomes -2.
        Assert.InRange(lastOfTheRows, 0, firstOfTheLifted - 1);
        // Ends the drag before the scene is disposed of.
        e.Host.PointerUp(to);
        e.Host.Step(2);
    }

    /// <summary>
    /// Five banks, three ticked. Follows the question, the cancel, then the confirmed run, counting
    /// rows in the file between frames.
    /// </summary>
    [Fact]
    public void TickedBanksGoOneAFrameAndTheListReloadsOnceWithoutThem()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("A", "B", "C", "D", "E");
        var file = new DatabaseFile(e.Game.DataRoot);
        SelfDelAndMoveBankCanvasSingleScript editor = OpenBankEditor(e);
        foreach (string name in new[] { "B", "C", "E" })
            e.Host.Tap(Row(EditorContent(), name).Find(BankEditorTemplate.ToggleName)!);
        // The tick is kept in the store's row for the bank as well as in the toggle on screen; the
        // delete routine reads it from the row.
        Assert.True(BankEditing.IsTicked(LocalSaveDataHelper.getInstance().getStaticTableData(Meta, false, true)[banks[1]], BankConstants.editBankToggle));
        SceneObject delete = editor.selfDelAndMoveBankFirstGridAndLoopHeplerScript!.delSelectBtn!.sceneObject;

        // Asked first, with how many: cancel deletes nothing.
        e.Host.Tap(delete);
        Assert.Equal(DIALOG_TYPE.YES_OR_CANCEl, e.Dialog.dialogType);
        Assert.Equal(Format(Language.deleteBanksAsk, 3), e.DialogText);
        e.Dialog.dialogPanelScript!.cancelBtnClick();
        // Four frames would be enough for three deletions at one a frame, so a count of 5 shows
        // that cancel started none.
        e.Host.Step(4);
        Assert.Equal(5L, file.Count(Meta));

        e.Host.Tap(delete);
        e.Dialog.dialogPanelScript!.confirmBtnClick();
        // The first bank goes within the confirm call itself, before a frame has passed: 5 to 4,
        // then 3 after one step.
        Assert.Equal(4L, file.Count(Meta));
        e.Host.Step();
        Assert.Equal(3L, file.Count(Meta));
        e.Host.Step(3);
        Assert.Equal(["A", "D"], file.BankNames());
        // One tip names every bank that went.
        Assert.Equal(Language.Labelled(Language.getInstance().GetValue(Language.delBanksSussTip), "B、C、E"),
            Toast.instance!.messageTransform!.GetComponent<Text>()!.text);
        Assert.Equal(["A", "D"], Shown(EditorContent()));
        // The ticks were set on other rows of this list, so the rows left after the reload must
        // not show a tick left over from them.
        Assert.All(EditorContent().GetComponentsInChildren<SelfDelAndMoveBankFristClassItemScript>().Where(r => GridRows.IsShown(r.sceneObject)),
            r => Assert.False(r.selectToggle!.isOn));
        // Deleting a bank drops its puzzle table too (banks[2] is C), not just its row in the bank
        // list.
        Assert.DoesNotContain(banks[2], file.Tables());

        // Back: the user banks, reloaded.
        e.Host.Tap(editor.GetComponentInChildren<SelfDelAndMoveBankFirstClassPanelScript>()!.backBtn!.sceneObject);
        e.Host.Step(2);
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        Assert.True(browser.sceneObject.activeSelf);
        Assert.Equal(["A", "D"], Shown(browser.bankFirstClassPanelScript!.selfBankFirstGridAndLoopHeplerScript!.sceneObject));
    }

    /// <summary>
    /// Builds the expected question the way a player would read it, with the count filled in; the
    /// invariant culture keeps the number's form independent of the machine.
    /// </summary>
    private static string Format(string key, int count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.getInstance().GetValue(key), count);

    /// <summary>The bank editor, or the puzzle editor of one bank: its list's content and its delete button.</summary>
    private static (SceneObject Content, SceneObject Delete) OpenEditorOf(EditorScene e, bool banks, string table, string name)
    {
        // The bank editor lists all banks, so table and name are not used in this branch.
        if (banks)
        {
            SelfDelAndMoveBankCanvasSingleScript bankEditor = OpenBankEditor(e);
            return (EditorContent(), bankEditor.selfDelAndMoveBankFirstGridAndLoopHeplerScript!.delSelectBtn!.sceneObject);
        }
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        // Goes directly to the one bank by key and title, then on to its editor by the edit
        // button.
        browser.switchToSecondBank(table, name);
        e.Host.Step();
        e.Host.Tap(browser.banksecondClassPanelScript!.editItemBtn!.sceneObject);
        e.Host.Step(2);
        SelfDelAndMoveItemCanvasSingleScript editor = SelfDelAndMoveItemCanvasSingleScript.Instance!;
        return (editor.scrollArea!.GetComponent<ScrollRect>()!.content!, editor.selfDelAndMoveItemGridAndLoopHeplerScript!.delSelectBtn!.sceneObject);
    }

    /// <summary>
    /// Runs the same steps in both editors; only the row lookup and the text that asks for a name
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARenameToNothingIsRefusedUnderTheRenameTitleAskingForTheNameOfWhatIsRenamed(bool banks)
    {
        using var e = new EditorScene();
        List<string> tables = MakeBanks("Alpha");
        AddPuzzles(new DatabaseFile(e.Game.DataRoot), tables[0], "One");
        (SceneObject content, _) = OpenEditorOf(e, banks, tables[0], "Alpha");
        // Both kinds of row carry a rename button under the same child name, so one Find serves
        // for the two.
        e.Host.Tap((banks ? Row(content, "Alpha") : PuzzleRow(content, "One")).Find(BankEditorTemplate.RenameName)!);
        InputNameDialogCanvasScript dialog = InputNameDialogCanvasScript.Instance!;
        // Two blanks: the field is not empty, yet they count as no name.
        dialog.inputField!.text = "  ";
        dialog.confirmClick();
        Assert.Equal(Language.getInstance().GetValue(Language.renameText), e.Dialog.dialogPanelScript!.titleText!.text);
        Assert.Equal(Language.getInstance().GetValueByEnum(banks ? LanguageEnum.inputTheBankNameTxt : LanguageEnum.inputSudokuNameTxt), e.DialogText);
        // The name dialog stays open behind the notice, so the player can type again.
        Assert.True(dialog.sceneObject.activeSelf);
    }

    /// <summary>
    /// Three states in turn: nothing ticked, a ticked row that does not touch the game, and a
    /// second tick that does. For banks the game is hit through Beta, for puzzles through its own
    /// row "Two".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeletingWithNothingTickedSaysSoAndTheGameInPlayAmongTheTickedIsWarnedOf(bool banks)
    {
        using var e = new EditorScene();
        List<string> tables = MakeBanks("Alpha", "Beta");
        var file = new DatabaseFile(e.Game.DataRoot);
        AddPuzzles(file, tables[1], "One", "Two");
        // Table and key match the row AddPuzzles made for "Two", which is how a ticked row can be
        // recognised as the game in play.
        Sudoku2 playing = PuzzleBoards.InTable(tables[1], "PTwo", PuzzleBoards.Givens);
        GlobalConstants.playingValidateSudoku2 = playing;
        // Taken after the seeding, so the comparison at the end covers everything the dialogs did.
        string before = file.Snapshot();
        (SceneObject content, SceneObject delete) = OpenEditorOf(e, banks, tables[1], "Beta");
        SceneObject RowOf(string name) => banks ? Row(content, name) : PuzzleRow(content, name);

        // With nothing to delete there is nothing to confirm, so a plain notice comes up where a
        // yes-or-cancel question would.
        e.Host.Tap(delete);
        Assert.Equal(DIALOG_TYPE.NOTICE_TYPE, e.Dialog.dialogType);
        Assert.Equal(Language.getInstance().GetValue(Language.deleteNothingTicked), e.DialogText);
        e.Dialog.HideDialog();

        e.Host.Tap(RowOf(banks ? "Alpha" : "One").Find(BankEditorTemplate.ToggleName)!);
        e.Host.Tap(delete);
        Assert.Equal(Format(banks ? Language.deleteBanksAsk : Language.deleteItemsAsk, 1), e.DialogText);
        // Cancel leaves the tick in place, which is why the next question counts 2.
        e.Dialog.dialogPanelScript!.cancelBtnClick();
        e.Host.Tap(RowOf(banks ? "Beta" : "Two").Find(BankEditorTemplate.ToggleName)!);
        e.Host.Tap(delete);
        Assert.Equal(Format(banks ? Language.deleteBanksAsk : Language.deleteItemsAsk, 2) + "\n"
            + Language.getInstance().GetValue(Language.deleteGameInPlayWarning), e.DialogText);
        e.Dialog.dialogPanelScript!.cancelBtnClick();
        // Frames enough for two deletions to show in the file, had the cancelled question started
        // them.
        e.Host.Step(4);
        Assert.Equal(before, file.Snapshot());
        Assert.Same(playing, GlobalConstants.playingValidateSudoku2);
    }

    /// <summary>
    /// The puzzle being renamed is also loaded as a game, so the new name has to reach three
    /// places: the row in the bank, the game object and the line on the welcome screen.
    /// </summary>
    [Fact]
    public void RenamingThePuzzleInPlayRenamesTheGameAndTheWelcomeLine()
    {
        using var e = new EditorScene();
        List<string> banks = MakeBanks("Alpha");
        var file = new DatabaseFile(e.Game.DataRoot);
        AddPuzzles(file, banks[0], "One", "Two");
        Sudoku2 playing = PuzzleBoards.InTable(banks[0], "PTwo", PuzzleBoards.Givens);
        // Set by hand to match the row, since the game is built here from a key and givens without
        // a name.
        playing.sudokuname = "Two";
        GlobalConstants.playingValidateSudoku2 = playing;
        e.Frame.returnToWelcomeClick();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        browser.switchToSecondBank(banks[0], "Alpha");
        e.Host.Step();
        e.Host.Tap(browser.banksecondClassPanelScript!.editItemBtn!.sceneObject);
        e.Host.Step(2);
        SelfDelAndMoveItemCanvasSingleScript editor = SelfDelAndMoveItemCanvasSingleScript.Instance!;
        Assert.True(editor.sceneObject.activeSelf);
        Assert.Equal("Alpha", editor.TitleName!.text);
        SceneObject content = editor.scrollArea!.GetComponent<ScrollRect>()!.content!;

        e.Host.Tap(PuzzleRow(content, "Two").Find(BankEditorTemplate.RenameName)!);
        InputNameDialogCanvasScript dialog = InputNameDialogCanvasScript.Instance!;
        Assert.Equal(Language.getInstance().GetValue(Language.renameText), dialog.titleText!.text);
        e.Host.Step();
        dialog.inputField!.ActivateInputField();
        e.Host.Step();
        // The field starts from the current name.
        Assert.Equal("Two", dialog.inputField.text);
        // Three presses, one for each letter of "Two".
        for (int i = 0; i < 3; i++) e.Host.PressKey(KeyCode.Backspace);
        // Typed with blanks on both sides; the stored name must come out trimmed.
        e.Host.TypeText("  Deux  ");
        e.Host.Tap(dialog.confirmBtn!.sceneObject);
        e.Host.Step(2);
        // The order is part of the check: a rename keeps the puzzle in second place.
        Assert.Equal(["One", "Deux"], file.Column($"SELECT sudokuname FROM \"{banks[0]}\" ORDER BY ITEMORDER", 0));
        Assert.Equal("Deux", playing.sudokuname);
        // The result is dropped on purpose; the lookup throws unless a visible row has the new
        // name.
        PuzzleRow(content, "Deux");

        // Put on top, then back: the user banks as they were.
        e.Host.Tap(PuzzleRow(content, "Deux").Find(BankEditorTemplate.PutTopName)!);
        e.Host.Step(2);
        Assert.Equal(["Deux", "One"], file.Column($"SELECT sudokuname FROM \"{banks[0]}\" ORDER BY ITEMORDER", 0));
        e.Host.Tap(editor.backToBtn!.sceneObject);
        e.Host.Step();
        Assert.True(browser.banksecondClassPanelScript.sceneObject.activeSelf);
        // The browser lies over the welcome screen, so it is closed before the line there is read.
        browser.hide();
        e.Host.Step();
        // The line is the bank's shown name, a colon and the puzzle's name.
        Assert.Equal("Alpha:Deux", e.Game.Welcome.sudokubankAndnameInWelcomScript!.nameTxt!.text);
    }
}
