using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>Starting tweens on nodes and graphics, and stopping the tweens of a node.</summary>
public static class Tweens
{
    public static Tween To(SceneObject? target, float from, float to, float duration, Action<float> setter) =>
        Start(target, duration, t => setter(from + (to - from) * t));

    public static Tween To(SceneObject? target, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Start(target, duration, t => setter(Vector3.Lerp(from, to, t)));

    public static Tween To(SceneObject? target, Color from, Color to, float duration, Action<Color> setter) =>
        Start(target, duration, t => setter(new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t)));

    private static Tween Start(SceneObject? target, float duration, Action<float> apply) =>
        (target?.scene ?? Scene.Current).Tweens.Add(new Tween(target, duration, apply));

    // ---- nodes ----

    public static Tween MoveLocalTo(this SceneObject o, Vector3 to, float duration) =>
        To(o, o.localPosition, to, duration, v => o.localPosition = v);

    public static Tween MoveLocalXTo(this SceneObject o, float x, float duration) =>
        To(o, o.localPosition.X, x, duration, v => { Vector3 p = o.localPosition; o.localPosition = new Vector3(v, p.Y, p.Z); });

    public static Tween MoveLocalYTo(this SceneObject o, float y, float duration) =>
        To(o, o.localPosition.Y, y, duration, v => { Vector3 p = o.localPosition; o.localPosition = new Vector3(p.X, v, p.Z); });

    public static Tween MoveTo(this SceneObject o, Vector3 worldTo, float duration) =>
        To(o, o.position, worldTo, duration, v => o.position = v);

    public static Tween AnchorPosTo(this SceneObject o, Vector2 to, float duration) =>
        To(o, new Vector3(o.anchoredPosition, 0), new Vector3(to, 0), duration, v => o.anchoredPosition = new Vector2(v.X, v.Y));

    public static Tween ScaleTo(this SceneObject o, Vector3 to, float duration) =>
        To(o, o.localScale, to, duration, v => o.localScale = v);

    public static Tween ScaleTo(this SceneObject o, float to, float duration) => o.ScaleTo(new Vector3(to, to, to), duration);

    /// <summary>Turns to an angle about z (degrees).</summary>
    public static Tween RotateTo(this SceneObject o, float degrees, float duration) =>
        To(o, o.localRotationZ, degrees, duration, v => o.localRotationZ = v);

    // ---- opacity and colour ----

    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        To(g.sceneObject, g.color.a, alpha, duration, v => g.SetAlpha(v));

    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) =>
        To(g.sceneObject, g.alpha, alpha, duration, v => g.alpha = v);

    public static Tween ColorTo(this Graphic g, Color to, float duration) =>
        To(g.sceneObject, g.color, to, duration, v => g.color = v);

    // ---- stopping ----

    /// <summary>Kills every tween on the node; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false)
    {
        var list = new List<Tween>();
        o.scene.Tweens.CollectOn(o, list);
        foreach (Tween t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Puts every tween on the node back to its start value, newest first, and drops them.</summary>
    public static int RewindTweens(this SceneObject o)
    {
        var list = new List<Tween>();
        o.scene.Tweens.CollectOn(o, list);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].Rewind();
            list[i].Kill();
        }
        return list.Count;
    }

    public static int CompleteTweens(this SceneObject o) => o.KillTweens(complete: true);
}
