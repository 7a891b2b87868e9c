using Gridfarer.Framework;

namespace Gridfarer.Store;

/// <summary>Stands in for the dialog screen until one is bound: a notice becomes a log line.</summary>
public sealed class LoggedStoreDialogs : IStoreDialogs
{
    public void ShowNotice(string title, string content) => DebugEx.LogImportant("notice", title, content);
}
