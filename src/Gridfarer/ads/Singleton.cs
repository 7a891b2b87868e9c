using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// Base of a scene component of which one instance lives: the first one made is the instance, a later one
/// destroys its own node; asked for before any exists, the instance is found in the scene or made on a new
/// node named "Controller".
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (IsLive(instance)) return instance!;
            T? found = Scene.Current.FindObjectOfType<T>();
            instance = IsLive(found) ? found : (T)new SceneObject("Controller", Scene.Current).AddComponent(typeof(T));
            return instance!;
        }
    }

    // One from a scene that is gone (a finished test host) no longer counts.
    private static bool IsLive(T? t) => t != null && !t.IsDestroyed && !t.sceneObject.IsDestroyed && t.scene == Scene.Current;

    protected override void Awake()
    {
        if (!IsLive(instance)) instance = (T)this;
        else if (instance != this) SceneObject.Destroy(sceneObject);
    }
}
