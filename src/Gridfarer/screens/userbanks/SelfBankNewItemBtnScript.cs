using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Into the editor from the user banks; while a puzzle is being edited the button says it goes back to it.</summary>
public sealed class SelfBankNewItemBtnScript : Component
{
    public Text? customCurrentText_cell;

    protected override void OnEnable()
    {
        if (customCurrentText_cell == null) return;
        customCurrentText_cell.text = GlobalConstants.editingValidateSudoku2 != null
            ? Language.getInstance().GetValueByEnum(LanguageEnum.CustomCurrentText)
            : "";
    }

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(newSudokuItemClick);

    public void newSudokuItemClick()
    {
        SelfBankCanvasSingleScript? screen = SelfBankCanvasSingleScript.Instance;
        screen?.startCustomerClick();
        screen?.hide();
    }
}
