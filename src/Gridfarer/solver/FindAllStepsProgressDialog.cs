namespace Gridfarer.Solver;

/// <summary>Progress report of a collecting fish search; nothing shows it.</summary>
public sealed class FindAllStepsProgressDialog
{
    public void updateFishProgressBar(int actValue)
    {
    }

    public void resetFishProgressBar(int maxValue)
    {
    }
}
