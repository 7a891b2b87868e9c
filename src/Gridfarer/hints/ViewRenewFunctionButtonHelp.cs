namespace Gridfarer.Hints;

/// <summary>The help's copy of the renew button.</summary>
public sealed class ViewRenewFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "renew";
        labelName = Label("renew_function_name");
        base.OnStart();
    }
}
