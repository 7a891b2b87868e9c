using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The dialog that asks for a name (a new bank, a rename). Confirm trims the name and stars its banned words;
/// an empty name is refused with a notice and the dialog stays. The callback is used once: a new request
/// replaces a pending one, and cancel keeps it for the next confirm.
/// </summary>
public sealed class InputNameDialogCanvasScript : SingletonPattern<InputNameDialogCanvasScript>
{
    public const string TemplateBundle = "prefabs/singleton/inputnamedialogcanvasscript";
    public const string CardName = "InputNameCard";
    /// <summary>No text key of that name exists: the caption only takes the colour word, the text is set at each show.</summary>
    public const string TitleName = "InputNameTitle_fix";
    public const string FieldName = "InputNameField";
    public const string ConfirmName = "InputNameConfirmBtn";
    public const string CancelName = "InputNameCancelBtn";
    private const float CardHeight = 400f;

    public Button? confirmBtn;
    public Button? cancelBtn;
    public InputField? inputField;
    public Text? titleText;
    public Action<string>? actionCallBack;

    // What an empty name is refused under: the dialog's own title, and what the name is for.
    private string _titleKey = nameof(LanguageEnum.addbankTitle);
    private string _emptyKey = nameof(LanguageEnum.inputTheBankNameTxt);

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(InputNameDialogCanvasScript), Build));

    private static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_3;
        UiBuild.Layer(root, "Mask", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);
        SceneObject card = BankUi.Card(root, CardName, BankUi.CardWidth, CardHeight);
        float pad = ScreenStyle.Spacing + 10;
        Text title = BankUi.Caption(card, TitleName, ScreenStyle.DialogTitleSize);
        title.fontStyle = FontStyle.Bold;
        title.sceneObject.CentredFromTop(pad, BankUi.CardWidth - 2 * ScreenStyle.Padding, BankUi.TitleHeight);
        InputField field = BankUi.Field(card, FieldName, Language.bankNamePlaceholder, BankUi.CardWidth - 2 * pad);
        field.sceneObject.CentredFromTop(pad + BankUi.TitleHeight + ScreenStyle.Spacing, BankUi.CardWidth - 2 * pad, BankUi.FieldHeight);
        float buttonsTop = CardHeight - pad - BankUi.ButtonHeight;
        BankUi.Button(card, ConfirmName, nameof(LanguageEnum.DialogPanel_Confirm), BankUi.ButtonWidth, BankUi.ButtonHeight)
            .CentredFromTop(buttonsTop, BankUi.ButtonWidth, BankUi.ButtonHeight, -BankUi.ButtonPairOffset);
        BankUi.Button(card, CancelName, nameof(LanguageEnum.DialogPanel_Cancel), BankUi.ButtonWidth, BankUi.ButtonHeight, primary: false)
            .CentredFromTop(buttonsTop, BankUi.ButtonWidth, BankUi.ButtonHeight, BankUi.ButtonPairOffset);
        InputNameDialogCanvasScript dialog = root.AddComponent<InputNameDialogCanvasScript>();
        dialog.inputField = field;
        dialog.titleText = title;
        dialog.confirmBtn = card.Find(ConfirmName)?.GetComponent<Button>();
        dialog.cancelBtn = card.Find(CancelName)?.GetComponent<Button>();
        NameInput.Configure(field);
        root.SetActive(false);
    }

    public override void OnStart()
    {
        confirmBtn?.onClick.AddListener(confirmClick);
        cancelBtn?.onClick.AddListener(cancelClick);
    }

    /// <summary>
    /// Opens the dialog under the title of the given text key (the new-bank title by default), holding the
    /// given text (empty by default; a rename starts from the current name). An empty name is refused under
    /// the same title with the text of <paramref name="emptyKey"/> (asking for a bank's name by default).
    /// </summary>
    public void Show(string titleKey = nameof(LanguageEnum.addbankTitle), string text = "", string emptyKey = nameof(LanguageEnum.inputTheBankNameTxt))
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        _titleKey = titleKey;
        _emptyKey = emptyKey;
        if (titleText != null) titleText.text = Language.getInstance().GetValue(titleKey);
        if (inputField != null)
        {
            inputField.text = text;
            inputField.ActivateInputField();
        }
    }

    public void Hide() => sceneObject.SetActive(false);

    public void cancelClick()
    {
        if (inputField != null) inputField.text = "";
        Hide();
    }

    public void confirmClick()
    {
        string name = WordFilter.Instance.replace(NameInput.Clean(inputField?.text));
        if (name.Length == 0)
        {
            Language language = Language.getInstance();
            DialogManager.getInstance().ShowDialog(language.GetValue(_titleKey), language.GetValue(_emptyKey),
                DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
            return;
        }
        Action<string>? callback = actionCallBack;
        actionCallBack = null;
        callback?.Invoke(name);
        if (inputField != null) inputField.text = "";
        Hide();
    }
}
