using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Opens the settings and keeps the switch rows: each row registers when it is created, and every opening
/// shows the switches as they are now (they may have been loaded or changed elsewhere meanwhile).
/// </summary>
public sealed class SettingPanelScript : Component
{
    private static SettingPanelScript? _instance;

    public SceneObject? settingCanvas;
    public Dictionary<SWITCH_TYPE, SliderSwich>? sliderSwitchDic;
    public bool initData;

    /// <summary>The panel of the scene, found by type on first use.</summary>
    public static SettingPanelScript? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = FindObjectOfType<SettingPanelScript>();
            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => TakeCanvas();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Creates the settings screen (and so its rows) and keeps it hidden until asked for.</summary>
    private void TakeCanvas()
    {
        if (settingCanvas is { IsDestroyed: false }) return;
        settingCanvas = SettingCanvasSingleScript.Instance?.sceneObject;
        settingCanvas?.SetActive(false);
    }

    public void show()
    {
        TakeCanvas();
        settingCanvas?.SetActive(true);
        if (sliderSwitchDic == null) return;
        foreach ((SWITCH_TYPE type, SliderSwich row) in sliderSwitchDic)
            if (GlobalConstants.switchDic.TryGetValue(type, out bool on)) row.setOn(on);
    }

    /// <summary>A second row of the same switch replaces the first.</summary>
    public void registerSwitch(SliderSwich row)
    {
        sliderSwitchDic ??= new Dictionary<SWITCH_TYPE, SliderSwich>();
        sliderSwitchDic[row.switchType] = row;
        if (GlobalConstants.switchDic.TryGetValue(row.switchType, out bool on)) row.setOn(on);
    }

    /// <summary>Forgets the published panel; only tests need this.</summary>
    internal static void ResetForTests() => _instance = null;
}
