using System.Numerics;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>The line wheel of a debug build: spokes from the object's origin, green turning red around the circle.</summary>
public sealed class GLDraw : Component
{
    public int lineCount = 100;
    public float radius = 3f;

    protected override void Start()
    {
        for (int i = 0; i < lineCount; i++)
        {
            float a = i / (float)lineCount;
            LineRenderer spoke = new SceneObject("spoke" + i, sceneObject).AddComponent<LineRenderer>();
            spoke.positionCount = 2;
            spoke.SetPosition(0, Vector3.Zero);
            spoke.SetPosition(1, new Vector3(radius * MathF.Cos(2 * MathF.PI * a), radius * MathF.Sin(2 * MathF.PI * a), 0));
            spoke.startWidth = spoke.endWidth = 0.1f;
            spoke.color = new Color(a, 1 - a, 0f, 0.8f);
        }
    }
}
