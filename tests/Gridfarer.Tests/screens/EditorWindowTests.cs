/*
 * Drives the puzzle editor and the user-bank screens in a live window, mixing direct calls to
 * button handlers with simulated pointer input. Captured textures are checked by counting or
 * matching pixels, and what was stored is read back through DatabaseFile. The long test is a
 * single chain: the bank made at its start receives the edited puzzle and is later dragged below a
 * second bank, so its steps cannot be reordered freely. The puzzle being edited is reached through
 * the static GlobalConstants.editingValidateSudoku2. The second test covers only the generation
 * row.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Board;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The real game in the real window: a puzzle entered in the editor, typed in as text, rated, stored into a
/// new user bank, and the banks reordered by dragging, with a capture of every screen on the way.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EditorWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Runs once for each language and theme pair that ThreeLanguages supplies. The typed bank and
    /// puzzle names are the same in each run, so the assertions on stored names do not depend on
    /// the language.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(GameWindowRig.ThreeLanguages), MemberType = typeof(GameWindowRig))]
    public void APuzzleEnteredRatedStoredIntoANewBankAndTheBanksReordered(string language, COLOR_SETTING_TYPE theme)
    {
        using var rig = new GameWindowRig(language, theme);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        SceneObject root = rig.Root;
        // Keeps the captures of different runs apart: with zh-CN and a theme whose name
        // lower-cases to green, "editor-rated" is saved as "editor-rated-zh-CN-green".
        string suffix = "-" + language + "-" + theme.ToString().ToLowerInvariant();
        void Save(Texture shot, string name) => WindowCaptures.Save(shot, name + suffix, output);
        ViewSudokuWelcomeFrame welcome = rig.Welcome;
        var file = new DatabaseFile(rig.DataPath);
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);

        // The user banks, empty, and a new bank named in the dialog.
        root.GetComponentInChildren<SelfBankBtnScript>(includeInactive: true)!.onClickHandler();
        SelfBankCanvasSingleScript browser = SelfBankCanvasSingleScript.Instance!;
        Texture empty = shots.Capture();
        Save(empty, "userbanks-empty");
        // The colour given to InkIn is the one behind the text, not the text's own, so the same
        // check works whatever colour the letters have. A wrong background here would make an
        // empty area count as ink.
        Assert.True(WindowShots.InkIn(empty, browser.bankFirstClassPanelScript!.emptyText!.sceneObject, GlobalConstants.BACK_GROUND_COLOR) > 10);
        newBankBtnScript newBank = browser.GetComponentInChildren<newBankBtnScript>()!;
        newBank.newBankBtnClick();
        InputNameDialogCanvasScript dialog = InputNameDialogCanvasScript.Instance!;
        host.Frame();
        dialog.inputField!.text = "周末 Weekend";
        Texture naming = shots.Capture();
        Save(naming, "userbanks-name-dialog");
        Assert.True(WindowShots.InkIn(naming, dialog.inputField.sceneObject, Color.white) > 10, "the typed name");
        dialog.confirmClick();
        Assert.Equal(["周末 Weekend"], file.BankNames());

        // Into the editor from the dock: digits typed are givens, a repeat is red at once.
        browser.GetComponentInChildren<SelfBankNewItemBtnScript>()!.newSudokuItemClick();
        host.Frame();
        var editor = (EditMainFrame)welcome.MainframScripts[(int)GameMode.EDITING];
        EditingGameState state = editor.editingState!;
        // The cell must be selected before the digit is set, because setSelectedCellNumber takes
        // no cell and acts on the current selection. The frame afterwards lets the change be
        // drawn.
        void Enter(int cell, int digit)
        {
            state.OnPointerClick(cell);
            editor.setSelectedCellNumber(digit);
            host.Frame();
        }
        // Cells 0 and 4 lie in the same line of nine, so the second 5 repeats the first. Cell 40
        // is the centre (4 * 9 + 4), and its 9 clashes with nothing, so it must keep the colour of
        // a given.
        Enter(0, 5);
        Enter(4, 5);
        Enter(40, 9);
        Texture typed = shots.Capture();
        Save(typed, "editor-entering");
        Color wrong = GlobalConstants.WRONG_VALUE_COLOR;
        Assert.True(WindowShots.Shows(typed, editor._viewSudokuPanel!._sudokuCellItemList[4].sceneObject, wrong, 60, step: 2), "the repeated digit in red");
        Assert.True(WindowShots.Shows(typed, editor._viewSudokuPanel._sudokuCellItemList[40].sceneObject, GlobalConstants.FIX_VALUE_COLOR, 40, step: 2), "a given");

        // The text panel, over the puzzle: keep it, then type a shipped puzzle in its place.
        string puzzle = file.Column("SELECT valuesorig FROM sysBankItemHARD0 ORDER BY ITEMORDER LIMIT 1", 0)[0];
        editor.GetComponentInChildren<TxtInputIconScript>()!.inputStrFromPanelConfirm();
        CustomTextCanvasScript panel = CustomTextCanvasScript.Instance!;
        panel.textCustomerInputScript!.InputTextStr = puzzle;
        Texture text = shots.Capture();
        Save(text, "editor-text-panel");
        Assert.True(WindowShots.InkIn(text, panel.textCustomerInputScript.inputFiled!.sceneObject, GlobalConstants.SAME_VALUE_GRAY) > 100, "the nine lines");
        panel.GetComponentInChildren<ConfirmBtn>()!.ClickHandler();
        // Comparing the whole key also proves that the three digits entered by hand are gone,
        // since the panel's text has replaced the board rather than been merged into it.
        Assert.Equal(puzzle, GlobalConstants.editingValidateSudoku2!.getInitValueKey());

        // Finish: rated at its bank's level, frozen, with the result buttons.
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [FUN.FINISH]);
        Texture rated = shots.Capture();
        Save(rated, "editor-rated");
        Sudoku2 edited = GlobalConstants.editingValidateSudoku2;
        Assert.True(edited.isFinishEdited);
        // Ordinal 3 is the hard level, matching the table the puzzle was taken from; choosing a
        // puzzle from another table means changing this number too.
        Assert.Equal(3, edited.difficultyLevel.getOrdinal());
        // The dialog is put away before the next capture, because anything drawn over the result
        // buttons would alter the ink counted in them.
        DialogManager.getInstance().HideDialog();
        InputStorageBtnScript storeButton = editor.GetComponentInChildren<InputStorageBtnScript>()!;
        // The name has to be in the field before the storage button is clicked; it is the
        // sudokuname read back from the bank's table below.
        storeButton.inputSudokuNameInputField!.text = "Saturday";
        Texture finished = shots.Capture();
        Save(finished, "editor-finished");
        foreach (SceneObject button in new[] { storeButton.sceneObject, editor.GetComponentInChildren<AnswerBtnScript>()!.sceneObject,
                     editor.GetComponentInChildren<ChallengeBtnScript>()!.sceneObject })
            Assert.True(WindowShots.InkIn(finished, button, GlobalConstants.BACK_GROUND_COLOR) > 100, button.name);
        Assert.True(WindowShots.InkIn(finished, editor.difficultyTxt!.sceneObject, GlobalConstants.BACK_GROUND_COLOR) > 10, "level line");

        // Store into the new bank.
        storeButton.clickInputStorage();
        SelfBankSelectToPutCanvasSingleScript store = SelfBankSelectToPutCanvasSingleScript.Instance!;
        Texture chooser = shots.Capture();
        Save(chooser, "store-choose-bank");
        // Only one bank exists at this point, so the first row component found is the row of that
        // bank. A bank added earlier in the test would make this lookup ambiguous.
        SelfBankSelectToPutFristClassItemScript row = store.GetComponentInChildren<SelfBankSelectToPutFristClassItemScript>()!;
        Assert.True(WindowShots.InkIn(chooser, row.bigTitle!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 10, "bank name");
        row.clickToPutIntoBank();
        Assert.False(store.sceneObject.activeSelf);
        // A bank has two names: keyBankName is the database table holding its puzzles, and the
        // title is what the player typed. The query needs the first, while switchToSecondBank
        // below takes both.
        string firstBank = row.keyBankName;
        Assert.Equal(["Saturday"], file.Column($"SELECT sudokuname FROM \"{firstBank}\"", 0));

        // Back to the user banks, a second bank, and its puzzles' list.
        editor.returnToWelcomeClick();
        // The second bank is made directly in the store, without the naming dialog, which was
        // already exercised above. It gives the later drag a row to be dropped on.
        Assert.True(UserLocalDataManager.getInstance().createUserSudokuTable("Sunday"));
        browser.show();
        host.Frame();
        browser.switchToSecondBank(firstBank, "周末 Weekend");
        Texture puzzles = shots.Capture();
        Save(puzzles, "userbanks-puzzles");
        SelfBankSecondClassItemScript puzzleRow = browser.GetComponentInChildren<SelfBankSecondClassItemScript>()!;
        Assert.True(WindowShots.InkIn(puzzles, puzzleRow.bigTitle!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 10, "puzzle name");

        // The bank editor: drag the first bank onto the second.
        browser.show();
        host.Frame();
        browser.hide();
        SelfDelAndMoveBankCanvasSingleScript bankEditor = SelfDelAndMoveBankCanvasSingleScript.Instance!;
        bankEditor.show();
        Texture before = shots.Capture();
        Save(before, "bank-editor");
        SceneObject content = bankEditor.scrollArea!.GetComponent<ScrollRect>()!.content!;
        // Rows that are not shown are left out, and the rest are sorted by height instead of
        // trusting hierarchy order. Y grows upwards, so a row at -50 comes before one at -150 and
        // the array reads from top to bottom.
        SelfDelAndMoveBankFristClassItemScript[] rows = content.GetComponentsInChildren<SelfDelAndMoveBankFristClassItemScript>()
            .Where(r => GridRows.IsShown(r.sceneObject)).OrderByDescending(r => r.sceneObject.localPosition.Y).ToArray();
        Assert.Equal(["周末 Weekend", "Sunday"], rows.Select(r => r.bigTitle!.text));
        Vector2 from = WindowShots.Centre(rows[0].sceneObject.Find(BankEditorTemplate.DragName)!);
        // Keeping the handle's X makes the drag purely vertical; only the height comes from the
        // second row.
        Vector2 to = new(from.X, WindowShots.Centre(rows[1].sceneObject).Y);
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, from));
        host.Frame();
        // The pointer travels in six equal steps with a frame after each, so the drag is processed
        // as movement rather than one jump. Step 3 is halfway, and step 6 lands exactly on the
        // target.
        for (int i = 1; i <= 6; i++)
        {
            host.Scene.Input.Pointer(new PointerInput(PointerKind.Move, Vector2.Lerp(from, to, i / 6f)));
            host.Frame();
        }
        Texture dragging = shots.Capture(1);
        Save(dragging, "bank-editor-dragging");
        // This has to be checked before the pointer is released, since the dragged copy is active
        // during the drag and inactive again once the drop is done.
        Assert.True(bankEditor.dragItem!.activeSelf);
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, to));
        host.Frame();
        // The names come from the database, so this shows that the drop saved the new order and
        // did not merely move the rows on screen.
        Assert.Equal(["Sunday", "周末 Weekend"], file.BankNames());
        Texture after = shots.Capture();
        Save(after, "bank-editor-reordered");
        Assert.False(bankEditor.dragItem.activeSelf);

        // Deleting asks first, naming how many; cancel keeps every bank.
        SelfDelAndMoveBankFristClassItemScript first = content.GetComponentsInChildren<SelfDelAndMoveBankFristClassItemScript>()
            .Where(r => GridRows.IsShown(r.sceneObject)).OrderByDescending(r => r.sceneObject.localPosition.Y).First();
        first.selectToggle!.isOn = true;
        // Deletion works on the rows whose toggle is on, so the toggle is set first. The click
        // only raises the question, which is why cancelling can leave both banks in place.
        bankEditor.selfDelAndMoveBankFirstGridAndLoopHeplerScript!.delSelectBtnClick();
        DialogPanelScript asked = DialogManager.getInstance().dialogPanelScript!;
        Texture asking = shots.Capture(1);
        Save(asking, "bank-editor-delete-asked");
        Assert.True(WindowShots.InkIn(asking, asked.ContentText!.sceneObject, GlobalConstants.NORMAL_COLOR) > 50, "the question");
        asked.cancelBtnClick();
        host.Frame();
        Assert.Equal(["Sunday", "周末 Weekend"], file.BankNames());
    }

    [WindowFact]
    public void TheGenerationRowShowsTheLevelTheMinimumScoreAndTheButtonUnderTheTopBar()
    {
        using var rig = new GameWindowRig("zh-CN");
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        // The switch lives in a static dictionary, not on the screen, and is set before the editor
        // opens so that the frame comes up with it already on.
        GlobalConstants.switchDic[SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH] = true;
        SelfBankCanvasSingleScript.Instance!.newCustomerItemClick();
        host.Frame();
        var editor = (EditMainFrame)rig.Welcome.MainframScripts[(int)GameMode.EDITING];
        CustomAutoGenerateSudokuScript tool = editor.GetComponentInChildren<CustomAutoGenerateSudokuScript>()!;
        host.Frame();
        // The dropdown's value is the integer of a DifficultyType, so the order of its options has
        // to follow that enum.
        tool.dropdown!.value = (int)DifficultyType.EXTREME;
        tool.masterValueSlider!.value = 4200;
        Texture row = shots.Capture();
        WindowCaptures.Save(row, "editor-generation-row-zh-CN-green", output);
        foreach (SceneObject part in new[] { tool.dropdown.sceneObject, tool.masterValueText!.sceneObject, tool.generateBtn!.sceneObject })
            Assert.True(WindowShots.InkIn(row, part, GlobalConstants.BACK_GROUND_COLOR) > 10, part.name);
        // Only the slider was moved, so finding the number here shows that its change reached the
        // label. Contains leaves room for translated words around the number.
        Assert.Contains("4200", tool.masterValueText.text);
        tool.dropdown.Show();
        Texture open = shots.Capture();
        WindowCaptures.Save(open, "editor-generation-levels-zh-CN-green", output);
        // Checked after the capture, so the list was still open when the picture was taken.
        Assert.True(tool.dropdown.IsExpanded);
    }
}
