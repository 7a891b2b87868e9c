namespace Gridfarer.Screens;

/// <summary>Registers the screen templates of the puzzle editor's tools and of the user-bank screens by their bundle names.</summary>
public static class EditorTemplates
{
    public static void Register()
    {
        CustomTextCanvasScript.RegisterTemplate();
        InputNameDialogCanvasScript.RegisterTemplate();
        SelfBankCanvasSingleScript.RegisterTemplate();
        SelfBankSelectToPutCanvasSingleScript.RegisterTemplate();
        SelfDelAndMoveBankCanvasSingleScript.RegisterTemplate();
        SelfDelAndMoveItemCanvasSingleScript.RegisterTemplate();
    }

    /// <summary>Those screens are built under the given object (the welcome screen's parent).</summary>
    public static void SetParent(Platform.SceneObject? parent)
    {
        SelfBankCanvasSingleScript.parentTransorm = parent;
        SelfBankSelectToPutCanvasSingleScript.parentTransorm = parent;
        InputNameDialogCanvasScript.parentTransorm = parent;
        CustomTextCanvasScript.parentTransorm = parent;
        SelfDelAndMoveBankCanvasSingleScript.parentTransorm = parent;
        SelfDelAndMoveItemCanvasSingleScript.parentTransorm = parent;
    }
}
