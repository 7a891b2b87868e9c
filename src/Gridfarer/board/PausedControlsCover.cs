using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// An invisible layer over everything under the board while the player has paused: the pad, the tools, the
/// hint button and the fill would otherwise still play, and a hint spent its free use and opened its dialog
/// over the pause cover. It takes every press and drag there and does nothing with them.
/// </summary>
public sealed class PausedControlsCover : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string ObjectName = "pausedControlsCover";

    /// <summary>The layer from the board's lower edge to the bottom of the frame, hidden until a pause.</summary>
    public static SceneObject Build(SceneObject frame, int sortingOrder)
    {
        float top = BoardLayout.BoardTop + BoardLayout.BoardSize;
        SceneObject cover = BoardTemplates.FromTop(frame, ObjectName, 0, top, BoardLayout.ScreenWidth, BoardLayout.ScreenHeight - top);
        cover.AddComponent<Canvas>().sortingOrder = sortingOrder;
        cover.AddComponent<Empty4Raycast>().raycastTarget = true;
        cover.AddComponent<PausedControlsCover>();
        cover.SetActive(false);
        return cover;
    }

    public void OnPointerDown(PointerEventData e) { }
    public void OnPointerUp(PointerEventData e) { }
    public void OnPointerClick(PointerEventData e) { }
    public void OnInitializePotentialDrag(PointerEventData e) { }
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }
}
