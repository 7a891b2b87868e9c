using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The help's copy of a function button: its icon over its label, painted like the live button. It has no
/// click behaviour and sends nothing.
/// </summary>
public class ViewFunctionButtonHelp : Component
{
    public const float LabelGap = 12f;
    public string iconName = "";
    public string labelName = "";
    public SceneObject? touchContainer;
    public Image? imageGO;
    public Text? txtGo;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        initData();
    }

    protected override void Start()
    {
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) colorSettingChange(args);
        });
        OnStart();
        colorSettingChange(null);
    }

    protected override void Update() => OnUpdate();

    public virtual void colorSettingChange(object[]? args)
    {
        if (imageGO == null) return;
        imageGO.color = GlobalConstants.FIX_VALUE_COLOR;
        if (txtGo != null) txtGo.color = GlobalConstants.FIX_VALUE_COLOR;
    }

    public virtual void OnStart()
    {
        if (imageGO != null && iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, iconName) is Sprite icon) imageGO.sprite = icon;
        if (txtGo != null) txtGo.text = labelName;
    }

    public virtual void OnUpdate() { }

    /// <summary>The touch container with the icon, and the label under it.</summary>
    public virtual void initData()
    {
        touchContainer = new SceneObject("touchContainer", sceneObject);
        touchContainer.SetRect(new Vector2(0.5f, 0.5f), sceneObject.size);
        touchContainer.anchoredPosition = Vector2.Zero;
        imageGO = Child(touchContainer, "imageGO", 0, 20).AddComponent<Image>();
        imageGO.raycastTarget = false;
        // As wide as the button less a gap: a label in its best-fit size stays legible and clear of the next one.
        txtGo = Child(sceneObject, "txtGo", 0, -34).AddComponent<Text>();
        txtGo.sceneObject.SetSize(Math.Max(64, sceneObject.size.X - LabelGap), 40);
        txtGo.text = "9";
        txtGo.fontSize = 30;
        txtGo.color = Color.black;
        txtGo.alignment = TextAnchor.MiddleCenter;
        txtGo.horizontalOverflow = HorizontalWrapMode.Overflow;
        txtGo.verticalOverflow = VerticalWrapMode.Overflow;
        txtGo.resizeTextForBestFit = true;
        txtGo.raycastTarget = false;
        txtGo.supportRichText = false;
    }

    protected static SceneObject Child(SceneObject parent, string name, float x, float y, float size = 64)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        node.anchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>The label text of a key.</summary>
    protected static string Label(string key) => Screens.LanguateTextBaseScript.Localise(key);
}
