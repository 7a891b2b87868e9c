using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The layout-test button of a debug build: it switches the layout overlay on and off.</summary>
public sealed class testlayoutBtnScript : Component
{
    protected override void Awake()
    {
        sceneObject.SetActive(AndroidUtil.IsDebugLayoutTest == 1);
        GetComponent<Button>()?.onClick.AddListener(testLayoutClick);
    }

    public void testLayoutClick() => EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.TEST_LAYOUT_IMAGE), []);
}
