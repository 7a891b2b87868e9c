/*
 * Rewrites the Text on its own node from SudokubankAndnameLabel at every CHANGE_STATE_ON event,
 * from Awake until OnDestroy.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The play screen's line naming the bank and the puzzle in play; empty in the editor.</summary>
public sealed class SudokubankAndnameScript : Component
{
    public Text? nameTxt;
    private double _listenId;

    protected override void Awake()
    {
        nameTxt = GetComponent<Text>();
        _listenId = EventDispatcher.AddEventListener(UIEventType.CHANGE_STATE_ON, onChangeState);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(UIEventType.CHANGE_STATE_ON, _listenId);

    public void onChangeState(object[] args)
    {
        if (nameTxt == null) return;
        nameTxt.text = "";
        // The text was cleared first, so returning here leaves the line empty; a missing argument
        // or one of another type still gets the label.
        if (args.Length > 0 && args[0] is GameMode mode && mode == GameMode.EDITING) return;
        nameTxt.text = SudokubankAndnameLabel.Text();
    }
}
