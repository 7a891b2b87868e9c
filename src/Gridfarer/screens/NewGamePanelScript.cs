using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The difficulty chooser: six level buttons and cancel. A tap sends "NEW_GAME_CHOSE" with the button's
/// object name and hides the panel; the welcome screen turns the name into a level (cancel into nothing).
/// </summary>
public sealed class NewGamePanelScript : Component
{
    public const string VeryEasyBtnName = "VeryEasyBtn";
    public const string EasyBtnName = "EasyBtn";
    public const string MiddleBtnName = "MiddleBtn";
    public const string HardBtnName = "HardBtn";
    public const string VeryHardBtnName = "VeryHardBtn";
    public const string ExpertBtnName = "ExpertBtn";
    public const string CancelBtnName = "CancelBtn";

    /// <summary>The six level buttons from very easy to extreme, in the order they are stacked.</summary>
    public static readonly string[] LevelButtonNames =
        [VeryEasyBtnName, EasyBtnName, MiddleBtnName, HardBtnName, VeryHardBtnName, ExpertBtnName];

    public Button? VeryEasyBtn;
    public Button? EasyBtn;
    public Button? MiddleBtn;
    public Button? HardBtn;
    public Button? VeryHardBtn;
    public Button? ExpertBtn;
    public Button? CancelBtn;

    protected override void Awake()
    {
        foreach (Button button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            string name = button.sceneObject.name;
            switch (name)
            {
                case VeryEasyBtnName: VeryEasyBtn = button; break;
                case EasyBtnName: EasyBtn = button; break;
                case MiddleBtnName: MiddleBtn = button; break;
                case HardBtnName: HardBtn = button; break;
                case VeryHardBtnName: VeryHardBtn = button; break;
                case ExpertBtnName: ExpertBtn = button; break;
                case CancelBtnName: CancelBtn = button; break;
                default: continue;
            }
            button.onClick.AddListener(() => choseNewGame(name));
        }
    }

    public void choseNewGame(string buttonName)
    {
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [buttonName]);
        sceneObject.SetActive(false);
    }
}
