/*
 * Checks the identity client `IDCodeAndNameVerifeidApi.doGet` end to end, over real TLS on the
 * loopback address. A test starts a `LoopbackHttpsServer` with a chosen certificate and canned
 * answer, calls the client through `Ask`, then looks at the returned `NameCodeResult?`, the
 * requests the server recorded and sometimes the captured log. A non-null result means the service
 * gave a usable answer, even a refusal, while null stands for transport, trust, configuration or
 * format failures. The account constants and `Account` are internal because the log test of the
 * real-name screen uses them too.
 */
using System.Security.Cryptography;
using System.Text;
using Gridfarer.Ads;
using Gridfarer.Framework;

namespace Gridfarer.Tests.Ads;

/// <summary>The identity service client against a loopback HTTPS peer started by each test.</summary>
public class IDCodeAndNameVerifeidApiTests
{
    /// <summary>
    /// The log tests search for these exact values, so the name and number must stay the ones that
    /// appear in the canned bodies.
    /// </summary>
    internal const string Name = "张三丰";
    internal const string Number = "11010519491231002X";
    internal const string AppCode = "0123456789abcdef0123456789abcdef";
    internal const string AppKey = "203948571";
    internal const string Secret = "Q7xLm2Pz9Rk4Tn8Vw1Yb6Cd3Fg5Hj0Ks";

    private const string Match = "{\"error_code\":0,\"reason\":\"成功\",\"result\":{\"realname\":\"张三丰\",\"idcard\":\"11010519491231002X\",\"isok\":true,"
        + "\"IdCardInfor\":{\"province\":\"北京市\",\"city\":\"北京市\",\"district\":\"朝阳区\",\"area\":\"\",\"sex\":\"男\",\"birthday\":\"1949-12-31\"}}}";

    /// <summary>
    /// `AbsoluteUri` of an address without a path ends in a slash, yet the signed-request test
    /// expects a target with one leading slash, so the client has to join host and path without
    /// doubling it.
    /// </summary>
    internal static ServiceSettings Account(Uri host) => new()
    {
        IdentityApiHost = host.AbsoluteUri,
        IdentityAppCode = AppCode,
        IdentityAppKey = AppKey,
        IdentityAppSecret = Secret,
    };

    private static readonly TlsTrust TestRoot = TlsTrust.OnlyRoots(TestCertificates.Root);

    /// <summary>
    /// Without a `trust` argument the client accepts the test root alone, which is what lets the
    /// loopback certificate pass; the five seconds are ample for a local answer, so only the
    /// slow-answer test lowers them.
    /// </summary>
    private static Task<NameCodeResult?> Ask(LoopbackHttpsServer server, TlsTrust? trust = null, int timeoutMs = 5000) =>
        IDCodeAndNameVerifeidApi.doGet(Number, Name, Account(server.BaseAddress), trust ?? TestRoot, TimeSpan.FromMilliseconds(timeoutMs));

    [Fact]
    public async Task AMatchingAnswerIsReturnedForASignedRequest()
    {
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(200, Match));
        NameCodeResult? result = await Ask(server);

        Assert.NotNull(result);
        Assert.Equal(0, result.error_code);
        Assert.True(result.result!.isok);
        // `Assert.Single` also proves that one call sends one request, with no retry or
        // preliminary probe.
        LoopbackHttpsServer.Request request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
        // The name travels as percent-encoded UTF-8: its first character becomes the three bytes
        // E5 BC A0.
        Assert.Equal("/idcheck/life?cardNo=11010519491231002X&realName=%E5%BC%A0%E4%B8%89%E4%B8%B0", request.Target);
        Assert.Equal("APPCODE " + AppCode, request.Headers["Authorization"]);
        Assert.Equal(AppKey, request.Headers["X-Ca-Key"]);
        Assert.Equal("application/text; charset=utf-8", request.Headers["Accept"]);
        Assert.Equal("application/text; charset=utf-8", request.Headers["Content-Type"]);
        Assert.True(Guid.TryParse(request.Headers["X-Ca-Nonce"], out _));
        Assert.False(request.Headers.ContainsKey("Expect"));

        // What the gateway checks: the signature over method, content headers, the signed headers and the
        // path with its parameters, under the secret the request itself never carries.
        string toSign = "GET\napplication/text; charset=utf-8\n\napplication/text; charset=utf-8\n\n"
            + "Authorization:APPCODE " + AppCode + "\nX-Ca-Timestamp:" + request.Headers["X-Ca-Timestamp"] + "\n"
            + "/idcheck/life?cardNo=" + Number + "&realName=" + Name;
        // The signed text holds the name unescaped, unlike the request target checked above, and
        // keeps its empty lines; one differing byte changes the whole HMAC, so client and test
        // must agree on this exact layout.
        string expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Secret), Encoding.UTF8.GetBytes(toSign)));
        Assert.Equal(expected, request.Headers["X-Ca-Signature"]);
        Assert.DoesNotContain(request.Headers.Values, v => v.Contains(Secret, StringComparison.Ordinal));
        long sent = long.Parse(request.Headers["X-Ca-Timestamp"], System.Globalization.CultureInfo.InvariantCulture);
        // The header is in Unix milliseconds. The upper bound is read after the request was sent,
        // so a correct stamp lies at or below it.
        Assert.InRange(sent, DateTimeOffset.UtcNow.AddMinutes(-5).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    /// <summary>
    /// A refusal must stay distinguishable from a failed call: the result object is non-null and
    /// carries the service's code. `result?.isok` is null when the answer has a null or absent
    /// result, and false only when the service compared the data and found no match.
    /// </summary>
    [Theory]
    [InlineData("{\"error_code\":0,\"reason\":\"成功\",\"result\":{\"isok\":false}}", 0, false)]
    [InlineData("{\"error_code\":206501,\"reason\":\"库中无此身份证记录\",\"result\":null}", 206501, null)]
    [InlineData("{\"error_code\":206502,\"reason\":\"x\"}", 206502, null)]
    public async Task RefusalsAreAnswers(string body, int errorCode, bool? isok)
    {
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(200, body));
        NameCodeResult? result = await Ask(server);
        Assert.NotNull(result);
        Assert.Equal(errorCode, result.error_code);
        Assert.Equal(isok, result.result?.isok);
    }

    /// <summary>
    /// These bodies must not be read leniently: a missing or text-typed `error_code`, or a success
    /// without a boolean `isok`, gives null instead of a default value. The 404 row has a valid
    /// body, which shows that the status is checked as well. The single recorded request shows that
    /// a bad answer is not asked for again.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"error_code\":0,\"result\":{\"isok\":tr")] // cut off
    [InlineData(200, "<html>gateway error</html>")]
    [InlineData(200, "")]
    [InlineData(200, "{\"reason\":\"成功\",\"result\":{\"isok\":true}}")] // no error_code
    [InlineData(200, "{\"error_code\":\"0\",\"result\":{\"isok\":true}}")] // error_code as text
    [InlineData(200, "{\"error_code\":0,\"reason\":\"成功\"}")] // success without a result
    [InlineData(200, "{\"error_code\":0,\"result\":{\"realname\":\"张三丰\"}}")] // result without isok
    [InlineData(200, "{\"error_code\":0,\"result\":{\"isok\":\"true\"}}")]
    [InlineData(200, "[0]")]
    [InlineData(404, "{\"error_code\":0,\"result\":{\"isok\":true}}")]
    [InlineData(500, "")]
    public async Task MalformedIncompleteOrFailedAnswersGiveNone(int status, string body)
    {
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(status, body));
        Assert.Null(await Ask(server));
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task AnAnswerSlowerThanTheTimeoutGivesNone()
    {
        // The server holds its answer for 20 s against a limit of 300 ms, so only the client's own
        // timeout can end the call quickly; the logged error must name that limit.
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(200, Match, TimeSpan.FromSeconds(20)));
        using var log = CapturingLogSink.Install();
        Assert.Null(await Ask(server, timeoutMs: 300));
        Assert.Contains(log.Errors, l => l.Contains("within 300 ms", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ASelfSignedCertificateIsRefusedBeforeAnythingIsSent()
    {
        // The handshake has to fail before the request line goes out, because the target carries
        // the person's number and name; hence the check that the server recorded nothing.
        using var server = new LoopbackHttpsServer(TestCertificates.SelfSigned, _ => new(200, Match));
        Assert.Null(await Ask(server));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task ThePlatformTrustDoesNotKnowTheTestRoot()
    {
        // Same certificate as in the successful tests, but judged by the platform's roots: it
        // passes there only because `TestRoot` is handed in. The test relies on the test root not
        // being installed on the machine.
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(200, Match));
        Assert.Null(await Ask(server, TlsTrust.System));
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Each row spoils one setting and leaves the others usable, so the refusal can be traced to
    /// that setting. The client must return null and log exactly one error.
    /// </summary>
    [Theory]
    [InlineData("", AppCode, AppKey, Secret)]
    [InlineData("https://127.0.0.1:9", "", AppKey, Secret)]
    [InlineData("https://127.0.0.1:9", AppCode, AppKey, "")]
    [InlineData("http://127.0.0.1:9", AppCode, AppKey, Secret)] // never in the clear
    [InlineData("ftp://127.0.0.1:9", AppCode, AppKey, Secret)]
    [InlineData("https://127.0.0.1:9", AppCode, "2039\r\n48571", Secret)] // a value no header can carry
    public async Task WithoutAnHttpsAddressAndAUsableAccountNothingIsAsked(string host, string code, string key, string secret)
    {
        var settings = new ServiceSettings { IdentityApiHost = host, IdentityAppCode = code, IdentityAppKey = key, IdentityAppSecret = secret };
        using var log = CapturingLogSink.Install();
        Assert.Null(await IDCodeAndNameVerifeidApi.doGet(Number, Name, settings, TestRoot, TimeSpan.FromSeconds(2)));
        Assert.Single(log.Errors);
    }

    [Fact]
    public async Task FailuresAreLoggedWithoutTheNameTheNumberOrTheAccount()
    {
        using var log = CapturingLogSink.Install();
        // The first body arrives with status 500 and the second lacks `error_code`, so both calls
        // fail while the answer itself holds personal data; copying a response body into the log
        // would break this test.
        foreach ((int status, string body) in new[] { (500, "{\"realname\":\"张三丰\"}"), (200, "{\"idcard\":\"11010519491231002X\"}") })
        {
            using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(status, body));
            await Ask(server);
        }
        // A refused certificate makes the third failure, which is where the count of three errors
        // below comes from.
        using (var stranger = new LoopbackHttpsServer(TestCertificates.SelfSigned, _ => new(200, Match))) await Ask(stranger);

        string all = string.Join("\n", log.Infos.Concat(log.Warnings).Concat(log.Errors));
        Assert.Equal(3, log.Errors.Count);
        // The last entry is the start of the percent-encoded name, so a logged request address is
        // caught as well as the plain text.
        foreach (string secret in new[] { Name, Number, Secret, AppCode, "%E5%BC%A0" })
            Assert.DoesNotContain(secret, all, StringComparison.OrdinalIgnoreCase);
    }
}
