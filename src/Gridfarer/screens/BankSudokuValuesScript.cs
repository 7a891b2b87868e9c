using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The digits of a puzzle thumbnail: 81 labels on a 270-unit square, givens in the given colour.</summary>
public sealed class BankSudokuValuesScript : Component
{
    public const string LabelPrefix = "BankTextGo";
    /// <summary>Above the shaded boxes (3000, earlier in the hierarchy), under the grid lines.</summary>
    public const int DigitQueue = 3000;

    private static readonly Material DigitMaterial = new() { renderQueue = DigitQueue };

    public int gridSize = 30;
    public readonly List<Text> candidateLabelList = new(81);

    protected override void Awake() => CreateLabels();

    private void CreateLabels()
    {
        if (candidateLabelList.Count > 0) return;
        bool bold = GlobalConstants.switchDic.TryGetValue(SWITCH_TYPE.CAD_BOLD_SWITCH, out bool b) && b;
        for (int index = 0; index < 81; index++)
        {
            int row = index / 9, column = index % 9;
            var node = new SceneObject("BankTextGo" + index, sceneObject);
            node.SetRect(new Vector2(0f, 1f), new Vector2(gridSize, gridSize), new Vector2(0f, 1f));
            node.anchoredPosition = new Vector2(column * gridSize + 1, -(row * gridSize) - 1);
            node.localScale = Vector3.One;
            Text label = node.AddComponent<Text>();
            label.font = initSetting.DigitFont;
            label.color = GlobalConstants.CANDIDATE_COLOR;
            label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            label.fontSize = 22;
            label.alignment = TextAnchor.MiddleCenter;
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.verticalOverflow = VerticalWrapMode.Overflow;
            label.resizeTextForBestFit = false;
            label.raycastTarget = false;
            label.supportRichText = false;
            label.material = DigitMaterial;
            label.text = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            candidateLabelList.Add(label);
        }
    }

    /// <summary>'0' empties a cell; a digit shows in the value colour, or in the given colour where the mask says given.</summary>
    public void setValues(string values, string fixvalues)
    {
        CreateLabels();
        int n = Math.Min(81, values.Length);
        for (int i = 0; i < n; i++)
        {
            Text label = candidateLabelList[i];
            char c = values[i];
            if (c is < '1' or > '9')
            {
                label.text = "";
                continue;
            }
            label.text = DigitText[c - '0'];
            bool given = i < fixvalues.Length && fixvalues[i] != '0';
            label.color = given ? GlobalConstants.FIX_VALUE_COLOR : GlobalConstants.CELL_VALUE_COLOR;
        }
    }

    // One text per digit, so rebinding a row while scrolling makes no new strings.
    private static readonly string[] DigitText = ["", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
}
