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

    /// <summary>Clear space kept between two labels, and between a label and a switch beside it.</summary>
    public const float LabelGap = 12f;
    /// <summary>The smallest size a label shrinks to when its text is longer than the room it has.</summary>
    public const int LabelMinSize = 14;

    private readonly List<SceneObject> _shown = new();
    private long _laidOut = -1;
    private readonly List<Text> _labels = new();
    private readonly Dictionary<Text, (float x, float width, bool bestFit, int min, int max)> _designed = new();
    private readonly List<string> _fittedTexts = new();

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

    protected override void LateUpdate()
    {
        Layout();
        if (LabelsChanged()) FitLabels();
    }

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
        float width = sceneObject.size.X, slot = width / Math.Max(1, _shown.Count);
        // The last button's switch reaches right of its slot: the row leaves it room inside the window.
        if (_shown.Count > 0 && SwitchRight(_shown[^1]) is float reach)
        {
            float over = MathF.Max(0f, reach + EdgeMargin - slot / 2f);
            slot = (width - over) / _shown.Count;
        }
        for (int i = 0; i < _shown.Count; i++)
        {
            SceneObject button = _shown[i];
            button.anchoredPosition = new Vector2(-width / 2f + slot * (i + 0.5f), button.anchoredPosition.Y);
            FitToSlot(button, slot);
        }
        FitLabels();
    }

    /// <summary>Clear space between the row's last switch and the window's edge.</summary>
    public const float EdgeMargin = 20f;

    /// <summary>How far right of the button's centre its switch reaches, when it has one.</summary>
    private static float? SwitchRight(SceneObject button)
    {
        SceneObject? sw = button.GetComponent<ViewSwitchFunctionButton>()?._imageGO ?? button.GetComponent<ViewInferFunctionButton>()?._imageGO;
        if (sw == null || !sw.activeSelf) return null;
        return sw.parent!.anchoredPosition.X + sw.anchoredPosition.X + sw.size.X / 2f;
    }

    /// <summary>
    /// A button's touch pad and its lock-mode mask are no wider than its slot: the pad of the next button is
    /// drawn later in the page colour, and would cut a wider tile or mask off flat.
    /// </summary>
    private static void FitToSlot(SceneObject button, float slot)
    {
        if (button.GetComponent<ViewFunctionButton>() is { _touchContainer: SceneObject pad })
            pad.SetWidth(MathF.Min(ViewFunctionButton.TouchSize.X, slot));
        else if (button.GetComponent<ViewFunctionButtonInNumBtn>() is { _touchContainer: SceneObject small })
            small.SetWidth(MathF.Min(ViewFunctionButtonInNumBtn.TouchSize.X, slot));
        if (button.GetComponent<ViewEraseFunctionButton>()?.maskImg is Image mask)
            mask.sceneObject.SetWidth(MathF.Min(NumBtnScript.MaskSize, slot));
    }

    private bool LabelsChanged()
    {
        if (_labels.Count != _fittedTexts.Count) return true;
        for (int i = 0; i < _labels.Count; i++)
        {
            if (!ReferenceEquals(_labels[i].text, _fittedTexts[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the labels of the shown buttons clear of each other and of the switches beside them: a label with
    /// room keeps its designed place and size; a longer one (the English texts of a full row) moves within the
    /// room it has and shrinks to fit it.
    /// </summary>
    private void FitLabels()
    {
        _labels.Clear();
        _fittedTexts.Clear();
        var switches = new List<(float left, float right)>();
        foreach (SceneObject button in _shown)
        {
            Text? label = button.GetComponent<ViewFunctionButton>()?.label ?? button.GetComponent<ViewFunctionButtonInNumBtn>()?.label;
            if (label == null) continue;
            if (!_designed.ContainsKey(label))
                _designed[label] = (label.sceneObject.anchoredPosition.X, label.sceneObject.sizeDelta.X, label.resizeTextForBestFit,
                    label.resizeTextMinSize, label.resizeTextMaxSize);
            Restore(label);
            _labels.Add(label);
        }
        if (_labels.Count == 0) return;
        float bandY = CentreOf(_labels[0].sceneObject).Y;
        foreach (SceneObject button in _shown)
        {
            if (button.GetComponent<ViewSwitchFunctionButton>()?._imageGO is not SceneObject sw || !sw.activeInHierarchy) continue;
            Vector2 c = CentreOf(sw);
            if (MathF.Abs(c.Y - bandY) < (sw.size.Y + _labels[0].fontSize) / 2f) switches.Add((c.X - sw.size.X / 2f, c.X + sw.size.X / 2f));
        }

        float rowHalf = sceneObject.size.X / 2f, rowX = CentreOf(sceneObject).X;
        float edge = rowX - rowHalf;
        for (int i = 0; i < _labels.Count; i++)
        {
            Text label = _labels[i];
            float want = CentreOf(label.sceneObject).X, width = Natural(label);
            float left = edge, right = rowX + rowHalf;
            foreach ((float l, float r) in switches)
            {
                if ((l + r) / 2f < want) left = MathF.Max(left, r + LabelGap);
                else right = MathF.Min(right, l - LabelGap);
            }
            if (i + 1 < _labels.Count)
            {
                float next = CentreOf(_labels[i + 1].sceneObject).X;
                right = MathF.Min(right, next - MathF.Min(Natural(_labels[i + 1]) / 2f, (next - want) / 2f) - LabelGap);
            }
            if (right - left < width)
            {
                width = MathF.Max(0f, right - left);
                label.resizeTextForBestFit = true;
                label.resizeTextMaxSize = label.fontSize;
                label.resizeTextMinSize = LabelMinSize;
                label.sceneObject.sizeDelta = new Vector2(width, label.sceneObject.sizeDelta.Y);
            }
            else if (width > label.sceneObject.sizeDelta.X)
            {
                // A label with room gets a box as wide as its text, so nothing of it hangs outside the box.
                label.sceneObject.sizeDelta = new Vector2(width, label.sceneObject.sizeDelta.Y);
            }
            float centre = Math.Clamp(want, left + width / 2f, MathF.Max(left + width / 2f, right - width / 2f));
            label.sceneObject.anchoredPosition += new Vector2(centre - want, 0f);
            edge = centre + width / 2f + LabelGap;
            _fittedTexts.Add(label.text);
        }
    }

    private void Restore(Text label)
    {
        (float x, float width, bool bestFit, int min, int max) = _designed[label];
        label.sceneObject.anchoredPosition = new Vector2(x, label.sceneObject.anchoredPosition.Y);
        label.sceneObject.sizeDelta = new Vector2(width, label.sceneObject.sizeDelta.Y);
        label.resizeTextForBestFit = bestFit;
        label.resizeTextMinSize = min;
        label.resizeTextMaxSize = max;
    }

    /// <summary>The width the label takes at its own size (a best-fit label no more than its box).</summary>
    private static float Natural(Text label)
    {
        float w = label.text.Length == 0 ? 0f : label.preferredWidth;
        return label.resizeTextForBestFit ? MathF.Min(w, label.sceneObject.sizeDelta.X) : w;
    }

    private static Vector2 CentreOf(SceneObject node) => node.TransformPoint(node.rect.center);
}
