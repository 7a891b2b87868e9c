/*
 * Keeps an index into a list of options and builds the open list anew as scene nodes each time it
 * is shown. A tap goes through OnPointerClick to Show or Hide; a tap on an item assigns the value,
 * which runs through Set, and then hides the list. The root of the open list is held in one field,
 * which decides whether the next tap opens or closes. Show reads the options, sizes and colours
 * once, so edits made while the list is open appear at the next opening.
 */
using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// A button showing the chosen option in <see cref="captionText"/>; a tap opens a list of the options over
/// everything, a tap on an option chooses it, a tap beside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list, above every screen.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private SceneObject? _list;

    public sealed class OptionData
    {
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
        public string text { get; set; }
        public Sprite? image { get; set; }
    }

    /// <summary>
    /// Editing this list directly leaves the caption as it was until RefreshShownValue runs.
    /// </summary>
    public List<OptionData> options { get; } = new();
    public Text? captionText { get; set; }
    public ActionEvent<int> onValueChanged { get; } = new();
    public float itemHeight { get; set; } = 80f;
    public int itemFontSize { get; set; } = 36;
    public Color listColor { get; set; } = Color.white;
    public Color itemTextColor { get; set; } = Color.black;
    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// With three options, 7 becomes 2 and -1 becomes 0. No options gives 0 outright, as Math.Clamp
    /// throws when its maximum is -1. The caption is refreshed even for an unchanged index, and
    /// before the listeners run.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Puts the index back to 0 without calling onValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie past the end after options were removed directly; the caption is then
        // blank.
        if (captionText != null) captionText.text = options.Count > _value ? options[_value].text : "";
    }

    protected override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var list = new SceneObject("Dropdown List", scene);
        list.Stretch();
        list.AddComponent<Canvas>().sortingOrder = ListSortingOrder;
        // A clear blocker over the whole screen closes the list when tapped beside it.
        Image blocker = list.AddComponent<Image>();
        blocker.color = Color.clear;
        list.AddComponent<Button>().onClick.AddListener(Hide);

        Span<Vector2> corners = stackalloc Vector2[4];
        sceneObject.GetWorldCorners(corners);
        float width = Vector2.Distance(corners[0], corners[3]);
        var panel = new SceneObject("Items", list);
        panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(width, itemHeight * options.Count), new Vector2(0.5f, 1f));
        // The panel's pivot is its top centre, so it hangs from the edge between corners 0 and 3;
        // five options of height 80 make it 400 tall.
        panel.position = new Vector3((corners[0].X + corners[3].X) / 2, corners[0].Y, 0);
        panel.AddComponent<Image>().color = listColor;
        for (int i = 0; i < options.Count; i++)
        {
            // A copy per pass: the lambda would otherwise share i, which equals options.Count once
            // the loop ends.
            int index = i;
            var item = new SceneObject("Item " + i + ": " + options[i].text, panel);
            item.SetRect(new Vector2(0.5f, 1f), new Vector2(width, itemHeight), new Vector2(0.5f, 1f));
            item.anchoredPosition = new Vector2(0, -itemHeight * i);
            Image bg = item.AddComponent<Image>();
            bg.color = i == _value ? new Color(0.85f, 0.85f, 0.85f, 1) : listColor;
            // Listeners of onValueChanged run while the list is still open.
            item.AddComponent<Button>().onClick.AddListener(() => { value = index; Hide(); });
            var label = new SceneObject("Item Label", item);
            label.Stretch();
            Text t = label.AddComponent<Text>();
            t.text = options[i].text;
            t.fontSize = itemFontSize;
            t.color = itemTextColor;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        }
        _list = list;
    }

    public void Hide()
    {
        if (_list != null) SceneObject.Destroy(_list);
        _list = null;
    }

    /// <summary>
    /// The list hangs under the scene, not under this node, so it has to be closed here.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
