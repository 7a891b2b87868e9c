using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Stacks the shown buttons of the welcome screen's menu from the top, one spacing apart, so a hidden button
/// (continue, with nothing in play) leaves no gap.
/// </summary>
public sealed class MenuColumn : Component
{
    public float step = ScreenStyle.MenuButtonHeight + ScreenStyle.Spacing;
    private int _shownMask = -1;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        int mask = 0;
        for (int i = 0; i < sceneObject.childCount; i++)
            if (sceneObject.GetChild(i).activeSelf) mask |= 1 << i;
        if (mask == _shownMask) return;
        _shownMask = mask;
        float top = 0;
        for (int i = 0; i < sceneObject.childCount; i++)
        {
            SceneObject child = sceneObject.GetChild(i);
            if (!child.activeSelf) continue;
            child.anchoredPosition = new Vector2(child.anchoredPosition.X, -top);
            top += step;
        }
    }
}
