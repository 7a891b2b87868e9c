namespace Gridfarer.Framework;

/// <summary>Base of the model objects that hold the bound asset loader.</summary>
public class CommonObject
{
    private IAssetLoader? _iAssetLoader;

    /// <summary>
    /// The bound loader, filled on the first read: boards and steps are made by the thousand on the solver's
    /// path and never read it, so only the objects that load something pay for the injection.
    /// </summary>
    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader
    {
        get
        {
            if (_iAssetLoader == null) InjectorFactory.Instance.Inject(this);
            return _iAssetLoader;
        }
        set => _iAssetLoader = value;
    }
}
