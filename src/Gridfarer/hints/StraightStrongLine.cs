/*
 * Awake prepares a renderer with a plain sprite material, which setPoints and setColor then
 * update; without a renderer, setColor does nothing.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A solid straight link.</summary>
public class StraightStrongLine : StraightLineScript
{
    protected override void Awake() => lineRenderer = LinkLines.Prepare(this, new Material(LinkLines.SpriteShader));

    public override void setPoints(Vector3 start, Vector3 end) => Place(start, end);

    public override void setColor(Color c)
    {
        if (lineRenderer != null) LinkLines.Paint(lineRenderer, c, ends: true);
    }
}
