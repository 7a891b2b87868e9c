using System.Numerics;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// An arrow head: a triangle with its base on the local y axis from (0, -6) to (0, 6) and its tip at (16, 0),
/// placed by its base centre and turned to point along a link.
/// </summary>
public class ArrowObjectScript : Component, IDrawInferInterface
{
    public const float Length = 16f;
    public const float HalfBase = 6f;

    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        _renderer.material ??= new Material(LinkLines.SpriteShader);
        _renderer.material.renderQueue = (int)MY_RENDER_QUEUE.INFER_ARROW;
        _renderer.material.color = Color.red;
        _renderer.mesh = new Mesh
        {
            vertices = [new Vector3(0, -HalfBase, 0), new Vector3(Length, 0, 0), new Vector3(0, HalfBase, 0)],
            triangles = [0, 1, 2],
        };
        sceneObject.localScale = Vector3.One;
        sceneObject.localRotationZ = 0;
    }

    public void setSortingOrder(int order)
    {
        if (_renderer != null) _renderer.sortingOrder = order;
    }

    public void setColor(Color c)
    {
        if (_renderer?.material != null) _renderer.material.color = c;
    }

    /// <summary>Puts the base centre on a panel point (x right, y down).</summary>
    public void setLocalPosition(float x, float y) => sceneObject.localPosition = new Vector3(x, -y, 10);

    /// <summary>Turns the head to an angle measured in panel coordinates (y down), in degrees.</summary>
    public void setLocalRotation(float degrees) => sceneObject.localRotationZ = -degrees;
}
