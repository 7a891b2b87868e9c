using System.Numerics;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help's copy of the inference colour picker: sixteen colour squares, the first one marked.</summary>
public sealed class CircleBlocksScriptHelp : Component
{
    public const int Count = 16;
    public const float Square = 61f, Pitch = 65f;

    public readonly List<Platform.Color> colors = new();
    public readonly List<Image> blocks = new();
    public Image? selectionMark;
    private int _selected = -1;
    private bool _created;

    public int SelectedColorIndex => _selected;

    protected override void Awake()
    {
        Platform.Color C(Model.Color c) => Screens.ThemeColor.From(c);
        colors.Add(C(Options.HINT_CANDIDATE_BACK_COLOR));
        colors.Add(C(Options.HINT_CANDIDATE_DELETE_BACK_COLOR));
        colors.Add(C(Options.HINT_CANDIDATE_CANNIBALISTIC_BACK_COLOR));
        colors.Add(C(Options.HINT_CANDIDATE_FIN_BACK_COLOR));
        for (int i = 0; i < 3; i++) colors.Add(C(Options.HINT_CANDIDATE_ALS_BACK_COLORS[i]));
        foreach (int i in new[] { 0, 1, 2, 3, 4, 6, 7, 8, 9 }) colors.Add(C(Options.COLORING_COLORS[i]));
    }

    protected override void Start()
    {
        selectionMark = GetComponentInChildren<Image>(includeInactive: true);
        createColorList();
        setSelectedIndex(0);
    }

    public void createColorList()
    {
        if (_created) return;
        _created = true;
        for (int i = 0; i < Count; i++)
        {
            var node = new SceneObject("CircleBlockGo" + i, sceneObject);
            node.SetRect(new Vector2(0f, 1f), new Vector2(Square, Square), new Vector2(0.5f, 0.5f));
            node.anchoredPosition = new Vector2(i % 8 * Pitch + 32, -(i / 8 * Pitch + 32));
            Image image = node.AddComponent<Image>();
            image.color = colors[i];
            image.raycastTarget = false;
            Screens.UiBuild.SetSprite(image, Screens.ScreenStyle.RoundRect);
            blocks.Add(image);
        }
        // The mark draws over the squares.
        selectionMark?.sceneObject.SetAsLastSibling();
    }

    public void setSelectedIndex(int index)
    {
        if (index < 0 || index >= blocks.Count) return;
        _selected = index;
        if (selectionMark == null) return;
        selectionMark.sceneObject.SetRect(new Vector2(0f, 1f), new Vector2(Square + 8, Square + 8), new Vector2(0.5f, 0.5f));
        selectionMark.sceneObject.anchoredPosition = blocks[index].sceneObject.anchoredPosition;
    }
}
