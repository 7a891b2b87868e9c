using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Board;

/// <summary>The controls under the board of a <see cref="PlayTable"/>'s frames, found by their object names and tapped.</summary>
internal sealed class Controls(PlayTable table, ViewSudokuMainFrame? frame = null)
{
    private readonly ViewSudokuMainFrame _frame = frame ?? table.Frame;

    public ViewNumberButtonListWithBtn Pad => _frame.viewNumberButtonListWithBtn!;
    public MissCandWidgetScript MissCand => _frame.missCandWidgetScript!;
    public ViewEraseFunctionButton Erase => Button<ViewEraseFunctionButton>();

    /// <summary>The frame's button of that class, by its object name.</summary>
    public T Button<T>() where T : Component =>
        _frame.sceneObject.GetComponentsInChildren<T>(includeInactive: true).Single(b => b.sceneObject.name == typeof(T).Name);

    /// <summary>Taps the button's touch area, where a player would.</summary>
    public void Tap<T>() where T : Component => table.Game.Host.Tap(Button<T>().sceneObject.Find(ViewFunctionButton.TouchName)!);

    public void TapFill() => table.Game.Host.Tap(MissCand.sceneObject.Find(BoardControls.FillButtonName)!);

    public void TapClear() => table.Game.Host.Tap(MissCand.sceneObject.Find(BoardControls.ClearButtonName)!);

    /// <summary>Every "TAB_FUNCTION" payload sent from now on.</summary>
    public List<object[]> Sent()
    {
        var sent = new List<object[]>();
        EventDispatcher.AddEventListener(UIEventType.TAB_FUNCTION, args => sent.Add(args));
        return sent;
    }
}
