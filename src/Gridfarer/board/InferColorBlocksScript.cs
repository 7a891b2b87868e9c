using System.Numerics;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// A colour picker of the inference mode: one block per colour of its list, three to a row, and a selection
/// frame on the chosen one. The picker's own rectangle has its pivot on its top-left corner; a tap is mapped
/// onto the grid of blocks from there.
/// </summary>
public abstract class InferColorBlocksScript : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const int CELL_SIZE = 71;
    public const int HALF_CELL_POINT = 36;
    public const int DELTA = 4;
    public const int NUMBER_INLINE = 3;
    /// <summary>From one block to the next.</summary>
    public const int PITCH = CELL_SIZE + DELTA;

    public readonly List<Image> _colorBlockList = new();
    public Image? selectImage;
    public SceneObject? selectImageRect;
    protected int _selectedColorIndex;
    /// <summary>The look of a new block beyond its colour (shape, edge), given by the frame's builder.</summary>
    public Action<SceneObject, Image, int>? decorateBlock;
    private bool _built;

    public int SelectedColorIndex => _selectedColorIndex;

    /// <summary>The colours of the blocks, in block order.</summary>
    protected abstract IReadOnlyList<Model.Color> Colors { get; }

    /// <summary>The name of block i is this followed by i.</summary>
    protected abstract string BlockName { get; }

    protected override void Start()
    {
        // The class-wide colour lists are filled when the options are first made.
        Options.getInstance();
        selectImage = FirstChildImage();
        selectImageRect = selectImage?.sceneObject;
        selectImageRect?.SetSize(PITCH, PITCH);
        BuildBlocks();
        setSelectedIndex(0);
    }

    private Image? FirstChildImage()
    {
        for (int i = 0; i < sceneObject.childCount; i++)
        {
            if (sceneObject.GetChild(i).GetComponent<Image>() is { } image) return image;
        }
        return null;
    }

    private void BuildBlocks()
    {
        if (_built) return;
        _built = true;
        var topLeft = new Vector2(0f, 1f);
        IReadOnlyList<Model.Color> colours = Colors;
        for (int i = 0; i < colours.Count; i++)
        {
            var block = new SceneObject(BlockName + i, sceneObject);
            block.SetRect(topLeft, new Vector2(CELL_SIZE, CELL_SIZE), new Vector2(0.5f, 0.5f));
            block.anchoredPosition = BlockCentre(i);
            block.localScale = Vector3.One;
            Image image = block.AddComponent<Image>();
            Model.Color c = colours[i];
            image.color = new Color(c.r, c.g, c.b, c.a);
            // Taps go to the picker, which maps them onto the grid.
            image.raycastTarget = false;
            _colorBlockList.Add(image);
            decorateBlock?.Invoke(block, image, i);
        }
    }

    /// <summary>The centre of block i from the picker's top-left corner, y negative downwards.</summary>
    public static Vector2 BlockCentre(int i) =>
        new(i % NUMBER_INLINE * PITCH + HALF_CELL_POINT, -(i / NUMBER_INLINE) * PITCH - HALF_CELL_POINT);

    public void setSelectedIndex(int i)
    {
        if (selectImageRect != null && i >= 0 && i < _colorBlockList.Count)
            selectImageRect.anchoredPosition = _colorBlockList[i].sceneObject.anchoredPosition;
        _selectedColorIndex = i;
    }

    public void OnPointerClick(PointerEventData e)
    {
        int i = BlockAt(sceneObject.InverseTransformPoint(e.position));
        if (i >= 0) setSelectedIndex(i);
    }

    /// <summary>
    /// The block under a local point, or -1. The point is rounded to whole units (halves to even) and laid on
    /// the 75-unit grid; a point left of or above the blocks, right of the third column or below the last row
    /// names no block.
    /// </summary>
    public int BlockAt(Vector2 local)
    {
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return -1;
        float x = MathF.Round(local.X, MidpointRounding.ToEven);
        float y = MathF.Round(-local.Y, MidpointRounding.ToEven);
        int col = (int)MathF.Floor(x / PITCH);
        int row = (int)MathF.Floor(y / PITCH);
        if (col < 0 || col >= NUMBER_INLINE || row < 0) return -1;
        int i = col + NUMBER_INLINE * row;
        return i < _colorBlockList.Count ? i : -1;
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }
}
