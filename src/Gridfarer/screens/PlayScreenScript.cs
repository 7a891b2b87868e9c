using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The play screen hides its ranking entry: this build has no leaderboard.</summary>
public sealed class PlayScreenScript : Component
{
    public SceneObject? rankGo;

    protected override void OnEnable() => rankGo?.SetActive(false);
}
