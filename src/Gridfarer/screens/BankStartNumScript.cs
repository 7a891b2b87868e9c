using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The three stars of a puzzle row: star i shows exactly when i is below the count.</summary>
public sealed class BankStartNumScript : Component
{
    public Image[] starts = [];

    public void showStart(int n)
    {
        if (starts.Length == 0) starts = GetComponentsInChildren<Image>(includeInactive: true);
        for (int i = 0; i < starts.Length; i++) starts[i].enabled = i < n;
    }
}
