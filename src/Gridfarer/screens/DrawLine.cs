using System.Numerics;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// Finger drawing of a debug build: the stroke follows the held pointer as a line, and on release it is
/// painted into a screen-sized picture shown by the object's image.
/// </summary>
public sealed class DrawLine : Component
{
    public const int StepsPerSegment = 100;

    public int painterWide = 1;
    public Color painterColor = new(0f, 0f, 0f, 1f);
    public List<Vector2> mousePoints = new();
    public Texture? texture;
    public Image? targetMaterial;
    public LineRenderer? stroke;

    protected override void Start()
    {
        mousePoints = new List<Vector2>();
        targetMaterial = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            mousePoints.Add(ToViewport(Input.mousePosition));
            DrawStroke();
        }
        else if (mousePoints.Count > 0)
        {
            paint();
            mousePoints.Clear();
            DrawStroke();
        }
    }

    /// <summary>A design-space point as viewport units: 0-1 from the bottom-left corner.</summary>
    public static Vector2 ToViewport(Vector2 design) => new(design.X / Scene.DesignSize.X + 0.5f, design.Y / Scene.DesignSize.Y + 0.5f);

    private void DrawStroke()
    {
        if (stroke == null) return;
        stroke.positionCount = mousePoints.Count;
        for (int i = 0; i < mousePoints.Count; i++)
        {
            Vector2 p = mousePoints[i];
            stroke.SetPosition(i, new Vector3((p.X - 0.5f) * Scene.DesignSize.X, (p.Y - 0.5f) * Scene.DesignSize.Y, 0));
        }
        stroke.color = painterColor;
    }

    /// <summary>Paints the stroke's segments into a new screen-sized picture, pen <see cref="painterWide"/> wide.</summary>
    public void paint()
    {
        int w = Screen.width, h = Screen.height;
        texture = new Texture("fingerDrawing", w, h);
        for (int s = 0; s + 1 < mousePoints.Count; s++)
        {
            Vector2 p = mousePoints[s], q = mousePoints[s + 1];
            for (int i = 0; i < StepsPerSegment; i++)
            {
                Vector2 at = p + i / (float)StepsPerSegment * (q - p);
                int px = (int)(at.X * w), py = (int)(at.Y * h);
                for (int x = px - painterWide; x < px + painterWide; x++)
                    for (int y = py - painterWide; y < py + painterWide; y++)
                        SetPixel(texture, x, y, painterColor);
            }
        }
        texture.MarkChanged();
        if (targetMaterial != null) targetMaterial.sprite = new Sprite("fingerDrawing", texture);
    }

    /// <summary>Rows of our pictures run from the top; viewport y runs from the bottom.</summary>
    private static void SetPixel(Texture t, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) return;
        int i = ((t.Height - 1 - y) * t.Width + x) * 4;
        (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
    }
}
