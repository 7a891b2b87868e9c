/*
 * Keeps the button in step with the game in play: the playingSudokuChange event, the first frame
 * and each enabling all lead to valueChange, which shows or hides the object and rewrites its
 * caption.
 */
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The continue button: shown with the level and score of the game in play, hidden when nothing is in play
/// or the game in play is solved.
/// </summary>
public sealed class ContinueGameBtnScript : Component
{
    public const string TEXT_NAME = "continueTextRuntime_white";

    public Text? continueText;

    protected override void Awake()
    {
        continueText = FindText();
        // Subscribed in Awake and kept while hidden, because this event is what can bring a hidden
        // button back; the IsDestroyed test covers events arriving after the button is gone.
        EventDispatcher.AddEventListener(UIEventType.playingSudokuChange, _ =>
        {
            if (!IsDestroyed) valueChange();
        });
    }

    protected override void Start() => valueChange();

    protected override void OnEnable() => valueChange();

    private Text? FindText()
    {
        // Includes inactive children, so the caption is found even if its object is switched off.
        foreach (Text text in GetComponentsInChildren<Text>(includeInactive: true))
            if (text.sceneObject.name == TEXT_NAME) return text;
        return null;
    }

    public void valueChange()
    {
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        if (playing == null || playing.isCorretSolved())
        {
            sceneObject.SetActive(false);
            return;
        }
        sceneObject.SetActive(true);
        if (continueText == null) return;
        Language language = Language.getInstance();
        string level = language.GetValue(playing.difficultyLevel.getName() ?? "");
        continueText.text = string.Format(CultureInfo.InvariantCulture, language.GetValue(Language.continueTextTip), level, playing.score);
    }
}
