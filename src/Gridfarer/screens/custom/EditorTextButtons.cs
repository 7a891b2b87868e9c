using Gridfarer.Framework;
using Gridfarer.Board;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A button of the text panel: it works on the panel's text field.</summary>
public abstract class EditorTextButton : BtnBaseScrtipt
{
    public TextCustomerInputScript? textCustomerInputScript;

    /// <summary>The press on the button took the focus from the field; the player goes on typing or pasting there.</summary>
    protected void RefocusField() => textCustomerInputScript?.inputFiled?.ActivateInputField();
}

/// <summary>Empties the text.</summary>
public sealed class ClearAllBtn : EditorTextButton
{
    public override void ClickHandler()
    {
        if (textCustomerInputScript == null) return;
        textCustomerInputScript.InputTextStr = "";
        RefocusField();
    }
}

/// <summary>Fills the empty places of the nine lines with '0'.</summary>
public sealed class FillZeroBtn : EditorTextButton
{
    public override void ClickHandler()
    {
        textCustomerInputScript?.fillZero();
        RefocusField();
    }
}

/// <summary>Hands the 81 digits to the editor, which replaces its puzzle, and closes the panel.</summary>
public sealed class ConfirmBtn : EditorTextButton
{
    /// <summary>The editor's board; found on the editor frame when not set.</summary>
    public ViewSudokuPanel? _viewSudokuPanel;

    public override void ClickHandler()
    {
        if (textCustomerInputScript == null) return;
        ViewSudokuPanel? board = _viewSudokuPanel ??= EditorBoard();
        string digits = textCustomerInputScript.getConfirmString();
        CustomTextCanvasScript.Instance?.hide();
        board?.currentGameState?.setInputNumbers(digits);
    }

    private static ViewSudokuPanel? EditorBoard()
    {
        ViewSudokuMainFrame[]? frames = ViewSudokuWelcomeFrame.Instance?.MainframScripts;
        return frames is { Length: > (int)GameMode.EDITING } ? frames[(int)GameMode.EDITING]._viewSudokuPanel : null;
    }
}

/// <summary>Asks, as the function row's renew button does, whether to start a new puzzle in the editor.</summary>
public sealed class EditRenewIconScript : IconBtnBaseScrtipt
{
    public override void ClickHandler() =>
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.RENEW]);
}
