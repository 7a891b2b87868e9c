using System.Numerics;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>The help's copy of a drawn arrow head: a red triangle pointing along its rotation.</summary>
public sealed class ArrowObjectHelp : Component
{
    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        // Drawn on the help's own layer: anything lower is hidden under the help page.
        _renderer.sortingOrder = (int)Screens.CANVAS_SORTING_ORDER.Helper_CANVAS_ORDER;
        _renderer.material ??= new Material(LinkLines.SpriteShader);
        _renderer.mesh = new Mesh
        {
            vertices = [new Vector3(0, -4, 0), new Vector3(12, 0, 0), new Vector3(0, 4, 0)],
            triangles = [0, 1, 2],
        };
        sceneObject.localScale = new Vector3(2, 2, 1);
        _renderer.material.color = new Color(1f, 0f, 0f, 1f);
    }

    public void setColor(Color c)
    {
        if (_renderer?.material != null) _renderer.material.color = c;
    }

    public void setLocalPosition(float x, float y) => sceneObject.localPosition = new Vector3(x, -y, 10);

    public void setLocalRotation(float degrees) => sceneObject.localRotationZ = -degrees;
}
