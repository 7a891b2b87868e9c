using System.Collections;
using System.Globalization;
using System.Net;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Asks the download mirrors for the version file, one after another until one answers, and tells the
/// player about a newer build: a forced-update panel, an optional tip that can be muted until a newer build
/// appears, or, when the player asked from the settings, that the build is up to date. Mirrors are https
/// addresses from the service settings; with none there is no check. Network failures are silent on the
/// start; a check the player asked for says it could not reach any mirror.
/// </summary>
public sealed class VersionCheck : Component
{
    public const int FORCE_VERSION = 42;
    public const string VersionFileName = "ver_res";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>This build's number: 108 until a version check is created, then the host's version code.</summary>
    public static int BUILD_VERSION = 108;

    private static VersionCheck? instance;

    public List<string> resBaseUrls = new();
    public int retrycnt;
    public bool isChecking;
    public bool isCheckHotSuccess;
    public int forceVersion;
    public int buildVersion;
    public string updateUrl = "";
    public string updateUrlBackUp = "";
    public string versionContent = "";
    public int deltaVersion;
    public string contentTips = "";
    public bool forceTip;

    public SceneObject? updateTipsPanel;
    /// <summary>The panel's message (our own text, with colour).</summary>
    public Text? updateContest;
    /// <summary>The version file's notes under the message, always plain text.</summary>
    public Text? updateNotes;
    public SceneObject? goUpdateBtn;
    public SceneObject? backUpUpdateBtn;
    public SceneObject? notipanymoreBtn;
    public SceneObject? remindLaterBtn;
    public SceneObject? closeBtn;
    /// <summary>Called each time the panel is shown, after its texts and buttons are set (the panel lays itself out).</summary>
    public Action? panelShown;

    /// <summary>Whose certificates are believed; tests name their own root, the game never changes it.</summary>
    internal TlsTrust trust = TlsTrust.System;
    internal TimeSpan requestTimeout = RequestTimeout;
    /// <summary>The request in flight, for tests that wait on the network instead of the frame clock.</summary>
    internal Task<string?>? pendingRequest;

    /// <summary>The published instance, else the first one in the scene.</summary>
    public static VersionCheck? Instance => instance ??= FindObjectOfType<VersionCheck>();

    protected override void Awake()
    {
        instance = this;
        BUILD_VERSION = AndroidUtil.GetVersionCode();
        contentTips = string.Format(CultureInfo.InvariantCulture, Txt(Language.versionBehindTips), FORCE_VERSION, BUILD_VERSION, "{0}");
        resBaseUrls = Mirrors(ServiceSettings.Current.VersionMirrors, AndroidUtil.IsDebugTest == 1);
        Bind(goUpdateBtn, goUpdateClick);
        Bind(backUpUpdateBtn, goBackUpdateClick);
        Bind(notipanymoreBtn, noMoreTipClick);
        Bind(remindLaterBtn, remindLaterClick);
        Bind(closeBtn, closeClick);
        updateTipsPanel?.SetActive(false);
    }

    protected override void Start() => startCheckVersion(false);

    protected override void OnDisable()
    {
        // Its routine ends with the node; a later start must not find a check still marked as running.
        isChecking = false;
        pendingRequest = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts a check unless one runs; with <paramref name="pforceTip"/> the answer is shown even when up to date or muted.</summary>
    public void startCheckVersion(bool pforceTip)
    {
        if (isChecking) return;
        forceTip = pforceTip;
        if (resBaseUrls.Count == 0)
        {
            DebugEx.Log("version check: no mirror configured");
            return;
        }
        StartRoutine(StartCheckHot());
    }

    private IEnumerator StartCheckHot()
    {
        retrycnt = 0;
        isChecking = true;
        isCheckHotSuccess = false;
        VersionFile? file = null;
        bool debugBuild = AndroidUtil.IsDebugTest == 1;
        while (file == null && retrycnt < resBaseUrls.Count)
        {
            Task<string?> request = Fetch(resBaseUrls[retrycnt], trust, requestTimeout);
            pendingRequest = request;
            yield return new WaitUntil(() => request.IsCompleted);
            if (request.IsCompletedSuccessfully && request.Result is string body) file = VersionFile.Parse(body, debugBuild);
            retrycnt++;
        }
        pendingRequest = null;
        if (file != null)
        {
            isCheckHotSuccess = true;
            forceVersion = file.forceVersion;
            buildVersion = file.buildVersion;
            updateUrl = file.updateUrl;
            updateUrlBackUp = file.updateUrlBackUp;
            versionContent = file.versionContent;
            ShowAnswer();
        }
        // On the start the game keeps quiet about the network; a player who asked is told it could not check.
        else if (forceTip)
        {
            showClosePanel("\n" + Txt(Language.versionCheckFailed) + "\n");
        }
        isChecking = false;
    }

    private void ShowAnswer()
    {
        if (forceVersion > FORCE_VERSION)
        {
            showUpdateTipsPanel("<color=#ff0000>\n" + Txt(Language.versionForceUpdate) + "\n</color>", false);
        }
        else if (BUILD_VERSION < buildVersion)
        {
            deltaVersion = buildVersion - BUILD_VERSION;
            string tip = contentTips.Replace("{0}", deltaVersion.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (GlobalConstants.noUpdateTipBuilderVersion < buildVersion || forceTip)
                showUpdateTipsPanel("<color=#ff0000>\n" + tip + "\n</color>", true);
        }
        else if (forceTip)
        {
            showClosePanel("\n" + string.Format(CultureInfo.InvariantCulture, Txt(Language.versionUpToDate), FORCE_VERSION, BUILD_VERSION) + "\n");
        }
    }

    /// <summary>
    /// The update panel: the message, the notes, a download button for each https link, the mute and
    /// remind-later buttons when asked for. The close button stays, so even a forced update can be put away.
    /// </summary>
    public void showUpdateTipsPanel(string updateContStr, bool showOtherBtnTips)
    {
        ShowPanel(updateContStr, versionContent);
        goUpdateBtn?.SetActive(VersionFile.IsHttps(updateUrl));
        backUpUpdateBtn?.SetActive(VersionFile.IsHttps(updateUrlBackUp));
        notipanymoreBtn?.SetActive(showOtherBtnTips);
        remindLaterBtn?.SetActive(showOtherBtnTips);
        closeBtn?.SetActive(!showOtherBtnTips);
        PanelShown();
    }

    /// <summary>The panel with its message and only the close button.</summary>
    public void showClosePanel(string updateContStr)
    {
        ShowPanel(updateContStr, "");
        goUpdateBtn?.SetActive(false);
        backUpUpdateBtn?.SetActive(false);
        notipanymoreBtn?.SetActive(false);
        remindLaterBtn?.SetActive(false);
        closeBtn?.SetActive(true);
        PanelShown();
    }

    public void goUpdateClick() => OpenLink(updateUrl);

    public void goBackUpdateClick() => OpenLink(updateUrlBackUp);

    public void noMoreTipClick()
    {
        GlobalConstants.noUpdateTipBuilderVersion = buildVersion;
        updateTipsPanel?.SetActive(false);
    }

    public void remindLaterClick()
    {
        GlobalConstants.noUpdateTipBuilderVersion = 0;
        updateTipsPanel?.SetActive(false);
    }

    public void closeClick() => updateTipsPanel?.SetActive(false);

    /// <summary>The version file's text from one mirror, or null: no connection, a status other than 200, an empty body.</summary>
    internal static async Task<string?> Fetch(string mirrorBase, TlsTrust trust, TimeSpan timeout)
    {
        string url = mirrorBase.TrimEnd('/') + "/" + VersionFileName + ".info?tm="
            + DateTime.UtcNow.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        try
        {
            using HttpClient client = trust.CreateClient(timeout, followRedirects: true, MaxFileBytes);
            using HttpResponseMessage response = await client.GetAsync(url).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return null;
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return body.Length == 0 ? null : body;
        }
        catch (HttpRequestException e)
        {
            DebugEx.Log("version check: no answer from a mirror (" + e.HttpRequestError + ")");
        }
        catch (TaskCanceledException)
        {
            DebugEx.Log("version check: a mirror did not answer in time");
        }
        return null;
    }

    /// <summary>The https mirrors of the settings, in order, each ending in '/', with "debug/" in a debug build.</summary>
    internal static List<string> Mirrors(IReadOnlyList<string> configured, bool debugBuild)
    {
        var mirrors = new List<string>();
        foreach (string m in configured)
        {
            if (!VersionFile.IsHttps(m))
            {
                DebugEx.LogWarning("version check: a mirror that is not an https address is left out");
                continue;
            }
            string b = m.EndsWith('/') ? m : m + "/";
            mirrors.Add(debugBuild ? b + "debug/" : b);
        }
        return mirrors;
    }

    private void ShowPanel(string message, string notes)
    {
        if (updateContest != null)
        {
            updateContest.supportRichText = true;
            updateContest.text = message;
        }
        if (updateNotes != null)
        {
            updateNotes.supportRichText = false;
            updateNotes.text = notes;
            updateNotes.sceneObject.SetActive(notes.Length > 0);
        }
        updateTipsPanel?.SetActive(true);
    }

    private void PanelShown() => panelShown?.Invoke();

    private static void OpenLink(string url)
    {
        if (!VersionFile.IsHttps(url))
        {
            DebugEx.LogWarning("version check: an update link that is not https is not opened");
            return;
        }
        Application.OpenURL(url);
    }

    private static void Bind(SceneObject? node, Action click) => node?.GetComponent<Button>()?.onClick.AddListener(click);

    private static string Txt(string key) => Language.getInstance().GetValue(key).Replace("\\n", "\n", StringComparison.Ordinal);
}
