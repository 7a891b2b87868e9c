/*
 * Drives the real window with the display's own pointer and keys: it opens the editor's text panel
 * by a click, puts an 81-digit puzzle on the clipboard and pastes it with Ctrl+V. The input must
 * then hold the puzzle as nine lines. Mouse and key events reach the game only while it runs
 * frames, so every action is followed by a few of them before anything is asserted.
 */
using Gridfarer.Board;
using Gridfarer.Model;
using Gridfarer.Tests.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Platform;
using Gridfarer.Tests.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The custom-text panel of the real game in the real window, clicked with the display's mouse and pasted into with Ctrl+V.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CustomTextPasteWindowTests
{
    [PointerWindowFact]
    public void ControlVPastesAsSoonAsThePanelOpensAndAgainAfterClear()
    {
        using XTestPointer mouse = XTestPointer.TryOpen()!;
        using var rig = new GameWindowRig(settleFrames: 0);
        WindowHost host = rig.Host;
        void Frames(int n)
        {
            // The short sleep lets real time pass between frames, since the events come from the
            // display and not from a call inside the game.
            for (int i = 0; i < n; i++)
            {
                host.Frame();
                Thread.Sleep(4);
            }
        }
        void Click(SceneObject node)
        {
            // The pointer gets frames of its own before the press, so the window has seen it over
            // the node by then.
            mouse.MoveTo(host, HeadlessHost.CentreOf(node));
            Frames(2);
            mouse.Click();
            Frames(4);
        }
        Frames(10);
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
        Frames(4);
        var editor = (EditMainFrame)rig.Welcome.MainframScripts[(int)GameMode.EDITING];
        Click(editor.sceneObject.Find(EditorScreen.CustomInputName + "/" + EditorScreen.TxtInputName)!);
        CustomTextCanvasScript panel = CustomTextCanvasScript.Instance!;
        Assert.True(panel.sceneObject.activeSelf);
        TextCustomerInputScript input = panel.textCustomerInputScript!;
        // Nine slices of nine digits with a break after each, the last included: 90 characters
        // from the 81 pasted.
        string nineLines = string.Join("\n", Enumerable.Range(0, 9).Select(r => PuzzleBoards.Givens.Substring(r * 9, 9))) + "\n";

        Clipboard.Text = PuzzleBoards.Givens;
        mouse.TapWithControl('v');
        Frames(6);
        Assert.Equal(nineLines, input.InputTextStr);

        Click(panel.sceneObject.Find(CustomTextCanvasScript.CardName + "/" + CustomTextCanvasScript.ClearName)!);
        Assert.Equal("", input.InputTextStr);
        // Nothing clicks the field between the clear and this paste, so it passes only if the
        // input still takes keys after the button was pressed.
        mouse.TapWithControl('v');
        Frames(6);
        Assert.Equal(nineLines, input.InputTextStr);
    }
}
