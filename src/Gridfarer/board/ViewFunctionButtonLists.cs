using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The row of function buttons of a frame: shows the redo and inference buttons by the player's switches
/// and keeps the buttons that are shown spread evenly over the row, whoever shows or hides them.
/// </summary>
public sealed class ViewFunctionButtonLists : Component
{
    public ViewSudokuMainFrame? viewSudokuMainFrame;
    public SceneObject? redoFuncitonBtn;
    public SceneObject? inferFuncitonBtn;

    private readonly List<SceneObject> _shown = new();
    private long _laidOut = -1;

    protected override void Start()
    {
        redoBtnChange(null);
        inferBtnChange(null);
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.REDO_BTN_CHANGE), args =>
        {
            if (!IsDestroyed) redoBtnChange(args);
        });
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.INFER_BTN_SHOW_SWITCH_CHANGE), args =>
        {
            if (!IsDestroyed) inferBtnChange(args);
        });
        Layout();
    }

    public void redoBtnChange(object[]? args) => redoFuncitonBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH]);

    /// <summary>
    /// The inference button follows its switch, but the editing frame never shows it and the inference frame
    /// never hides it, so the way back stays.
    /// </summary>
    public void inferBtnChange(object[]? args)
    {
        if (inferFuncitonBtn == null) return;
        SudokuGameState? state = viewSudokuMainFrame?.currentGameState;
        if (GlobalConstants.switchDic[SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH])
        {
            if (state is not EditingGameState) inferFuncitonBtn.SetActive(true);
        }
        else if (state is not InferGameState)
        {
            inferFuncitonBtn.SetActive(false);
        }
    }

    protected override void LateUpdate() => Layout();

    /// <summary>Spreads the shown buttons evenly over the row's width; only when the set of shown buttons changed.</summary>
    private void Layout()
    {
        long shown = 0;
        for (int i = 0; i < sceneObject.childCount && i < 64; i++)
        {
            if (sceneObject.GetChild(i).activeSelf) shown |= 1L << i;
        }
        if (shown == _laidOut) return;
        _laidOut = shown;
        _shown.Clear();
        for (int i = 0; i < sceneObject.childCount; i++)
        {
            if (sceneObject.GetChild(i).activeSelf) _shown.Add(sceneObject.GetChild(i));
        }
        float slot = sceneObject.size.X / Math.Max(1, _shown.Count);
        for (int i = 0; i < _shown.Count; i++)
        {
            SceneObject button = _shown[i];
            button.anchoredPosition = new Vector2(-sceneObject.size.X / 2f + slot * (i + 0.5f), button.anchoredPosition.Y);
        }
    }
}
