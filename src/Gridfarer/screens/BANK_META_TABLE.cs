namespace Gridfarer.Screens;

/// <summary>The meta tables that list banks; each member's name is the table's name.</summary>
public enum BANK_META_TABLE
{
    sysBankItemAMetaTable = 0,
    quonmoorBankItemAMetaTable = 1,
    userBankItemAMetaTable = 2,
}
