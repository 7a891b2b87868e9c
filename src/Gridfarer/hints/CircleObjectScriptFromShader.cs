using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A disc drawn as a mesh whose material carries the fill colour in "_BgColor"; nothing pools it.</summary>
public class CircleObjectScriptFromShader : Component
{
    private const int Segments = 24;

    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        _renderer.material ??= new Material("UI/CircleBg");
        _renderer.mesh ??= UnitDisc();
        sceneObject.localScale = new Vector3(25, 25, 1);
    }

    public void setColor(Color c) => _renderer?.material?.SetColor("_BgColor", c);

    public void setLocalPosition(float x, float y) => sceneObject.localPosition = new Vector3(x + 1, -1 - y, 10);

    /// <summary>A fan of triangles around the origin, one unit across.</summary>
    private static Mesh UnitDisc()
    {
        var vertices = new Vector3[Segments + 1];
        var triangles = new int[Segments * 3];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            vertices[i + 1] = new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i == Segments - 1 ? 1 : i + 2;
        }
        return new Mesh { vertices = vertices, triangles = triangles };
    }
}
