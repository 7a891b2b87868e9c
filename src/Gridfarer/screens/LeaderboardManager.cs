using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The game service's leaderboard. This build has no game service: nothing reaches the sign-in.</summary>
public sealed class LeaderboardManager
{
    public const float WAIT_SECOND = 10f;
    public const string TotalScoreBoardSetting = "totalScoreBoardID";
    public const string NotSignedInText = "please login your Google Play Games account";

    public enum LeaderboarMode
    {
        UPLOAD_SCORE = 0,
        SHOW_BOARD = 1,
    }

    private static LeaderboardManager? _instance;

    public static LeaderboardManager getInstance() => _instance ??= new LeaderboardManager();

    public string totalScoreBoardID = AndroidUtil.getActivity().GetText(TotalScoreBoardSetting);

    /// <summary>The platform's sign-in, answering success or failure; none in this build.</summary>
    public Action<Action<bool>>? SignIn { get; set; }

    /// <summary>The platform's leaderboard screen; none in this build.</summary>
    public Action? ShowBoard { get; set; }

    public void Authenticate(LeaderboarMode mode) { }

    public void checkAndUploadScore() { }

    public void reportScore(long score, string boardId) { }

    public void ShowAllLeaderboardUI() => ShowBoard?.Invoke();

    /// <summary>Signs the player in, then opens the board or tells why it cannot; nothing starts it in this build.</summary>
    public IEnumerator AuthenticateRoutine(LeaderboarMode mode)
    {
        bool answered = false;
        SignIn?.Invoke(success =>
        {
            answered = true;
            Language language = Language.getInstance();
            if (success)
            {
                if (mode == LeaderboarMode.SHOW_BOARD) ShowAllLeaderboardUI();
            }
            else if (mode == LeaderboarMode.SHOW_BOARD)
            {
                DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValue(Language.gameCenterOpenTips),
                    DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
            }
            else
            {
                DialogManager.getInstance().ShowFlowingTips(language.GetValue(Language.gameCenterOpenTips));
            }
        });
        yield return new WaitForSeconds(WAIT_SECOND);
        if (!answered)
            DialogManager.getInstance().ShowDialog(Language.getInstance().GetValue(Language.alertTitleTips), NotSignedInText, DIALOG_TYPE.NOTICE_TYPE);
    }
}
