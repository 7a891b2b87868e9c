/*
 * Gives the inherited curve sampling an undashed line renderer; the 20 positions last only until
 * setPoints runs.
 */
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A solid curved link.</summary>
public class BezierStrongLine : BezierLineScript
{
    protected override void Awake()
    {
        lineRenderer = LinkLines.Prepare(this, new Material(LinkLines.SpriteShader));
        lineRenderer.positionCount = 20;
    }
}
