using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>One bank of a meta table at the first level of the browser: its name, its counts, and a tap opens its puzzles.</summary>
public class BankFristClassItemScript : Component
{
    public Text? bigTitle;
    public Text? smallTitle;
    public string keyBankName = "";
    public Button? goSecondBtn;

    protected override void Start() => goSecondBtn?.onClick.AddListener(goToSecondBtnClick);

    public virtual void goToSecondBtnClick() =>
        BankCanvasSingleScript.Instance?.switchToSecondBank(keyBankName, bigTitle?.text ?? "");

    public virtual void setBigTitle(string name)
    {
        if (bigTitle != null) bigTitle.text = Language.getInstance().GetValue(name);
    }

    public void setSmallTitle(string text)
    {
        if (smallTitle != null) smallTitle.text = text;
    }

    public void setSecondBankName(string name) => keyBankName = name;

    /// <summary>Counts the bank's puzzles by state from the row cache and shows them in the second line.</summary>
    public void cacluate()
    {
        BankCounts counts = BankCounts.Of(keyBankName);
        string format = Language.getInstance().GetValueByEnum(LanguageEnum.firstbankSmallTitle);
        setSmallTitle(string.Format(CultureInfo.InvariantCulture, format, counts.Total, counts.NotBegun, counts.Doing, counts.Finished));
    }
}
