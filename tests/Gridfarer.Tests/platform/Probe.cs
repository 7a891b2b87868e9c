/*
 * Records the callbacks a component receives as short text entries, so a test can compare their
 * order with an expected list. Each override or handler passes a fixed word to Note, which appends
 * it to Log. Several probes can be given the same list, and Tag then tells their entries apart.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>A component that writes every callback it gets into a shared log.</summary>
internal class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The list can be swapped after creation; entries written before that stay in the old list.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public string Tag { get; set; } = "";

    /// <summary>
    /// With the tag "p" the word "OnDisable" becomes "p:OnDisable"; an empty tag leaves the word
    /// bare, without a colon.
    /// </summary>
    private void Note(string what) => Log.Add(Tag.Length > 0 ? Tag + ":" + what : what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Note("Focus " + hasFocus);
    protected override void OnApplicationQuit() => Note("Quit");
    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnInitializePotentialDrag(PointerEventData e) => Note("InitDrag");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}
