using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Into the editor from the user banks; while a puzzle is being edited the button says it goes back to it.</summary>
public sealed class SelfBankNewItemBtnScript : Component
{
    public Text? customCurrentText_cell;
    /// <summary>The button's own caption; it moves up to make room while the second line shows.</summary>
    public Text? caption;
    private const float CaptionRaise = 14f;

    protected override void OnEnable()
    {
        if (customCurrentText_cell == null) return;
        bool editing = GlobalConstants.editingValidateSudoku2 != null;
        customCurrentText_cell.text = editing ? Language.getInstance().GetValueByEnum(LanguageEnum.CustomCurrentText) : "";
        if (caption != null) caption.sceneObject.anchoredPosition = new System.Numerics.Vector2(0, editing ? CaptionRaise : 0);
    }

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(newSudokuItemClick);

    public void newSudokuItemClick()
    {
        SelfBankCanvasSingleScript? screen = SelfBankCanvasSingleScript.Instance;
        screen?.startCustomerClick();
        screen?.hide();
    }
}
