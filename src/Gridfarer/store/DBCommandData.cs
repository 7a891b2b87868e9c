/*
 * Holds one write's parameters in public fields; the dictionary is kept by reference, so later
 * changes to it show here.
 */
namespace Gridfarer.Store;

/// <summary>One queued write of the database builder.</summary>
public sealed class DBCommandData(string ptable, Dictionary<string, object?> pValueDic, bool pIsUpdate,
    Action<bool>? pCallbackFun)
{
    public string keyTableName = ptable;
    public Dictionary<string, object?> valueDic = pValueDic;
    public bool isUpdate = pIsUpdate;
    public Action<bool>? callbackFun = pCallbackFun;
}
