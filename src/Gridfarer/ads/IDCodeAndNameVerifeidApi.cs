using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gridfarer.Framework;

namespace Gridfarer.Ads;

/// <summary>
/// The identity service: asks over HTTPS whether a name and an identity number belong together. Requests
/// are signed for the service's API gateway with the account's secret. The name, the number, the answer's
/// body and the account values never reach the log; a failure is logged by its kind only.
/// </summary>
public static class IDCodeAndNameVerifeidApi
{
    public const string RequestPath = "/idcheck/life";
    public const string ContentType = "application/text; charset=utf-8";
    public static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(30000);
    private const int MaxAnswerBytes = 64 * 1024;

    /// <summary>
    /// Asks the service off the calling thread. The answer, or null when there is none to believe: no
    /// account configured, no connection, a status other than 200, a timeout, or a body that is not a
    /// complete answer.
    /// </summary>
    public static Task<NameCodeResult?> doGet(string cardId, string name) =>
        doGet(cardId, name, ServiceSettings.Current, TlsTrust.System, Timeout);

    internal static Task<NameCodeResult?> doGet(string cardId, string name, ServiceSettings settings, TlsTrust trust, TimeSpan timeout) =>
        Task.Run(() => Ask(cardId, name, settings, trust, timeout));

    private static async Task<NameCodeResult?> Ask(string cardId, string name, ServiceSettings settings, TlsTrust trust, TimeSpan timeout)
    {
        if (!settings.HasIdentityAccount)
        {
            DebugEx.LogError("identity check: no service account is configured");
            return null;
        }
        if (!Uri.TryCreate(settings.IdentityApiHost.TrimEnd('/') + RequestPath, UriKind.Absolute, out Uri? baseUri)
            || baseUri.Scheme != Uri.UriSchemeHttps)
        {
            DebugEx.LogError("identity check: the service address is not an https address");
            return null;
        }
        try
        {
            using HttpClient client = trust.CreateClient(timeout, followRedirects: false, MaxAnswerBytes);
            using HttpRequestMessage request = BuildRequest(baseUri, cardId, name, settings, DateTimeOffset.UtcNow, Guid.NewGuid());
            using HttpResponseMessage response = await client.SendAsync(request).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                DebugEx.LogError("identity check: the service answered status " + (int)response.StatusCode);
                return null;
            }
            NameCodeResult? result = Parse(body);
            if (result == null) DebugEx.LogError("identity check: the service's answer is not a complete answer");
            return result;
        }
        catch (HttpRequestException e)
        {
            DebugEx.LogError("identity check: no answer (" + e.HttpRequestError + ")");
        }
        catch (TaskCanceledException)
        {
            DebugEx.LogError("identity check: no answer within " + (int)timeout.TotalMilliseconds + " ms");
        }
        catch (FormatException)
        {
            DebugEx.LogError("identity check: the service account holds characters a request header cannot carry");
        }
        return null;
    }

    /// <summary>The signed GET for one name and number, at a given time and with a given nonce.</summary>
    internal static HttpRequestMessage BuildRequest(Uri baseUri, string cardId, string name, ServiceSettings settings,
        DateTimeOffset now, Guid nonce)
    {
        var uri = new Uri(baseUri.GetLeftPart(UriPartial.Path)
            + "?cardNo=" + Uri.EscapeDataString(cardId) + "&realName=" + Uri.EscapeDataString(name));
        string timestamp = now.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        string authorization = "APPCODE " + settings.IdentityAppCode;
        string toSign = StringToSign(uri.AbsolutePath, cardId, name, authorization, timestamp);

        var request = new HttpRequestMessage(HttpMethod.Get, uri)
        {
            Version = HttpVersion.Version11,
            Content = new ByteArrayContent([]),
        };
        request.Headers.ConnectionClose = false;
        request.Headers.ExpectContinue = false;
        request.Headers.TryAddWithoutValidation("Accept", ContentType);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        request.Headers.Add("X-Ca-Timestamp", timestamp);
        request.Headers.Add("X-Ca-Nonce", nonce.ToString());
        request.Headers.Add("X-Ca-Key", settings.IdentityAppKey);
        request.Headers.Add("X-Ca-Signature-Method", "HmacSHA256");
        request.Headers.Add("X-Ca-Signature-Headers", "Authorization,X-Ca-Timestamp");
        request.Headers.Add("X-Ca-Signature", Sign(toSign, settings.IdentityAppSecret));
        return request;
    }

    /// <summary>
    /// The gateway's text to sign: method, Accept, Content-MD5 (none), Content-Type, Date (none), one line
    /// per signed header in name order, then the path with its parameters sorted by name and not encoded.
    /// </summary>
    internal static string StringToSign(string path, string cardId, string name, string authorization, string timestamp) =>
        "GET\n" + ContentType + "\n" + "\n" + ContentType + "\n" + "\n"
        + "Authorization:" + authorization + "\n"
        + "X-Ca-Timestamp:" + timestamp + "\n"
        + path + "?cardNo=" + cardId + "&realName=" + name;

    internal static string Sign(string toSign, string secret) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(toSign)));

    /// <summary>
    /// The answer in a body, or null when the body is not JSON, has no numeric "error_code", or reports
    /// success ("error_code" 0) without a "result" holding a true or false "isok".
    /// </summary>
    internal static NameCodeResult? Parse(string body)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("error_code", out JsonElement code) || code.ValueKind != JsonValueKind.Number
                || !code.TryGetInt32(out int errorCode))
                return null;
            var answer = new NameCodeResult { error_code = errorCode, reason = TextOf(root, "reason") };
            if (root.TryGetProperty("result", out JsonElement result) && result.ValueKind == JsonValueKind.Object)
                answer.result = ResultOf(result);
            if (errorCode == 0 && answer.result == null) return null;
            return answer;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Result? ResultOf(JsonElement e)
    {
        if (!e.TryGetProperty("isok", out JsonElement ok) || ok.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return null;
        var result = new Result { realname = TextOf(e, "realname"), idcard = TextOf(e, "idcard"), isok = ok.GetBoolean() };
        if (e.TryGetProperty("IdCardInfor", out JsonElement info) && info.ValueKind == JsonValueKind.Object)
        {
            result.IdCardInfor = new IdCardInfor
            {
                province = TextOf(info, "province"),
                city = TextOf(info, "city"),
                district = TextOf(info, "district"),
                area = TextOf(info, "area"),
                sex = TextOf(info, "sex"),
                birthday = TextOf(info, "birthday"),
            };
        }
        return result;
    }

    private static string TextOf(JsonElement e, string member) =>
        e.TryGetProperty(member, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
