/*
 * Makes the playing state the frame's current state and hands it the frame's own controls in
 * Awake, so that input forwarded to the state can act on them; Start then leaves a mark in the
 * preferences.
 */
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The frame of the game in play.</summary>
public sealed class PlayingMainFrame : ViewSudokuMainFrame
{
    public const string AlReadyPlayState = "AlReadyPlayState";

    protected override void Awake()
    {
        BaseInit();
        currentGameState = playingState;
        // Without a playing state the frame's current state is null too, and only the wiring is
        // skipped: Start still writes its mark.
        if (playingState == null) return;
        WireCommon(playingState);
        playingState.ErrorCountTxt = ErrorCountTxt;
        playingState.viewRedoFunctionButton = viewRedoFunctionButton;
        playingState.viewPenFunctionButton = viewPenFunctionButton;
        playingState.viewHintsFunctionButton = viewHintsFunctionButton;
        playingState.viewInferFunctionButton = viewInferFunctionButton;
        playingState.viewEraseFunctionButton = viewEraseFunctionButton;
        playingState.winfxGoScript = winfxGoScript;
        playingState.playingGameHelpBtn = playingGameHelpBtn;
        playingState.playGameRenewBtn = playGameRenewBtn;
    }

    protected override void Start()
    {
        // The value is the same 1 every time, so repeated starts leave the stored mark unchanged.
        Preferences.SetInt(AlReadyPlayState, 1);
        BaseStart();
    }
}
