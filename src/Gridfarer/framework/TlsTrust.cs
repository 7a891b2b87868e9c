using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Gridfarer.Framework;

/// <summary>
/// Which HTTPS peers the game believes. The game itself only ever uses <see cref="System"/>: the platform's
/// certificate checks, unchanged. A test can name its own root certificate instead; the peer's chain must
/// then lead to that root, and its name must still match and its dates still hold.
/// </summary>
public sealed class TlsTrust
{
    public static readonly TlsTrust System = new(null);

    private readonly X509Certificate2Collection? _roots;

    private TlsTrust(X509Certificate2Collection? roots) => _roots = roots;

    /// <summary>Trusts chains that end in one of <paramref name="roots"/> and nothing else.</summary>
    internal static TlsTrust OnlyRoots(params X509Certificate2[] roots) => new(new X509Certificate2Collection(roots));

    /// <summary>A client for one exchange: its timeout, redirects as asked, answers capped at <paramref name="maxAnswerBytes"/>.</summary>
    public HttpClient CreateClient(TimeSpan timeout, bool followRedirects, int maxAnswerBytes)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = followRedirects,
            ConnectTimeout = timeout,
            UseCookies = false,
            // A test's own root only ever serves peers on this machine.
            UseProxy = _roots == null,
        };
        if (_roots != null) handler.SslOptions.RemoteCertificateValidationCallback = ValidateAgainstRoots;
        return new HttpClient(handler, disposeHandler: true)
        {
            Timeout = timeout,
            MaxResponseContentBufferSize = maxAnswerBytes,
        };
    }

    private bool ValidateAgainstRoots(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (certificate == null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0) return false;
        X509Certificate2 leaf = certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.AddRange(_roots!);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain != null)
            foreach (X509ChainElement element in chain.ChainElements) custom.ChainPolicy.ExtraStore.Add(element.Certificate);
        return custom.Build(leaf);
    }
}
