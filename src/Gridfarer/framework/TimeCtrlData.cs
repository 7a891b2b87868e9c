namespace Gridfarer.Framework;

/// <summary>A timer registration waiting for the next tick.</summary>
public sealed class TimeCtrlData
{
    public int type;
    public double deadLine;
    public TimeCtrl.CompleteHandler? completeHandle;
    public TimeCtrl.EveryHandle? everyHandle;
    public double id;
    public double t = 1;
}
