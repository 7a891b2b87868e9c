using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A banner picture that points to other apps: switched off where such links are not allowed.</summary>
public sealed class buttonBannerScript : Component
{
    protected override void Start()
    {
        if (!AndroidUtil.isCanShareOther() && GetComponent<Image>() is Image image) image.enabled = false;
    }
}
