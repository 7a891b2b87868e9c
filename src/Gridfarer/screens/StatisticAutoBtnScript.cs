namespace Gridfarer.Screens;

/// <summary>The statistics button of the bank browser's first level: opens the per-bank statistics of its meta table.</summary>
public sealed class StatisticAutoBtnScript : IconBtnBaseScrtipt
{
    public BANK_META_TABLE bankMetaName = BANK_META_TABLE.sysBankItemAMetaTable;

    public override void ClickHandler() => StatisticAutoCanvasSingleScript.Instance?.show(bankMetaName.ToString());

    public void setMetaBank(string name) => bankMetaName = name switch
    {
        nameof(BANK_META_TABLE.userBankItemAMetaTable) => BANK_META_TABLE.userBankItemAMetaTable,
        nameof(BANK_META_TABLE.quonmoorBankItemAMetaTable) => BANK_META_TABLE.quonmoorBankItemAMetaTable,
        _ => BANK_META_TABLE.sysBankItemAMetaTable,
    };
}
