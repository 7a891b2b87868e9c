using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// A three-by-three enlargement of one cell's pencil marks: nine disc images with nine digit labels on top,
/// square i at column i mod 3 and row i div 3 from the panel's top-left corner. It shows the played puzzle's
/// marks of its cell and colours discs for circles and for the link being drawn.
/// </summary>
public abstract class InferCandidateGridScript : Component
{
    public const string CircleSprite = "circle";

    public readonly List<Text> _candidateLabelList = new();
    public readonly List<Image> _backgroundImageList = new();
    /// <summary>Told the answer of every hit test that found a square.</summary>
    public Action<int>? delegatePointerClick;
    public int currentIndex = SudokuGameState.NO_CELL;
    public int currentCandIndex = InferValueSate.NOT_CANDIDATE;
    public SceneObject? rectTr;
    protected bool _init;

    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    /// <summary>The side of one square.</summary>
    public abstract int CellSize { get; }

    protected abstract int LabelSize { get; }

    /// <summary>The colour of the digits, read when a cell is shown.</summary>
    protected abstract Color LabelColor { get; }

    protected static Sudoku2? Played => GlobalConstants.playingValidateSudoku2;

    /// <summary>The cell shown: the labels list its pencil marks, the discs are hidden.</summary>
    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            init();
            currentIndex = value;
            Color colour = LabelColor;
            foreach (Text label in _candidateLabelList)
            {
                label.text = "";
                label.color = colour;
            }
            if (Played is { } sudoku && value is >= 0 and < Sudoku2.LENGTH)
            {
                foreach (int digit in sudoku.getAllUserCandidates(value))
                    _candidateLabelList[digit - 1].text = digit.ToString(CultureInfo.InvariantCulture);
            }
            clearCandColor();
            currentCandIndex = InferValueSate.NOT_CANDIDATE;
        }
    }

    /// <summary>Builds the discs, then the labels above them, once.</summary>
    protected void init()
    {
        if (_init) return;
        _init = true;
        InjectorFactory.Instance.Inject(this);
        Sprite? disc = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, CircleSprite);
        var topLeft = new Vector2(0f, 1f);
        int size = CellSize;
        for (int i = 0; i < 9; i++)
        {
            SceneObject node = Square(FlowCandImgName + i, i, topLeft, size);
            Image image = node.AddComponent<Image>();
            image.sprite = disc;
            image.raycastTarget = false;
            node.SetActive(false);
            _backgroundImageList.Add(image);
        }
        for (int i = 0; i < 9; i++)
        {
            Text label = Square(FlowCandTextName + i, i, topLeft, size).AddComponent<Text>();
            label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            label.font = Font.Default;
            label.fontSize = LabelSize;
            label.color = LabelColor;
            label.fontStyle = FontStyle.Normal;
            label.alignment = TextAnchor.MiddleCenter;
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.verticalOverflow = VerticalWrapMode.Overflow;
            label.resizeTextForBestFit = false;
            label.raycastTarget = false;
            label.supportRichText = false;
            _candidateLabelList.Add(label);
        }
        rectTr = sceneObject;
    }

    public const string FlowCandImgName = "FlowCandImgGo";
    public const string FlowCandTextName = "FlowCandTextGo";

    private SceneObject Square(string name, int i, Vector2 topLeft, int size)
    {
        var node = new SceneObject(name, sceneObject);
        node.SetRect(topLeft, new Vector2(size, size), topLeft);
        node.anchoredPosition = new Vector2(i % 3 * size, -(i / 3) * size);
        node.localScale = Vector3.One;
        return node;
    }

    /// <summary>Shows the discs of the circled candidates of the cell in their circle colours.</summary>
    public void drawBgCircle()
    {
        init();
        clearCandColor();
        if (Played is not { } sudoku || currentIndex is < 0 or >= Sudoku2.LENGTH) return;
        Options.getInstance();
        foreach ((int digit, int colour) in sudoku.CurrentInferData.getCellCircles(currentIndex))
            setImageBgColor(digit - 1, Platform(Options.CIRCLE_COLORING_COLORS[colour]));
    }

    /// <summary>Marks square i as an end of the link being drawn; a square showing a circle keeps its colour.</summary>
    public void setDrawLineCand(int i)
    {
        if (i is < 0 or > 8 || _backgroundImageList.Count == 0) return;
        if (!_backgroundImageList[i].sceneObject.activeSelf) setImageBgColor(i, GlobalConstants.SELECTED_BUDDY_COLOR);
    }

    public void setImageBgColor(int i, Color colour)
    {
        if (i is < 0 or > 8 || _backgroundImageList.Count == 0) return;
        Image image = _backgroundImageList[i];
        image.color = colour;
        image.sceneObject.SetActive(true);
    }

    public void clearCandColor()
    {
        foreach (Image image in _backgroundImageList) image.sceneObject.SetActive(false);
    }

    public void setSelectedCand(int i)
    {
        currentCandIndex = i;
        clearCandColor();
    }

    public void resetState() => setSelectedCand(InferValueSate.NOT_CANDIDATE);

    /// <summary>Whether square i shows a disc (a circle or the mark of a link end).</summary>
    public bool DiscShown(int i) => i is >= 0 and <= 8 && _backgroundImageList.Count > 0 && _backgroundImageList[i].sceneObject.activeSelf;

    protected static Color Platform(Model.Color c) => new(c.r, c.g, c.b, c.a);
}
