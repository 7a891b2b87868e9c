using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Shows its stars one after another, one every <see cref="delay"/> seconds, up to <see cref="ea"/> of them.</summary>
public sealed class starFxController : Component
{
    public const float PopTime = 0.35f;

    public SceneObject[] starFX = [];
    /// <summary>How many stars to show.</summary>
    public int ea;
    public int currentEa;
    public float delay = 0.6f;
    public float currentDelay;
    public bool isEnd;

    protected override void Start()
    {
        foreach (SceneObject star in starFX) star.SetActive(false);
        currentDelay = delay;
    }

    protected override void Update()
    {
        if (isEnd) return;
        currentDelay -= Time.deltaTime;
        if (currentDelay > 0) return;
        if (currentEa < ea && currentEa < starFX.Length) Pop(starFX[currentEa]);
        currentEa++;
        currentDelay = delay;
        if (currentEa >= ea) isEnd = true;
    }

    private static void Pop(SceneObject star)
    {
        star.SetActive(true);
        star.localScale = new Vector3(1.7f, 1.7f, 1f);
        star.ScaleTo(1f, PopTime).SetEase(Ease.OutBack);
    }
}
