/*
 * Taps the function buttons of the playing, editing and inference frames in a headless start scene
 * and checks what follows. A PlayTable supplies the game, Controls finds the buttons by object
 * name, and a listener collects the payloads they send as TAB_FUNCTION events. Tests usually
 * attach that listener after their set-up, so the list holds just what the step under test sent.
 * Switches, ad counts, theme and language are static, which is why the class belongs to the
 * global-state collection and why the language test restores what it changed.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Ads;
using static Gridfarer.Framework.GlobalConstants;

namespace Gridfarer.Tests.Board;

/// <summary>The function buttons of the three frames of the real start scene, used by taps.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FunctionButtonTests
{
    /// <summary>
    /// A row gives the frame's mode, the button's object name, the payload it must send and the
    /// name of its sound. The inference button appears twice because its payload depends on the
    /// frame: ON from the playing frame, OFF from the inference frame.
    /// </summary>
    public static TheoryData<GameMode, string, object[], string> Buttons => new()
    {
        { GameMode.PLAYING, nameof(ViewUndoFunctionButton), [FUN_BUTTON_NAME.UNDO], nameof(SOUND_EFFECT.functionButton) },
        { GameMode.PLAYING, nameof(ViewRedoFunctionButton), [FUN_BUTTON_NAME.REDO], nameof(SOUND_EFFECT.functionButton) },
        { GameMode.PLAYING, nameof(ViewInferFunctionButton), [FUN_BUTTON_NAME.INFER, INFER_STATE.ON], nameof(SOUND_EFFECT.functionButton) },
        { GameMode.EDITING, nameof(ViewEditorEraseAllFunctionButton), [FUN_BUTTON_NAME.EDIT_ERASE_ALL], nameof(SOUND_EFFECT.erase) },
        { GameMode.EDITING, nameof(ViewRenewFunctionButton), [FUN_BUTTON_NAME.RENEW], nameof(SOUND_EFFECT.functionButton) },
        { GameMode.EDITING, nameof(ViewFinishFunctionButton), [FUN_BUTTON_NAME.FINISH], nameof(SOUND_EFFECT.functionButton) },
        { GameMode.INFERING, nameof(ViewInferClearScreenFunctionButton), [FUN_BUTTON_NAME.INFERCLEANSCREEN], nameof(SOUND_EFFECT.clearScreen) },
        { GameMode.INFERING, nameof(ViewInferFunctionButton), [FUN_BUTTON_NAME.INFER, INFER_STATE.OFF], nameof(SOUND_EFFECT.functionButton) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AButtonSendsItsCodeWithItsSoundAndNothingElse(GameMode mode, string button, object[] payload, string sound)
    {
        using var t = new PlayTable([0, 1]);
        // The redo button is hidden at a fresh start, so its switch is turned on before the state
        // change for the redo row to have something to tap.
        switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [mode, false]);
        t.Game.Host.Step();
        ViewSudokuMainFrame frame = t.Game.Frame(mode);
        var controls = new Controls(t, frame);
        // Listening starts and the sounds are cleared only after the change of mode, so nothing
        // from the set-up is mistaken for the button's own output.
        List<object[]> sent = controls.Sent();
        t.Sounds.Clear();

        // The class is known here only as a string, so the node is looked up by name over all
        // components. A node with several components turns up several times, hence First and not
        // Single.
        SceneObject node = frame.sceneObject.GetComponentsInChildren<Component>(includeInactive: true)
            .Select(c => c.sceneObject).First(o => o.name == button);
        t.Game.Host.Tap(node.Find(ViewFunctionButton.TouchName)!);
        // Comparing the whole list also proves that a single tap sends a single event.
        Assert.Equal([payload], sent);
        Assert.Equal(sound, t.Sounds.FirstOrDefault());
    }

    /// <summary>What a first start offers before any ad: two free hints and two free fills, in the green theme.</summary>
    [Fact]
    public void AFreshStartOffersTwoFreeHintsAndTwoFreeFillsInTheGreenTheme()
    {
        using var t = new PlayTable([0, 1, 2]);
        var controls = new Controls(t);
        Assert.Equal("2", controls.Button<ViewHintsFunctionButton>().hintNumber!.text);
        Assert.Equal("x2", controls.MissCand.MissCandQuataText!.text);
        Assert.Equal(COLOR_SETTING_TYPE.GREEN, colorStyle);
    }

    [Fact]
    public void TheHintBadgeCountsTwoOneThenAsksForAnAdWhoseRewardGivesTwoBackAndNoHint()
    {
        using var t = new PlayTable([0, 1, 2]);
        var controls = new Controls(t);
        ViewHintsFunctionButton hint = controls.Button<ViewHintsFunctionButton>();
        // The ad has to be loaded before the third tap, which is the one that opens it.
        RewardedAds.WaitUntilReady(t.Game.Host);
        List<object[]> sent = controls.Sent();
        Assert.Equal(("2", ""), (hint.hintNumber!.text, hint.adAddNumber!.text));

        controls.Tap<ViewHintsFunctionButton>();
        Assert.Equal(("1", ""), (hint.hintNumber.text, hint.adAddNumber.text));
        CloseHint(t);
        controls.Tap<ViewHintsFunctionButton>();
        // The second tap spends the last free hint: it still sends HINTS, but the badge now offers
        // an ad worth two more.
        Assert.Equal(("AD", "+2"), (hint.hintNumber.text, hint.adAddNumber.text));
        CloseHint(t);
        Assert.Equal([[FUN_BUTTON_NAME.HINTS], [FUN_BUTTON_NAME.HINTS]], sent);
        Assert.Equal(0, AdCountHints);

        // With the count at zero the tap plays the ad instead of giving a hint. The reward
        // restores the count to 2, and the number of sent events stays at two.
        controls.Tap<ViewHintsFunctionButton>();
        RewardedAds.WatchToTheEnd(t.Game.Host);
        Assert.Equal(2, AdCountHints);
        Assert.Equal(("2", ""), (hint.hintNumber.text, hint.adAddNumber.text));
        Assert.Equal(2, sent.Count);
    }

    /// <summary>Closes the hint the state showed, with the close button of whichever dialog it is in.</summary>
    private static void CloseHint(PlayTable t)
    {
        // A hint may open in either of two dialogs, so both managers are asked. Both must be
        // closed after two frames, or a dialog left open could take the next tap.
        if (Gridfarer.Hints.HintDialogManager.getInstance().IsShowing)
            t.Game.Host.Tap(Gridfarer.Hints.HintDialogManager.getInstance().dialogPanelScript!.closeButton!.sceneObject);
        if (DialogManager.getInstance().IsShowing) t.Game.Host.Tap(DialogManager.getInstance().dialogPanelScript!.cancelBtn!.sceneObject);
        t.Game.Host.Step(2);
        Assert.False(Gridfarer.Hints.HintDialogManager.getInstance().IsShowing || DialogManager.getInstance().IsShowing, "the hint is closed");
    }

    [Fact]
    public void TheHintBadgeIsDrawnOverTheNextButtonItReachesInto()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewHintsFunctionButton hint = controls.Button<ViewHintsFunctionButton>();
        // A count of zero makes the badge show "+2", the widest state and the one that reaches
        // into the neighbour.
        hint.setHintNumber(0);
        t.Game.Host.Step();
        DrawList list = t.Game.Host.Scene.DrawList;
        // Position in the draw list is the painting order, so a higher index lies on top. Single
        // fails if the graphic is missing from the list or is in it twice.
        int Index(Graphic g) => Enumerable.Range(0, list.Count).Single(i => list.At(i).Graphic == g);
        // The right end of the drawn text: its centre plus half of its preferred width.
        Vector2 plusTwo = HeadlessHost.CentreOf(hint.adAddNumber!.sceneObject) + new Vector2(hint.adAddNumber.preferredWidth / 2, 0);
        // Finds the other button whose background contains that point. If the badge no longer
        // reached into a neighbour, Single would throw instead of letting the test pass with
        // nothing to compare.
        ViewFunctionButton next = t.Frame.sceneObject.GetComponentsInChildren<ViewFunctionButton>()
            .Single(b => b != hint && b.bgimage != null && Math.Abs(HeadlessHost.CentreOf(b.bgimage.sceneObject).X - plusTwo.X) < b.bgimage.sceneObject.size.X / 2
                && Math.Abs(HeadlessHost.CentreOf(b.bgimage.sceneObject).Y - plusTwo.Y) < b.bgimage.sceneObject.size.Y / 2);
        Assert.True(Index(hint.adAddNumber) > Index(next.bgimage!), "the \"+2\" is drawn after " + next.sceneObject.name);
        Assert.True(Index(hint._circleBack!) > Index(next.bgimage!));
    }

    [Fact]
    public void AfterARestartWithTheFreeUsesSpentBothBadgesShowTheAdSignAndAHintTapSpendsNothing()
    {
        using var folder = new TempFolder();
        using (var first = new PlayTable([0, 1, 2], dataRoot: folder.Path))
        {
            // Spends both free allowances directly, then quits so that the zeros are saved for the
            // second start on the same folder.
            AdCountHints = 0;
            AdCountCandidateMiss = 0;
            first.Game.Host.Quit();
        }

        using var t = new PlayTable([0, 1, 2], dataRoot: folder.Path);
        Assert.Equal((0, 0), (AdCountHints, AdCountCandidateMiss));
        var controls = new Controls(t);
        ViewHintsFunctionButton hint = controls.Button<ViewHintsFunctionButton>();
        Assert.Equal(("AD", "+2"), (hint.hintNumber!.text, hint.adAddNumber!.text));
        Assert.Equal(MissCandWidgetScript.AdText, controls.MissCand.MissCandQuataText!.text);
        Assert.True(controls.MissCand.MissCandImage!.sceneObject.activeSelf);

        List<object[]> sent = controls.Sent();
        controls.Tap<ViewHintsFunctionButton>();
        // Gives a late event a second to arrive before the list is checked for being empty.
        t.Game.Host.StepSeconds(1);
        Assert.Empty(sent);
    }

    [Fact]
    public void AHintCountAboveTwoIsTakenAsNoneAndThePressAsksForAnAd()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewHintsFunctionButton hint = controls.Button<ViewHintsFunctionButton>();
        AdCountHints = 5;
        // Setting the badge also corrects the shared count: 5 is out of range and becomes 0, so
        // the tap that follows is treated as having no free hint.
        hint.setHintNumber(AdCountHints);
        Assert.Equal((0, "AD", "+2"), (AdCountHints, hint.hintNumber!.text, hint.adAddNumber!.text));
        List<object[]> sent = controls.Sent();
        controls.Tap<ViewHintsFunctionButton>();
        t.Game.Host.StepSeconds(1);
        Assert.Empty(sent);
        Assert.Equal(0, AdCountHints);
    }

    /// <summary>
    /// Gives null when the switch has no sprite, so a comparison fails with a readable value
    /// instead of an exception.
    /// </summary>
    private static string? SwitchSprite(ViewSwitchFunctionButton b) => b._OnOffSwitch!.sprite?.name;

    [Fact]
    public void ThePenSwitchSendsOnThenOffAndIsSwitchedOffFromOutsideOnlyWhenOn()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewPenFunctionButton pen = controls.Button<ViewPenFunctionButton>();
        List<object[]> sent = controls.Sent();
        Assert.Equal("off", SwitchSprite(pen));

        controls.Tap<ViewPenFunctionButton>();
        Assert.Equal("on", SwitchSprite(pen));
        Assert.Equal(GAME_STATE.CANDIDATE, ViewGameState.gameState);
        // The switch itself takes the click as well.
        t.Game.Host.Tap(pen._imageGO!);
        Assert.Equal([[FUN_BUTTON_NAME.PEN, PEN_STATE.ON], [FUN_BUTTON_NAME.PEN, PEN_STATE.OFF]], sent);
        Assert.Equal(GAME_STATE.FILLING, ViewGameState.gameState);

        // The pen is already off, so the event must send nothing and the count stays at two. After
        // the next tap turns it on, the same event sends one OFF, which makes four in all.
        EventDispatcher.DispatchEvent(UIEventType.PEN_STATE_OFF);
        Assert.Equal(2, sent.Count);
        controls.Tap<ViewPenFunctionButton>();
        EventDispatcher.DispatchEvent(UIEventType.PEN_STATE_OFF);
        Assert.Equal([FUN_BUTTON_NAME.PEN, PEN_STATE.OFF], sent[^1]);
        Assert.Equal(4, sent.Count);
        Assert.Equal("off", SwitchSprite(pen));
    }

    [Fact]
    public void LockStateOffSwitchesOffOnlyTheLockOfItsOwnMode()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewNumLockFunctionButton numLock = controls.Button<ViewNumLockFunctionButton>();
        controls.Tap<ViewNumLockFunctionButton>();
        Assert.Equal(LOCK_NUM_STATE.ON, t.State.lockNumState);
        // Attached after the tap, so the lock's own ON payload is not in the list.
        List<object[]> sent = controls.Sent();

        // The event names the mode it is meant for. This one is for the editing frame, so the
        // playing frame's lock must neither send nor change its sprite.
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_OFF, [GameMode.EDITING]);
        Assert.Empty(sent);
        Assert.Equal("on", SwitchSprite(numLock));
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_OFF, [GameMode.PLAYING]);
        Assert.Equal([[FUN_BUTTON_NAME.LOCK_NUM, LOCK_NUM_STATE.OFF]], sent);
        Assert.Equal(LOCK_NUM_STATE.OFF, t.State.lockNumState);
        Assert.Equal("off", SwitchSprite(numLock));
    }

    [Fact]
    public void TheSwitchesShowRedoAndInferenceAndTheRowSpreadsWhatIsShown()
    {
        using var t = new PlayTable([0, 1]);
        var playing = new Controls(t);
        SceneObject row = t.Frame.ViewFunctionButtonLists!;
        SceneObject redo = playing.Button<ViewRedoFunctionButton>().sceneObject;
        Assert.False(redo.activeSelf);
        // Only active children count, in child order, so hidden buttons leave no gap in the
        // positions compared.
        float[] Xs() => Enumerable.Range(0, row.childCount).Select(row.GetChild).Where(c => c.activeSelf).Select(c => c.anchoredPosition.X).ToArray();
        Assert.Equal(6, Xs().Length);
        // Evenly, over the row less the room the last button's switch needs inside the window.
        void Even(int shown)
        {
            float[] gaps = Xs().Zip(Xs().Skip(1), (a, b) => b - a).ToArray();
            Assert.All(gaps, d => Assert.Equal(gaps[0], d, 3));
            // The row is 720 wide: six buttons need a spacing between 110 and 120, seven between
            // about 92.9 and 102.9.
            Assert.InRange(gaps[0], 720f / shown - 10f, 720f / shown);
        }
        Even(6);

        switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.REDO_BTN_CHANGE));
        t.Game.Host.Step();
        Assert.True(redo.activeSelf);
        Even(7);

        // Switched off, the inference button leaves the playing frame but stays in the inference frame as its way back.
        playing.Tap<ViewInferFunctionButton>();
        ViewSudokuMainFrame infer = t.Game.Frame(GameMode.INFERING);
        // Switched off while the inference frame is showing, to prove that the way back out of it
        // survives.
        switchDic[SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH] = false;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.INFER_BTN_SHOW_SWITCH_CHANGE));
        Assert.False(playing.Button<ViewInferFunctionButton>().sceneObject.activeSelf);
        Assert.True(new Controls(t, infer).Button<ViewInferFunctionButton>().sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(GameMode.PLAYING)]
    [InlineData(GameMode.INFERING)]
    public void EverySwitchOfAFullRowIsOnTopOfItsNeighboursEndToEnd(GameMode mode)
    {
        using var t = new PlayTable([0, 1]);
        // Redo is shown so that the row is full and the buttons stand closest together, which is
        // where a neighbour could cover a switch.
        switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [mode, false]);
        t.Game.Host.Step(2);
        SceneObject row = t.Game.Frame(mode).ViewFunctionButtonLists!;
        SceneObject[] switches = row.GetComponentsInChildren<Image>()
            .Select(i => i.sceneObject).Where(o => o.name == ViewInferFunctionButton.SwitchName).ToArray();
        // Without this, a row with no switches would pass the loop unchecked.
        Assert.NotEmpty(switches);
        foreach (SceneObject on in switches)
        {
            foreach (float dx in new[] { -24f, 0f, 24f })
            {
                // Tests the middle and a point 24 to either side. The raycast must return the
                // switch itself, since a neighbour's touch area on top would take the player's
                // tap.
                SceneObject? hit = t.Game.Host.Scene.Events.Raycast(HeadlessHost.CentreOf(on) + new System.Numerics.Vector2(dx, 0));
                Assert.True(hit == on, on.parent!.parent!.name + " at " + dx + " is under " + hit?.parent?.parent?.name + "/" + hit?.name);
            }
        }
    }

    public static TheoryData<string, GameMode> FullRows => new()
    {
        { "en-GB", GameMode.PLAYING },
        { "en-GB", GameMode.INFERING },
        { "en-GB", GameMode.EDITING },
        { "zh-CN", GameMode.PLAYING },
        { "zh-TW", GameMode.INFERING },
    };

    [Theory]
    [MemberData(nameof(FullRows))]
    public void TheLabelsOfAFullRowKeepClearOfEachOtherAndOfTheSwitchesAtALegibleSize(string language, GameMode mode)
    {
        Func<string> previous = Language.DeviceLanguage;
        // The device language is replaced and the cached one dropped before the table is built,
        // because the labels take their texts while the scene is set up.
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        try
        {
            using var t = new PlayTable([0, 1]);
            switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
            EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.REDO_BTN_CHANGE));
            EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [mode, false]);
            t.Game.Host.Step(3);
            SceneObject row = t.Game.Frame(mode).ViewFunctionButtonLists!;
            // Works from what the renderer actually drew under the row, so hidden buttons drop out
            // and the bounds are those on screen.
            DrawRecord[] drawn = t.Game.Host.Renderer.Under(row).ToArray();
            DrawRecord[] labels = drawn.Where(r => r.Kind == DrawKind.Text && r.SceneObject.name == ViewFunctionButton.LabelName).ToArray();
            // Guards the loops below against passing on an empty or nearly empty row.
            Assert.True(labels.Length >= 5, labels.Length + " labels drawn");
            RectF[] switches = drawn.Where(r => r.Kind == DrawKind.Image && r.SceneObject.name == ViewSwitchFunctionButton.SwitchName)
                .Select(r => r.Bounds).ToArray();
            // Two labels closer than about a space and a half read as one: "InferenceLock".
            static RectF Spaced(RectF r) => new(r.xMin - 5f, r.yMin, r.width + 10f, r.height);
            // The label under test is widened by 5 on both sides. One that ends at 100 is taken to
            // reach 105, so a neighbour starting at 104 fails although the two do not touch.
            foreach (DrawRecord label in labels)
            {
                // Text may shrink to fit its button, so clear spacing alone would not prove that
                // it can still be read.
                Assert.True(((Text)label.Source).DrawnFontSize >= ViewFunctionButtonLists.LabelMinSize, label.Text + " drawn too small");
                foreach (DrawRecord other in labels.Where(o => o.Source != label.Source))
                    Assert.False(Spaced(label.Bounds).Overlaps(other.Bounds), label.Text + " runs into " + other.Text);
                foreach (RectF sw in switches)
                    Assert.False(Spaced(label.Bounds).Overlaps(sw), label.Text + " runs into a switch");
            }
        }
        finally
        {
            // Runs even when an assertion fails. The language is static, so a leftover would
            // change the texts later tests see; the last call loads the instance again under the
            // restored device language.
            Language.DeviceLanguage = previous;
            Language.ResetForTests();
            Language.getInstance();
        }
    }

    [Fact]
    public void TheInferenceButtonsLeadIntoTheInferenceFrameWithItsWidgetUpToDateAndBack()
    {
        using var t = new PlayTable([0, 1]);
        var playing = new Controls(t);
        ViewSudokuMainFrame infer = t.Game.Frame(GameMode.INFERING);
        // Changed while the inference frame is inactive, so its widget can show "x1" only by
        // refreshing on entry.
        AdCountCandidateMiss = 1;
        playing.Tap<ViewInferFunctionButton>();
        Assert.True(infer.frameActive);
        Assert.True(infer.missCandWidgetScript!.sceneObject.activeSelf);
        Assert.Equal("x1", infer.missCandWidgetScript.MissCandQuataText!.text);

        new Controls(t, infer).Tap<ViewInferFunctionButton>();
        Assert.True(t.Frame.frameActive);
        Assert.False(infer.frameActive);
        // Leaving the frame must hide its widget as well.
        Assert.False(infer.missCandWidgetScript.sceneObject.activeSelf);
    }

    [Fact]
    public void TheButtonsFollowTheTheme()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewHintsFunctionButton hint = controls.Button<ViewHintsFunctionButton>();
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);
        t.Game.Host.Step();
        // In black the badge circle has its own dark colour; the switch to brown below must bring
        // the orange back, so both directions of the change are covered.
        Assert.Equal(hint.DARK_CIRCLE, hint._circleBack!.color);
        Assert.Equal(BLACK_FIX_VALUE_COLOR, hint.label!.color);
        Assert.Equal(BLACK_FIX_VALUE_COLOR, hint.image!.color);
        Assert.Equal(BLACK_BACK_GROUND_COLOR, hint.bgimage!.color);
        ViewPenFunctionButton pen = controls.Button<ViewPenFunctionButton>();
        Assert.Equal(BLACK_FIX_VALUE_COLOR, pen.iconImage!.color);
        Assert.Equal(BLACK_CELL_VALUE_COLOR, pen._OnOffSwitch!.color);

        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BROWN]);
        t.Game.Host.Step();
        Assert.Equal(ThemeColor.From(Options.ORANGE_COLOR), hint._circleBack.color);
        Assert.Equal(BROWN_BACK_GROUND_COLOR, pen.bgImage!.color);
        // The editing frame is not the one in play, yet its button must have followed the theme.
        // Its colours are reversed: the entry colour fills the background and the icon is white.
        ViewFinishFunctionButton finish = new Controls(t, t.Game.Frame(GameMode.EDITING)).Button<ViewFinishFunctionButton>();
        Assert.Equal(BROWN_CELL_VALUE_COLOR, finish.bgimage!.color);
        Assert.Equal(WHITE_COLOR, finish.image!.color);
    }
}
