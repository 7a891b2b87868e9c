namespace Gridfarer.Framework;

/// <summary>Base of the model objects that hold the bound asset loader.</summary>
public class CommonObject
{
    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    public CommonObject()
    {
        InjectorFactory.Instance.Inject(this);
    }
}
