namespace Gridfarer.Store;

/// <summary>
/// What the store needs of the shared dialog: a notice with a title and a text, no buttons and nothing
/// called back. The dialog screen implements it and sets it on <see cref="UserLocalDataManager.Dialogs"/>.
/// </summary>
public interface IStoreDialogs
{
    void ShowNotice(string title, string content);
}
