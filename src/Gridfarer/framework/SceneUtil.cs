using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>Keeps scene objects alive across scene changes under one shared keeper.</summary>
public static class SceneUtil
{
    private static SceneObject? noDestroy;

    public static void AddToNoDestroy(SceneObject obj)
    {
        if (noDestroy == null || noDestroy.IsDestroyed)
        {
            noDestroy = new SceneObject("nodestroy");
            noDestroy.DontDestroyOnLoad();
        }
        obj.SetParent(noDestroy);
    }

    /// <summary>Forgets the keeper; tests that start a new scene need this.</summary>
    internal static void ResetForTests() => noDestroy = null;
}
