using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The background of a help slide panel: it takes taps so nothing under it reacts, and keeps the panel open.</summary>
public sealed class HelpMaskBackGroundScript : MaskBackGroundScript
{
    public override void ClickHandler(PointerEventData eventData) { }
}
