using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A decoration that drifts round its start position on two sine waves.</summary>
public class SinWaveScript : Component
{
    public int moveLength = 100;
    public int sinSpeedX = 2;
    public int sinSpeedY = 2;
    private Vector2 _start;

    protected override void Start() => _start = sceneObject.anchoredPosition;

    protected override void Update()
    {
        float t = Time.time;
        sceneObject.anchoredPosition = new Vector2(_start.X + MathF.Sin(t * sinSpeedX) * moveLength,
            _start.Y + MathF.Sin(t * sinSpeedY) * moveLength);
    }
}
