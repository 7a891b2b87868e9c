/*
 * Tests the tools around the puzzle editor: the text panel, the generation row, the store button
 * and the answer button. Text tests open the panel, paste or type into its field, then confirm and
 * compare the editor's givens as an 81-digit string read row by row, with 0 for a blank.
 * Generation runs over many frames as a routine held by the welcome frame, so those tests step the
 * host until the routine is gone. Settings, clipboard, toast and puzzles are static state shared
 * with other tests, hence the global-state collection.
 */
using System.Text;
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Ads;
using Gridfarer.Tests.Store;
using Gridfarer.Store;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Screens;

/// <summary>The editor's tools on the game's start scene: the text panel, the generation row, the result buttons.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EditorToolsTests
{
    private static string Text(string key) => Language.getInstance().GetValue(key);

    /// <summary>
    /// Works while the editor is empty. With digits on the board the same button asks a question
    /// first, and OpenPanelAfterQuestion is the helper for that.
    /// </summary>
    private static TextCustomerInputScript OpenPanel(EditorScene e)
    {
        e.Host.Tap(e.Frame.sceneObject.Find(EditorScreen.CustomInputName + "/" + EditorScreen.TxtInputName)!);
        CustomTextCanvasScript panel = CustomTextCanvasScript.Instance!;
        Assert.True(panel.sceneObject.activeSelf);
        e.Host.Step();
        return panel.textCustomerInputScript!;
    }

    /// <summary>
    /// Pastes through the keyboard shortcut, so the field's own key handling is tested too. The
    /// field must have focus before the keys arrive, and Control is released again so that later
    /// typing is not taken as shortcuts.
    /// </summary>
    private static void Paste(EditorScene e, TextCustomerInputScript input, string text)
    {
        input.inputFiled!.ActivateInputField();
        e.Host.Step();
        Clipboard.Text = text;
        e.Host.Scene.Input.KeyDown(KeyCode.LeftControl);
        e.Host.PressKey(KeyCode.V);
        e.Host.Scene.Input.KeyUp(KeyCode.LeftControl);
        e.Host.Step();
    }

    private static void Confirm(EditorScene e) =>
        e.Host.Tap(CustomTextCanvasScript.Instance!.sceneObject.Find(CustomTextCanvasScript.CardName + "/" + CustomTextCanvasScript.ConfirmName)!);

    [Fact]
    public void PastingAPuzzleWithWordsAroundItTakesJustItsDigitsInNineLinesAndConfirmImportsIt()
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        // Words around a whole 81-digit puzzle are dropped. They do not become zeros, as the
        // single letter does in the typing test below.
        Paste(e, input, "from the paper: " + PuzzleBoards.Givens + " (hard)");
        Assert.Equal(string.Join("\n", Enumerable.Range(0, 9).Select(r => PuzzleBoards.Givens.Substring(r * 9, 9))) + "\n",
            input.InputTextStr);
        // Nine breaks block typing at the end.
        string pasted = input.InputTextStr;
        // The text is now 90 characters: nine rows of nine digits, each with its break.
        input.inputFiled!.caretPosition = pasted.Length;
        e.Host.TypeText("7");
        Assert.Equal(pasted, input.InputTextStr);
        Confirm(e);
        Assert.False(CustomTextCanvasScript.Instance!.sceneObject.activeSelf);
        Assert.Equal(PuzzleBoards.Givens, e.Edited.getInitValueKey());
    }

    /// <summary>Nine-line texts as a player copies them: (name, the clipboard, the field's text after the paste).</summary>
    public static TheoryData<string, string, string> NineLinePastes()
    {
        // The expected text is 90 characters with a final break and 89 without one, so the paste
        // must neither add nor lose that break. Dots turn into zeros, Windows breaks into single
        // ones, and breaks after the ninth are cut off.
        string[] rows = Enumerable.Range(0, 9).Select(r => PuzzleBoards.Givens.Substring(r * 9, 9)).ToArray();
        string lines = string.Join("\n", rows);
        string dotted = lines.Replace('0', '.');
        // Rows of four digits check that existing lines are kept as pasted and not joined into
        // rows of nine; the field then holds 36 digits.
        string shortLines = string.Join("\n", rows.Select(r => r[..4]));
        return new()
        {
            { "a final break", lines + "\n", lines + "\n" },
            { "Windows breaks", lines.Replace("\n", "\r\n") + "\r\n", lines + "\n" },
            { "no final break", lines, lines },
            { "dots for blanks and a final break", dotted + "\n", lines + "\n" },
            { "dots for blanks", dotted, lines },
            { "short lines and a final break", shortLines + "\n", shortLines + "\n" },
            { "blank lines after the ninth", lines + "\n\n\n", lines + "\n" },
        };
    }

    [Theory]
    [MemberData(nameof(NineLinePastes))]
    public void APasteOfNineLinesShowsTheNineLinesWithTheCaretAtTheEndAndConfirmImportsThem(string name, string pasted, string shown)
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        Paste(e, input, pasted);
        // The name is part of both tuples so that a failure message says which paste was used.
        Assert.Equal((name, shown, shown.Length), (name, input.InputTextStr, input.inputFiled!.caretPosition));
        Confirm(e);
        // The field may hold fewer than 81 digits, so the expected import is computed by the
        // panel's own ConfirmOf from the text shown.
        Assert.Equal(TextCustomerInputScript.ConfirmOf(shown), e.Edited.getInitValueKey());
    }

    [Fact]
    public void TypingTurnsALetterIntoZeroAndBreaksTheTenthDigitOntoANewLine()
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        input.inputFiled!.ActivateInputField();
        e.Host.Step();
        // The a becomes 0, which makes 120456789 the full first row, and the tenth character, 1,
        // opens the second.
        e.Host.TypeText("12a4567891");
        Assert.Equal("120456789\n1", input.InputTextStr);
        Confirm(e);
        // Confirm fills the cells that were not typed with zeros: 10 typed digits and 71 zeros
        // make 81.
        Assert.Equal("120456789100000000" + new string('0', 63), e.Edited.getInitValueKey());
    }

    /// <summary>
    /// The caret follows the last character moved to a new line, not the one typed. In the third
    /// case a 0 typed at 3 makes ten digits, so the 9 drops to the second line and the caret lands
    /// behind it at 11. In the second case the row still has room, nothing moves, and the caret
    /// simply goes from 3 to 4. The backspace takes the lone 1 but leaves the break before it.
    /// </summary>
    [Theory]
    [InlineData("", 0, "1234567890", "123456789\n0", 11)]
    [InlineData("12345678", 3, "0", "123045678", 4)]
    [InlineData("123456789", 3, "0", "123045678\n9", 11)]
    [InlineData("123456789\n1", 11, "\b", "123456789\n", 10)]
    public void TypingGoesInAtTheCaretAndAReflowPutsTheCaretJustAfterTheLastCharacterItMoved(string before, int caret, string typed,
        string after, int caretAfter)
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        InputField field = input.inputFiled!;
        field.ActivateInputField();
        e.Host.Step();
        // The text goes in before the caret, since a position such as 11 exists only once the text
        // is that long.
        input.InputTextStr = before;
        field.caretPosition = caret;
        // Backspace is sent as a key, not as a typed character, so it reaches the field's deletion
        // code.
        if (typed == "\b") e.Host.PressKey(KeyCode.Backspace);
        else e.Host.TypeText(typed);
        Assert.Equal((after, caretAfter), (input.InputTextStr, field.caretPosition));
    }

    [Fact]
    public void APastedPuzzleIsReflowedIntoNineLinesWithTheCaretAfterTheFirstDigitOfTheLastLine()
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        string puzzle = string.Concat(Enumerable.Repeat("530070000", 9));
        // Calls Insert directly, without the clipboard, so this is the reflow of one 81-digit run
        // and not the handling of a paste that already has lines.
        input.inputFiled!.Insert(puzzle);
        Assert.Equal(string.Join("\n", Enumerable.Repeat("530070000", 9)) + "\n", input.InputTextStr);
        // The last character moved to a line of its own was the 73rd of the pasted text.
        Assert.Equal(72 + 2, input.inputFiled.caretPosition);
    }

    [Fact]
    public void OverAPuzzleTheButtonAsksKeepShowsItsGivensDiscardEmptiesTheEditor()
    {
        using var e = new EditorScene();
        e.Enter(0, 9);
        TextCustomerInputScript input = OpenPanelAfterQuestion(e);
        Assert.Equal(DIALOG_TYPE.YES_OR_CANCEl, e.Dialog.dialogType);
        // Confirm means keep: the panel opens on the current givens and the puzzle stays
        // untouched. Cancel, further down, means discard, and empties both the panel and the
        // editor.
        e.Dialog.dialogPanelScript!.confirmBtnClick();
        Assert.StartsWith("900000000\n", input.InputTextStr);
        Assert.Equal(9, e.Edited.getValue(0));

        // The panel is closed with the 9 still on the board, so the button has to ask again.
        CustomTextCanvasScript.Instance!.hide();
        OpenPanelAfterQuestion(e);
        e.Dialog.dialogPanelScript!.cancelBtnClick();
        Assert.Equal("", input.InputTextStr);
        Assert.True(e.Edited.isAllEmtpy());
    }

    /// <summary>
    /// Leaves the question unanswered; the caller picks confirm or cancel on the dialog. The
    /// returned input belongs to the panel, and its text is meaningful once that answer has been
    /// given.
    /// </summary>
    private static TextCustomerInputScript OpenPanelAfterQuestion(EditorScene e)
    {
        e.Host.Tap(e.Frame.sceneObject.Find(EditorScreen.CustomInputName + "/" + EditorScreen.TxtInputName)!);
        Assert.Equal(Text(nameof(LanguageEnum.customInputNotEmptyTips)), e.DialogText);
        return CustomTextCanvasScript.Instance!.textCustomerInputScript!;
    }

    /// <summary>Hostile texts pasted into the panel and confirmed: (name, text, the givens that result).</summary>
    public static TheoryData<string, string, string> HostilePastes
    {
        get
        {
            string p = PuzzleBoards.Givens;
            string lines = string.Join("\r\n", Enumerable.Range(0, 9).Select(r => p.Substring(r * 9, 9)));
            // Shifts each digit into the full-width block, so 3 becomes U+FF13. These count as
            // digits in Unicode but not as '0' to '9', so each is expected to end up as 0.
            string fullWidth = string.Concat(p.Select(c => (char)('\uFF10' + (c - '0'))));
            // Results are always 81 digits: 80 are filled up with a zero, and an 82nd is dropped.
            // The emoji is two UTF-16 units, so it gives two zeros, and 2 + 20 + 59 makes 81. In
            // the SQL text just the leading 1 survives.
            return new TheoryData<string, string, string>
            {
                { "CRLF lines", lines, p },
                { "full-width digits", fullWidth, new string('0', 81) },
                { "80 digits", p[..80], p[..80] + "0" },
                { "82 digits", p + "5", p },
                { "emoji", "\U0001F600" + p[..20], "00" + p[..20] + new string('0', 59) },
                { "SQL", "1'); DROP TABLE userBankItemAMetaTable;--", "1" + new string('0', 80) },
            };
        }
    }

    [Theory]
    [InlineData("123456789\n", "123456789\n")]
    [InlineData("a", "000000000\n")]
    public void AClipboardOfMegabytesIsTakenOnlyUpToWhatTheFieldCanHold(string repeated, string line)
    {
        using var e = new EditorScene();
        TextCustomerInputScript input = OpenPanel(e);
        // About 8 million characters: 838,860 copies of the ten-character line, or 8,388,608 of
        // the letter. The capacity is given up front so the builder need not grow while filling.
        Clipboard.Text = new StringBuilder(8 * 1024 * 1024 + repeated.Length).Insert(0, repeated, 8 * 1024 * 1024 / repeated.Length).ToString();
        // Read after the clipboard text is built, so that text is not counted. The counter covers
        // this thread alone, which works because the key press is handled on the thread that sends
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Host.Scene.Input.KeyDown(KeyCode.LeftControl);
        e.Host.PressKey(KeyCode.V);
        e.Host.Scene.Input.KeyUp(KeyCode.LeftControl);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.StartsWith(string.Concat(Enumerable.Repeat(line, 9)), input.InputTextStr);
        Assert.True(input.InputTextStr.Length <= TextCustomerInputScript.MaxCharacters, "length " + input.InputTextStr.Length);
        // The clipboard text itself takes about 16 MB at two bytes a character, so the limit
        // allows a few whole copies but not work that allocates for each character pasted.
        Assert.True(allocated < 64L * 1024 * 1024, allocated + " bytes for one paste");
        Confirm(e);
        // The breaks are not part of the puzzle, so nine lines of nine digits import as 81.
        Assert.Equal(string.Concat(Enumerable.Repeat(line.TrimEnd('\n'), 9)), e.Edited.getInitValueKey());
    }

    [Theory]
    [MemberData(nameof(HostilePastes))]
    public void AHostilePasteGivesASafePuzzleOfDigitsOnlyAndLeavesEveryBankAndTheGameInPlay(string name, string text, string givens)
    {
        // The name just labels the case in the test list.
        Assert.NotNull(name);
        using var folder = new TempFolder();
        var file = new DatabaseFile(folder.Path);
        string before;
        using (var e = new EditorScene(folder.Path))
        {
            // Two banks and a game in play are stored and written out before the snapshot, so
            // there is real data a bad paste could damage, and the saves made on quitting should
            // leave the file the same.
            EditorScene.MakeBanks("Alpha", "Beta");
            EditorScene.GameInPlay();
            UserLocalDataManager.getInstance().SerializeFlashData();
            before = file.Snapshot();
            TextCustomerInputScript input = OpenPanel(e);
            Paste(e, input, text);
            Assert.All(input.InputTextStr, c => Assert.True(c is >= '0' and <= '9' or '\n', "character " + (int)c));
            Confirm(e);
            Assert.Equal(givens, e.Edited.getInitValueKey());
            // Quitting saves the game in play and the puzzle being edited.
            e.Host.Quit();
        }
        // Compared after the scene has been quit and disposed, so writes made during shutdown are
        // covered as well.
        Assert.Equal(before, file.Snapshot());
        // A second scene on the same data folder shows that both the edited puzzle and the game in
        // play survive a restart.
        using var again = new EditorScene(folder.Path);
        Assert.Equal(givens, again.Edited.getInitValueKey());
        Assert.Equal(Store.PuzzleBoards.Givens, GlobalConstants.playingValidateSudoku2!.getInitValueKey());
    }

    [Theory]
    [InlineData("8 lines of 10")]
    [InlineData("80 digits")]
    [InlineData("82 digits")]
    [InlineData("letters")]
    [InlineData("CRLF only")]
    public void AnImportThatIsNot81DigitsShowsANoticeAndChangesNothing(string kind)
    {
        // The text goes straight to the editing state, because the panel would first fill or cut
        // it to 81 digits. "letters" has the right length of 81 but three characters that are not
        // digits; "8 lines of 10" has 80 digits and 7 breaks.
        string p = PuzzleBoards.Givens;
        string text = kind switch
        {
            "8 lines of 10" => string.Join("\n", Enumerable.Range(0, 8).Select(r => p.Substring(r * 10, 10))),
            "80 digits" => p[..80],
            "82 digits" => p + "1",
            "letters" => "abc" + p[3..],
            _ => "\r\n\r\n",
        };
        using var e = new EditorScene();
        e.Enter(40, 1);
        e.State.setInputNumbers(text);
        Assert.Equal(Text(Language.importDigitsInvalid), e.DialogText);
        Assert.Equal(1, e.Edited.getValue(40));
        // 80 zeros and the 1 in cell 40 make up the whole board, so not a single digit of the
        // refused text got in.
        Assert.Equal(80, e.Edited.getInitValueKey().Count(c => c == '0'));
    }

    [Fact]
    public void TheGenerationRowShowsWithItsSettingAndTheSliderOnlyForTheExtremeLevel()
    {
        using var e = new EditorScene();
        SceneObject row = e.Frame.sceneObject.Find(EditorScreen.CustomInputName + "/" + EditorScreen.GenerateName)!;
        Assert.False(row.activeSelf);
        // Writing the setting alone does not show the row; the event that follows makes it read
        // the setting again.
        GlobalConstants.switchDic[SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.SHOW_CUSTMER_SCORE_CHANGE));
        Assert.True(row.activeSelf);
        e.Host.Step();
        CustomAutoGenerateSudokuScript tool = row.GetComponent<CustomAutoGenerateSudokuScript>()!;
        // The dropdown index doubles as the difficulty: 1 is EASY, and 5 is the extreme level that
        // brings up the slider.
        Assert.Equal(6, tool.dropdown!.options.Count);
        Assert.Equal(1, tool.dropdown.value);
        Assert.Equal(DifficultyType.EASY, tool.currentLevel);
        Assert.Equal(Text(Language.easy), tool.dropdown.captionText!.text);
        Assert.False(tool.masterValueSlider!.sceneObject.activeSelf);
        tool.dropdown.value = 5;
        Assert.True(tool.masterValueSlider.sceneObject.activeSelf);
        tool.masterValueSlider.value = 5000;
        Assert.Equal(5000, tool.masterMinScore);
        Assert.Contains("5000", tool.masterValueText!.text);
        // One level below the extreme must hide the slider again, even though it has been shown
        // and moved.
        tool.dropdown.value = 4;
        Assert.False(tool.masterValueSlider.sceneObject.activeSelf);
    }

    /// <summary>
    /// Switches the generation row on before searching, and runs a step so it is laid out. The
    /// search does not ask for inactive objects, so the row has to be visible by then.
    /// </summary>
    private static CustomAutoGenerateSudokuScript Tool(EditorScene e)
    {
        GlobalConstants.switchDic[SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.SHOW_CUSTMER_SCORE_CHANGE));
        e.Host.Step();
        return e.Frame.sceneObject.GetComponentInChildren<CustomAutoGenerateSudokuScript>()!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AGeneratedPuzzleOfTheChosenLevelEntersTheEditorRatedAndFrozen(int level)
    {
        using var e = new EditorScene();
        // Leaves an undo step behind, so the empty stack asserted later shows that the generated
        // puzzle cleared it.
        e.Enter(0, 3);
        CustomAutoGenerateSudokuScript tool = Tool(e);
        tool.dropdown!.value = level;
        tool.generateBtnClick();
        ViewSudokuWelcomeFrame welcome = e.Game.Welcome;
        // The routine reference turns null when generation ends. The cover must be up on each
        // frame until then, and the frame limit turns an endless search into a failed test.
        for (int frames = 0; welcome.NewGameRoutine != null; frames++)
        {
            Assert.True(welcome.newGameStepMask!.activeSelf);
            e.Host.Step();
            Assert.True(frames < 20000, "no puzzle after 20000 frames");
        }
        Sudoku2 edited = e.Edited;
        Assert.Equal(level, edited.difficultyLevel.getOrdinal());
        Assert.True(edited.isFinishEdited);
        Assert.True(edited.score > 0);
        Assert.False(welcome.newGameStepMask!.activeSelf);
        Assert.False(e.State.undoPossible());
        Assert.True(e.Frame.customInputResultButton!.activeSelf);
        Assert.Contains(Text(Options.DEFAULT_DIFFICULTY_LEVELS[level].getName()!), e.Frame.difficultyTxt!.text);
        // The solver works on a copy so that the puzzle in the editor is not filled in. Passing
        // the highest level as the limit lets the solver give its own rating instead of stopping
        // at the level asked for.
        Sudoku2 rated = edited.clone();
        Assert.True(GlobalConstants.SudokuSolver.solve(Options.DEFAULT_DIFFICULTY_LEVELS[5], rated, false, Options.getInstance().solverSteps, false, 0));
        // For level 1 a rating of 0 is accepted too, so a puzzle asked for as easy may turn out
        // easier still; level 3 must match exactly.
        Assert.True(rated.difficultyLevel.getOrdinal() == level || (level == 1 && rated.difficultyLevel.getOrdinal() == 0));
    }

    [Fact]
    public void AnUnreachableMinimumScoreGivesUpAtTheCapWithANoticeAndTheCoverGoes()
    {
        using var e = new EditorScene();
        e.Enter(0, 3);
        CustomAutoGenerateSudokuScript tool = Tool(e);
        ViewSudokuWelcomeFrame welcome = e.Game.Welcome;
        // A cap of four attempts keeps the test short, and no puzzle is expected to reach the
        // million points asked for, so all four are used up.
        welcome.maxNewGameAttempts = 4;
        // Calls the generator directly, with the same finish callback the tool provides, so the
        // minimum score can be passed in without the slider.
        tool.startNewGameRandom(Options.DEFAULT_DIFFICULTY_LEVELS[5], tool.finishedRamdonGame, 1_000_000);
        Assert.True(e.Game.StepUntil(() => welcome.NewGameRoutine == null, 5000));
        Assert.Equal(4, welcome.newGameTryNum);
        Assert.False(welcome.newGameStepMask!.activeSelf);
        Assert.Equal(Text(Language.newGameGiveUp), Toast.instance!.messageTransform!.GetComponent<Text>()!.text);
        // Giving up must not run the path that replaces the puzzle: the typed 3 is still there and
        // the editor is not frozen.
        Assert.Equal(3, e.Edited.getValue(0));
        Assert.False(e.Edited.isFinishEdited);
    }

    [Fact]
    public void TheCoversCancelStopsTheGenerationAndLeavesTheEditorAsItWas()
    {
        using var e = new EditorScene();
        e.Enter(0, 3);
        CustomAutoGenerateSudokuScript tool = Tool(e);
        // The extreme level with a high minimum score keeps the search going, so it should still
        // be running after two steps; the NotNull below confirms that before the cancel is tested.
        tool.dropdown!.value = 5;
        tool.masterValueSlider!.value = 9000;
        tool.generateBtnClick();
        e.Host.Step(2);
        ViewSudokuWelcomeFrame welcome = e.Game.Welcome;
        Assert.NotNull(welcome.NewGameRoutine);
        // The routine is held by the welcome frame but owned by the tool that started it.
        Assert.Same(tool, welcome.NewGameRoutine!.Owner);
        e.Host.Tap(welcome.newGameStepMask!.Find("newGameCoverCard/" + WelcomeScreen.CoverCancelName)!);
        // The count is read right after the tap and again ten frames later. An equal number shows
        // that the search itself has stopped, not just that its cover has gone.
        int tries = welcome.newGameTryNum;
        e.Host.Step(10);
        Assert.Null(welcome.NewGameRoutine);
        Assert.Equal(tries, welcome.newGameTryNum);
        Assert.False(welcome.newGameStepMask.activeSelf);
        Assert.Equal(3, e.Edited.getValue(0));
    }

    [Fact]
    public void TheStoreButtonBeforeRatingOnlyShowsTheTipAndABlankNameIsRefused()
    {
        using var e = new EditorScene();
        e.State.setInputNumbers(PuzzleBoards.Givens);
        // Inactive objects are included in the search so that the button is found before the
        // puzzle has been rated.
        InputStorageBtnScript store = e.Frame.GetComponentInChildren<InputStorageBtnScript>(includeInactive: true)!;
        store.clickInputStorage();
        Assert.Equal(Text(nameof(LanguageEnum.inputStorageNeedScoreTxt)), Toast.instance!.messageTransform!.GetComponent<Text>()!.text);
        Assert.False(e.Dialog.IsShowing);

        e.Function(FUN.FINISH);
        e.Dialog.HideDialog();
        e.Host.Step();
        // Three spaces, not an empty string, so the check has to look past whitespace.
        store.inputSudokuNameInputField!.text = "   ";
        store.clickInputStorage();
        Assert.Equal(Text(nameof(LanguageEnum.inputSudokuNameTxt)), e.DialogText);
        // True both when the bank chooser does not exist yet and when it exists but is hidden.
        Assert.False(e.Host.Scene.FindObjectOfType<SelfBankSelectToPutCanvasSingleScript>() is { sceneObject.activeInHierarchy: true });

        e.Dialog.HideDialog();
        store.inputSudokuNameInputField.text = "Sunday";
        store.clickInputStorage();
        // The accepted name is already on the edited puzzle when the chooser opens, before a bank
        // has been picked.
        Assert.Equal("Sunday", e.Edited.sudokuname);
        Assert.True(SelfBankSelectToPutCanvasSingleScript.Instance!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheAnswerCostsOneWatchedAdThenShowsWithoutOneAlsoAfterLeavingAndComingBack()
    {
        using var e = new EditorScene();
        try
        {
            // The observer is static, so it is cleared in the finally block even if an assertion
            // fails; otherwise it would stay set for later tests.
            AdMessages.Observer = (_, _) => { };
            // An ad has to be loaded before the button is tapped, or there would be nothing to
            // watch.
            RewardedAds.WaitUntilReady(e.Host);
            e.State.setInputNumbers(PuzzleBoards.Givens);
            e.Function(FUN.FINISH);
            e.Dialog.HideDialog();
            e.Host.Step();
            AnswerBtnScript answer = e.Frame.GetComponentInChildren<AnswerBtnScript>()!;
            // The ad picture on the button tells the player that the answer still costs an ad; it
            // must vanish once one has been watched.
            Assert.True(answer.adImg!.sceneObject.activeSelf);

            e.Host.Tap(answer.sceneObject);
            RewardedAds.WatchToTheEnd(e.Host);
            Assert.Equal(PuzzleBoards.Solution, e.Edited.getAllValueKey());
            Assert.True(e.Edited.isAnswerEdited);
            Assert.False(answer.adImg.sceneObject.activeSelf);

            // Leave and come back; taking the answer off (as play does) leaves the givens, and the answer needs no ad now.
            e.Frame.returnToWelcomeClick();
            SelfBankCanvasSingleScript.Instance!.newCustomerItemClick();
            e.Host.Step();
            // Removes the filled-in answer and keeps the givens, so the second tap has something
            // to show again.
            e.State.resetFix();
            Assert.Equal(PuzzleBoards.Givens, e.Edited.getAllValueKey());
            // From here ad loads fail, so the solution can appear only if the puzzle remembers
            // that its answer has been paid for.
            RewardedAds.FailLoads();
            e.Host.Tap(answer.sceneObject);
            Assert.Equal(PuzzleBoards.Solution, e.Edited.getAllValueKey());
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }
}
