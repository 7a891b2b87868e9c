using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>
/// The real-name screen: the player types a name and a resident identity number, both are checked here,
/// then the identity service is asked whether they belong together. Three tries a day, the day taken from
/// network time; after a failed try the confirm button waits (tries used) minutes. A success is stored,
/// signed, and lets the player past the start-up gate from then on. The network is never asked on the main
/// thread: the routines wait for the answer frame by frame, with the tip on screen meanwhile. The name
/// and the number never reach the log.
/// </summary>
public sealed class RealNameVerifiedScript : Component, IRealNameVerified
{
    public const string NameCodeVerifiedTryTimes = "NameCodeVerifiedTryTimes";
    public const string localnamecodefile = "kivgridfanamecode";
    public const int MAX_TRYTIME_A_DAY = 3;
    public const int TimeNextDay = 1;
    /// <summary>Seconds after the screen's first frame before the day's tries are read.</summary>
    public const float ResetDelay = 0.5f;

    public InputField? nameInput;
    public InputField? codeInput;
    public Button? confirmBtn;
    public Button? exitBtn;
    public CountDownWidget? countDownWidget;
    public Text? resultTxtTips;
    /// <summary>Called after a success, when set.</summary>
    public Action? sussVerifedCallBack;
    public int tryTimes;
    public VerifedNameCodeInfo? verifedNameCodeInfo;
    /// <summary>The network's local time at the last data reset; the age is measured against it.</summary>
    public DateTime dateTimeNow;
    public DateTime tomorrow;

    /// <summary>Where the day comes from; tests give their own time server.</summary>
    internal Func<Task<DateTime>> networkClock = NetTime.GetNetworkTime;
    /// <summary>The identity service; tests give their own peer.</summary>
    internal Func<string, string, Task<NameCodeResult?>> identityService = IDCodeAndNameVerifeidApi.doGet;
    /// <summary>The network call in flight, for tests that wait on the network instead of the frame clock.</summary>
    internal Task? pendingNetwork;

    private int _resetsRunning;
    private bool _dayKnown;

    /// <summary>
    /// Whether a verification is stored (and believed): also asked by the start-up gate when the screen is
    /// not shown. The record read is kept in <see cref="verifedNameCodeInfo"/>.
    /// </summary>
    public bool isSussVerifed()
    {
        VerifedNameCodeInfo? stored = VerifedNameCodeInfo.FromSealedJson(getSaveDataStr());
        if (stored == null) return false;
        verifedNameCodeInfo = stored;
        return stored.isSussVerifed;
    }

    /// <summary>Shows the screen; <paramref name="onVerified"/> is called once the player is verified.</summary>
    public void show(Action? onVerified)
    {
        sussVerifedCallBack = onVerified;
        sceneObject.SetActive(true);
    }

    protected override void Start()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
            showResultTips(Txt(Language.realNameNeedNetwork), false);
        confirmBtn?.onClick.AddListener(confirmClick);
        exitBtn?.onClick.AddListener(exitGameClick);
        Invoke(nameof(resetDataInternal), ResetDelay);
    }

    public void resetDataInternal() => resetData(false);

    /// <summary>Reads the day from the network clock, then today's tries; at three the confirm button stays off.</summary>
    public void resetData(bool append)
    {
        if (!sceneObject.activeInHierarchy) return;
        _resetsRunning++;
        StartRoutine(ResetDataRoutine(append));
    }

    private IEnumerator ResetDataRoutine(bool append)
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            showResultTips(Txt(Language.realNameNeedNetwork), false);
            append = true;
        }
        Task<DateTime> clock = getSNTPNowTime();
        pendingNetwork = clock;
        yield return new WaitUntil(() => clock.IsCompleted);
        dateTimeNow = clock.IsCompletedSuccessfully ? clock.Result : TimeHelper.LocalNow();
        _dayKnown = true;
        _resetsRunning--;
        ApplyDailyRule(append);
    }

    protected override void OnDisable()
    {
        // The routines end with the node; none of them is still running when it shows again.
        _resetsRunning = 0;
        pendingNetwork = null;
    }

    private void ApplyDailyRule(bool append)
    {
        VerifedNameCodeInfo info = initVerifedNameCodeInfo();
        if (info.Day?.Date != dateTimeNow.Date)
        {
            info.timestamp = dateTimeNow.Ticks;
            info.trytimes = 0;
        }
        tryTimes = info.trytimes;
        if (tryTimes >= MAX_TRYTIME_A_DAY)
        {
            showResultTips(string.Format(CultureInfo.InvariantCulture, Txt(Language.realNameDailyLimit), MAX_TRYTIME_A_DAY), append);
            SetConfirmInteractable(false);
        }
    }

    /// <summary>The stored record, or a new one for the day of <see cref="dateTimeNow"/>.</summary>
    public VerifedNameCodeInfo initVerifedNameCodeInfo()
    {
        verifedNameCodeInfo = VerifedNameCodeInfo.FromSealedJson(getSaveDataStr())
            ?? new VerifedNameCodeInfo { timestamp = dateTimeNow.Ticks, trytimes = 0, isSussVerifed = false };
        return verifedNameCodeInfo;
    }

    /// <summary>Network time when the machine has a network, else the device clock; never on the calling thread.</summary>
    public Task<DateTime> getSNTPNowTime() =>
        Application.internetReachability == NetworkReachability.NotReachable
            ? Task.FromResult(TimeHelper.LocalNow())
            : networkClock();

    public string getSaveDataStr() => Preferences.GetString(NameCodeVerifiedTryTimes, "");

    public void setSaveDataStr(string jsonStr) => Preferences.SetString(NameCodeVerifiedTryTimes, jsonStr);

    /// <summary>The record kept in the external files folder, else the one in the preferences.</summary>
    public string getSaveDataStrPermission()
    {
        string text = FileManager.readTextFromExternal(LocalRecordPath);
        return string.IsNullOrEmpty(text) ? getSaveDataStr() : text;
    }

    public void setSaveDataStrPermission(string jsonStr)
    {
        FileManager.writeTextToExternal(AndroidUtil.getExternalFilesDir(), LocalRecordPath, jsonStr);
        setSaveDataStr(jsonStr);
    }

    private static string LocalRecordPath => Path.Combine(AndroidUtil.getExternalFilesDir(), localnamecodefile);

    public void showPermission() => AndroidUtil.requireVerifyStoragePermissions();

    public void showResultTips(string resultTipsStr, bool append)
    {
        if (resultTxtTips == null) return;
        resultTxtTips.text = append && resultTxtTips.text.Length > 0 ? resultTxtTips.text + "\n" + resultTipsStr : resultTipsStr;
    }

    public void confirmClick()
    {
        if (sceneObject.activeInHierarchy) StartRoutine(confirmClickRoutine());
    }

    public void exitGameClick() => Application.Quit();

    private IEnumerator confirmClickRoutine()
    {
        SetConfirmInteractable(false);
        // A try may only count once the day is known.
        if (!_dayKnown && _resetsRunning == 0) resetData(false);
        yield return new WaitUntil(() => _dayKnown && _resetsRunning == 0);
        if (tryTimes >= MAX_TRYTIME_A_DAY) yield break;

        string idNumber = (codeInput?.text ?? "").Trim();
        string name = (nameInput?.text ?? "").Trim();
        if (idNumber.Length == 0 || name.Length == 0)
        {
            // A field left empty is named as missing, not as wrong.
            string missing = name.Length == 0 ? Txt(Language.realNameNoName) : "";
            if (idNumber.Length == 0) missing += (missing.Length > 0 ? "\n" : "") + Txt(Language.realNameNoNumber);
            showResultTips(missing, false);
            SetConfirmInteractable(true);
            yield break;
        }
        if (!IdentityCardValidation.CheckIdCard(idNumber))
        {
            Refuse(Language.realNameBadNumber);
            yield break;
        }
        if (!IdentityCardValidation.CheckName(name))
        {
            Refuse(Language.realNameBadName);
            yield break;
        }
        if (GetAgeByIdCard(idNumber) <= 17)
        {
            Refuse(Language.realNameMinor);
            yield break;
        }

        showResultTips(Txt(Language.realNameChecking), false);
        yield return null;
        Task<NameCodeResult?> request = identityService(idNumber, name);
        pendingNetwork = request;
        yield return new WaitUntil(() => request.IsCompleted);
        NameCodeResult? answer = request.IsCompletedSuccessfully ? request.Result : null;
        if (answer == null)
        {
            Refuse(Language.realNameRequestFailed);
            yield break;
        }
        if (answer.error_code != 0)
        {
            addTryTimesAndCold(Txt(Language.realNameNotFound));
            yield break;
        }
        if (answer.result is not { isok: true })
        {
            addTryTimesAndCold(Txt(Language.realNameMismatch));
            yield break;
        }
        Verified();
    }

    private void Verified()
    {
        Toast.instance?.ShowMessage(Txt(Language.realNameSuccess), 1.5f);
        VerifedNameCodeInfo info = verifedNameCodeInfo ?? initVerifedNameCodeInfo();
        info.isSussVerifed = true;
        setSaveDataStr(info.ToSealedJson());
        DebugEx.LogImportant("real-name verification passed");
        sceneObject.SetActive(false);
        sussVerifedCallBack?.Invoke();
    }

    private void Refuse(string tipKey)
    {
        showResultTips(Txt(tipKey), false);
        SetConfirmInteractable(true);
    }

    /// <summary>Counts a failed try, stores it, tells how many are left and makes the player wait.</summary>
    public void addTryTimesAndCold(string tips)
    {
        VerifedNameCodeInfo info = verifedNameCodeInfo ?? initVerifedNameCodeInfo();
        tryTimes += 1;
        info.trytimes = tryTimes;
        setSaveDataStr(info.ToSealedJson());
        DebugEx.LogImportant("real-name try " + tryTimes + " of " + MAX_TRYTIME_A_DAY + " failed");
        showResultTips(tips + "\n" + string.Format(CultureInfo.InvariantCulture, Txt(Language.realNameTriesLeft), MAX_TRYTIME_A_DAY - tryTimes), false);
        resetData(true);
        if (tryTimes <= 2) countDownWidget?.startCountDown(tryTimes);
    }

    public int GetAgeByIdCard(string idCard) => IdentityCardValidation.AgeOn(idCard, dateTimeNow);

    public bool isAdult(string idCard) => GetAgeByIdCard(idCard) > 17;

    /// <summary>True when the seventeenth character is an odd digit.</summary>
    public bool GetGenderByIdCard(string idCard) =>
        !string.IsNullOrWhiteSpace(idCard) && idCard.Length >= 17 && idCard[16] is >= '0' and <= '9' && (idCard[16] - '0') % 2 == 1;

    private void SetConfirmInteractable(bool on)
    {
        if (confirmBtn != null) confirmBtn.interactable = on;
    }

    // ---- the screen ----

    /// <summary>Draws above the start-up mask and below toasts.</summary>
    public const int SortingOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER + 5;

    /// <summary>
    /// Builds the screen, hidden, under <paramref name="parent"/>. The start-up gate asks the component
    /// <see cref="isSussVerifed"/> and, when a verification is needed, calls <see cref="show"/>.
    /// </summary>
    public static RealNameVerifiedScript Create(SceneObject parent)
    {
        RealNameVerifiedScript? script = null;
        var template = new SceneTemplate(nameof(RealNameVerifiedScript), root => script = Build(root));
        SceneObject node = SceneObject.Instantiate(template, parent);
        node.SetActive(false);
        return script!;
    }

    private static RealNameVerifiedScript Build(SceneObject root)
    {
        root.name = nameof(RealNameVerifiedScript);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        SceneObject page = UiBuild.Full(root, "page");
        page.AddComponent<Image>().raycastTarget = true;
        page.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.BACK_GROUND_COLOR;

        Text title = ThemedLabel(root, Language.realNameTitle + "_fix", ScreenStyle.TitleSize, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        title.sceneObject.CentredFromTop(RealNameLayout.TitleTop, ScreenStyle.DesignWidth, RealNameLayout.TitleHeight);
        ThemedLabel(root, Language.realNameIntro + "_fix", RealNameLayout.IntroSize, TextAnchor.MiddleCenter)
            .sceneObject.CentredFromTop(RealNameLayout.IntroTop, RealNameLayout.IntroWidth, RealNameLayout.IntroHeight);

        SceneObject card = UiBuild.Node(root, "card").CentredFromTop(RealNameLayout.CardTop, RealNameLayout.CardWidth, RealNameLayout.CardHeight);
        card.AddComponent<Image>().raycastTarget = false;
        Painted(card, SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR, AtlasIconName.roundretangle);

        RealNameVerifiedScript s = root.AddComponent<RealNameVerifiedScript>();
        s.nameInput = Field(card, "nameInput", Language.realNameNameLabel, Language.realNameNamePlaceholder, RealNameLayout.FirstFieldTop);
        s.nameInput.characterLimit = RealNameLayout.NameLimit;
        s.codeInput = Field(card, "codeInput", Language.realNameCodeLabel, Language.realNameCodePlaceholder, RealNameLayout.SecondFieldTop);
        s.codeInput.characterLimit = 18;
        s.codeInput.onValidateInput = (_, _, c) => c is >= '0' and <= '9' or 'x' or 'X' ? c : '\0';

        s.resultTxtTips = ThemedLabel(root, "resultTxtTips", RealNameLayout.TipsSize, TextAnchor.MiddleCenter);
        s.resultTxtTips.text = "";
        s.resultTxtTips.sceneObject.CentredFromTop(RealNameLayout.TipsTop, RealNameLayout.IntroWidth, RealNameLayout.TipsHeight);

        SceneObject confirm = UiBuild.CaptionButton(root, "confirmBtn", LanguateTextBaseScript.Localise(Language.realNameConfirm), 0, 0,
            ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        confirm.CentredFromTop(RealNameLayout.ConfirmTop, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        confirm.AddComponent<BtnBaseScrtipt>();
        s.confirmBtn = confirm.GetComponent<Button>();
        s.countDownWidget = CountDownWidget.Build(root, s.confirmBtn!, RealNameLayout.ConfirmTop);

        SceneObject exit = UiBuild.CaptionButton(root, "exitBtn", LanguateTextBaseScript.Localise(Language.realNameExit), 0, 0,
            ScreenStyle.MenuButtonWidth, RealNameLayout.ExitHeight);
        exit.CentredFromTop(RealNameLayout.ExitTop, ScreenStyle.MenuButtonWidth, RealNameLayout.ExitHeight);
        exit.AddComponent<BtnBaseScrtiptType2>();
        s.exitBtn = exit.GetComponent<Button>();
        return s;
    }

    /// <summary>A label above a white rounded input box with its placeholder.</summary>
    private static InputField Field(SceneObject card, string name, string labelKey, string placeholderKey, float top)
    {
        float left = (RealNameLayout.CardWidth - RealNameLayout.FieldWidth) / 2;
        ThemedLabel(card, labelKey + "_cell", ScreenStyle.LabelSize, TextAnchor.MiddleLeft)
            .sceneObject.FromTop(left, top, RealNameLayout.FieldWidth, RealNameLayout.FieldLabelHeight);
        SceneObject box = UiBuild.Node(card, name).FromTop(left, top + RealNameLayout.FieldLabelHeight + 10, RealNameLayout.FieldWidth,
            RealNameLayout.FieldHeight);
        Image boxImage = box.AddComponent<Image>();
        Painted(box, SINGLE_COLOR_NAME.WHITE_COLOR, AtlasIconName.roundretangle);
        SceneObject outline = UiBuild.Full(box, "outline");
        outline.AddComponent<Image>().raycastTarget = false;
        Painted(outline, SINGLE_COLOR_NAME.SAME_VALUE_GRAY, null, ScreenStyle.RoundRectLine);
        InputField input = box.AddComponent<InputField>();
        input.targetGraphic = boxImage;
        float textWidth = RealNameLayout.FieldWidth - 2 * ScreenStyle.Padding - 10;
        Text text = ThemedLabel(box, "Text_black", RealNameLayout.FieldTextSize, TextAnchor.MiddleLeft);
        text.sceneObject.SetSize(textWidth, RealNameLayout.FieldHeight);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text placeholder = ThemedLabel(box, placeholderKey + "_inputgray", RealNameLayout.FieldTextSize, TextAnchor.MiddleLeft);
        placeholder.sceneObject.SetSize(textWidth, RealNameLayout.FieldHeight);
        input.textComponent = text;
        input.placeholder = placeholder;
        return input;
    }

    /// <summary>A text painted in the theme, its fixed caption read from its name's key.</summary>
    private static Text ThemedLabel(SceneObject parent, string name, int size, TextAnchor align)
    {
        Text label = UiBuild.Label(parent, name, "", size, align);
        label.sceneObject.AddComponent<LanguateTextBaseScript>();
        return label;
    }

    private static void Painted(SceneObject node, SINGLE_COLOR_NAME role, AtlasIconName? icon, string? sprite = null)
    {
        var painter = node.AddComponent<BackImageColorBaseScript>();
        painter.colorName = role;
        if (icon is AtlasIconName i) painter.iconName = i;
        if (sprite != null) UiBuild.SetSprite(node.GetComponent<Image>()!, sprite);
    }

    private static string Txt(string key) => Language.getInstance().GetValue(key).Replace("\\n", "\n", StringComparison.Ordinal);
}
