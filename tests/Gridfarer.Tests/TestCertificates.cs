/*
 * Builds a small certificate chain and an unrelated self-signed certificate, so TLS tests can meet
 * both a server that a chosen root vouches for and one it does not. The three are made together on
 * first access and then shared by the callers, who must not dispose them.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Gridfarer.Tests;

/// <summary>
/// Certificates for the loopback HTTPS peers of the tests, made in memory once per run: a test root, a
/// server certificate for 127.0.0.1 and localhost issued by it, and a self-signed one for the same names
/// that nothing trusts.
/// </summary>
public static class TestCertificates
{
    private static readonly Lazy<(X509Certificate2 Root, X509Certificate2 Issued, X509Certificate2 SelfSigned)> All = new(Make);

    public static X509Certificate2 Root => All.Value.Root;
    public static X509Certificate2 IssuedByRoot => All.Value.Issued;
    public static X509Certificate2 SelfSigned => All.Value.SelfSigned;

    private static (X509Certificate2, X509Certificate2, X509Certificate2) Make()
    {
        // Starting a day in the past keeps a small clock difference from making the certificates
        // not yet valid.
        DateTimeOffset from = DateTimeOffset.UtcNow.AddDays(-1);
        DateTimeOffset until = DateTimeOffset.UtcNow.AddDays(7);

        using ECDsa rootKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var rootRequest = new CertificateRequest("CN=Gridfarer Test Root", rootKey, HashAlgorithmName.SHA256);
        // Marks the root as a certificate authority; together with the signing key usage below,
        // this lets chain building accept it as an issuer.
        rootRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        rootRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // The result carries its private key, which signing the server certificate below depends
        // on.
        X509Certificate2 root = rootRequest.CreateSelfSigned(from, until);

        using ECDsa serverKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        CertificateRequest serverRequest = ServerRequest("CN=Gridfarer Test Server", serverKey);
        using X509Certificate2 issuedPublic = serverRequest.Create(root, from, until, RandomNumberGenerator.GetBytes(8));
        // A certificate issued from a request holds only the public part, so the key is attached
        // before the reload; a server cannot complete the handshake without it.
        X509Certificate2 issued = Reload(issuedPublic.CopyWithPrivateKey(serverKey));

        using ECDsa strangerKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        X509Certificate2 selfSigned = Reload(ServerRequest("CN=Gridfarer Stranger", strangerKey).CreateSelfSigned(from, until));
        return (root, issued, selfSigned);
    }

    private static CertificateRequest ServerRequest(string subject, ECDsa key)
    {
        var request = new CertificateRequest(subject, key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, false));
        // This identifier is the standard extended key usage for TLS server authentication.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        return request;
    }

    // A server certificate with a key that the TLS layer can use on every platform.
    private static X509Certificate2 Reload(X509Certificate2 withKey)
    {
        // Goes through PKCS#12 bytes in memory and disposes the certificate passed in, so callers
        // keep only the returned one.
        using (withKey)
            return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
    }
}
