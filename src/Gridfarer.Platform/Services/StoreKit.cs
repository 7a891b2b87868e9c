using System.Globalization;

namespace Gridfarer.Platform;

/// <summary>
/// The game store's login and anti-addiction kit as the desktop has it: no store, no screens. It answers
/// every start with the next code of the host setting "antiAddictionResults" (comma-separated, the last one
/// repeating; 500, "may play", when none is set), delivered to the result callback at once.
/// </summary>
public sealed class StoreKit
{
    public const string ResultsSetting = "antiAddictionResults";
    /// <summary>The player may play.</summary>
    public const int LOGIN_SUCCESS = 500;
    /// <summary>The player left the verification unfinished.</summary>
    public const int EXITED = 9002;

    private readonly IHostActivity _host;
    private Action<int, IReadOnlyDictionary<string, string>?>? _callback;
    private int _answered;

    public StoreKit(IHostActivity host) => _host = host;

    public string? ClientId { get; private set; }
    public bool KitInitialised { get; private set; }
    /// <summary>The identifiers the kit was started with, in order.</summary>
    public List<string> Starts { get; } = new();
    public int Exits { get; private set; }

    public void InitLogin(string clientId) => ClientId = clientId;

    public void InitKit(string gameIdentifier, bool accountSwitch, bool ageRangeShown,
        Action<int, IReadOnlyDictionary<string, string>?> callback)
    {
        KitInitialised = true;
        _callback = callback;
    }

    public void Startup(string userIdentifier, bool isStoreUser)
    {
        Starts.Add(userIdentifier);
        int code = NextCode();
        _callback?.Invoke(code, null);
    }

    public void Exit() => Exits++;

    private int NextCode()
    {
        string[] codes = _host.GetText(ResultsSetting).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (codes.Length == 0) return LOGIN_SUCCESS;
        string pick = codes[Math.Min(_answered++, codes.Length - 1)];
        return int.TryParse(pick, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) ? code : LOGIN_SUCCESS;
    }
}

/// <summary>
/// The reachability probe of the real-name gate as the desktop has it: each probe answers with the next
/// entry of the host setting "networkProbeResults" ("1" reachable, "0" not; comma-separated, the last one
/// repeating; reachable when none is set).
/// </summary>
public sealed class NetworkProbe
{
    public const string ResultsSetting = "networkProbeResults";

    private readonly IHostActivity _host;
    private int _answered;

    public NetworkProbe(IHostActivity host) => _host = host;

    public int Probes => _answered;

    public bool Reachable(string url)
    {
        string[] answers = _host.GetText(ResultsSetting).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int i = Math.Min(_answered++, Math.Max(0, answers.Length - 1));
        return answers.Length == 0 || answers[i] != "0";
    }
}
