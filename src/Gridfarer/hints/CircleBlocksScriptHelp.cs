using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The help's copy of the inference frame's circle colour picker: the same nine colours, three to a row, drawn
/// as the frame draws its swatches, the first one marked. It takes no taps.
/// </summary>
public sealed class CircleBlocksScriptHelp : Component
{
    public readonly List<Platform.Color> colors = new();
    public readonly List<Image> blocks = new();
    public Image? selectionMark;
    private int _selected = -1;
    private bool _created;

    public int SelectedColorIndex => _selected;

    protected override void Awake()
    {
        // The class-wide colour list is filled when the options are first made.
        Options.getInstance();
        foreach (Model.Color c in Options.CIRCLE_COLORING_COLORS) colors.Add(Screens.ThemeColor.From(c));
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
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < colors.Count; i++)
        {
            var node = new SceneObject("CircleBlockGo" + i, sceneObject);
            node.SetRect(topLeft, new Vector2(InferColorBlocksScript.CELL_SIZE, InferColorBlocksScript.CELL_SIZE),
                new Vector2(0.5f, 0.5f));
            node.anchoredPosition = InferColorBlocksScript.BlockCentre(i);
            Image image = node.AddComponent<Image>();
            image.color = colors[i];
            image.raycastTarget = false;
            InferFrameBuilder.DecorateSwatch(node, image, i);
            blocks.Add(image);
        }
        // The mark draws over the swatches.
        selectionMark?.sceneObject.SetAsLastSibling();
    }

    public void setSelectedIndex(int index)
    {
        if (index < 0 || index >= blocks.Count) return;
        _selected = index;
        if (selectionMark == null) return;
        selectionMark.sceneObject.SetRect(new Vector2(0f, 1f),
            new Vector2(InferColorBlocksScript.PITCH, InferColorBlocksScript.PITCH), new Vector2(0.5f, 0.5f));
        selectionMark.sceneObject.anchoredPosition = blocks[index].sceneObject.anchoredPosition;
    }
}
