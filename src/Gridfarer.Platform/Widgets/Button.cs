namespace Gridfarer.Platform;

/// <summary>A pressable area that calls <see cref="onClick"/> on a tap (not after a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ActionEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
