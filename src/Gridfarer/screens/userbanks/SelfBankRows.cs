using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Level 1 of the user banks: feeds the banks of the user meta table; it starts nothing of its own.</summary>
public sealed class SelfBankFirstGridAndLoopHeplerScript : BankFirstGridAndLoopHeplerScript
{
}

/// <summary>Level 2 of the user banks: the puzzles of one bank, as the bank browser feeds them.</summary>
public sealed class SelfBankSecondGridAndLoopHeplerScript : BankSecondGridAndLoopHeplerScript
{
}

/// <summary>A user bank in the list: the name the player gave it, and a tap opens its puzzles in the user banks.</summary>
public sealed class SelfBankFristClassItemScript : BankFristClassItemScript
{
    public override void goToSecondBtnClick() =>
        SelfBankCanvasSingleScript.Instance?.switchToSecondBank(keyBankName, bigTitle?.text ?? "");

    public override void setBigTitle(string name)
    {
        if (bigTitle != null) bigTitle.text = name;
    }
}

/// <summary>A puzzle of a user bank: opening it leaves the user banks.</summary>
public sealed class SelfBankSecondClassItemScript : BankSecondClassItemScript
{
    public override void hideBankCanvasSingle() => SelfBankCanvasSingleScript.Instance?.hide();
}

/// <summary>A user bank on the store screen: its button stores the edited puzzle there; the row itself opens nothing.</summary>
public sealed class SelfBankSelectToPutFristClassItemScript : BankFristClassItemScript
{
    public Button? putIntoBtn;

    protected override void Start() => putIntoBtn?.onClick.AddListener(clickToPutIntoBank);

    public override void setBigTitle(string name)
    {
        if (bigTitle != null) bigTitle.text = name;
    }

    public void clickToPutIntoBank() => SelfBankSelectToPutCanvasSingleScript.Instance?.putInto(keyBankName, bigTitle?.text ?? "");
}
