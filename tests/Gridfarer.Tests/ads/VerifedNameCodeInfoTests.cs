/*
 * Checks that a stored verification record is read back only when it is unchanged and was sealed
 * under the key of the same installation. Records are written by ToSealedJson and read by
 * FromSealedJson, which answers null for edited, malformed or foreign text. The data root and the
 * cached key are process-wide, so the test that moves them puts both back before it ends.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Ads;

[Collection(GlobalStateCollection.Name)]
public class VerifedNameCodeInfoTests
{
    /// <summary>
    /// The values differ from those in the edit cases below, so each edit there really changes the
    /// record.
    /// </summary>
    private static readonly VerifedNameCodeInfo Sample = new() { timestamp = 638_800_000_000_000_000, trytimes = 2, isSussVerifed = false };

    [Fact]
    public void StoredFormKeepsTheThreeMembersInOrderAndReadsBack()
    {
        string stored = Sample.ToSealedJson();
        // The comparison stops where the mac begins, because its value depends on the
        // installation's key.
        Assert.StartsWith("{\"timestamp\":638800000000000000,\"trytimes\":2,\"isSussVerifed\":false,\"mac\":\"", stored);
        VerifedNameCodeInfo? back = VerifedNameCodeInfo.FromSealedJson(stored);
        Assert.NotNull(back);
        Assert.Equal((Sample.timestamp, Sample.trytimes, Sample.isSussVerifed), (back.timestamp, back.trytimes, back.isSussVerifed));
    }

    /// <summary>
    /// The first text must match the stored form exactly; otherwise Replace changes nothing, the
    /// record stays valid and the null check fails.
    /// </summary>
    [Theory]
    [InlineData("\"isSussVerifed\":false", "\"isSussVerifed\":true")]
    [InlineData("\"trytimes\":2", "\"trytimes\":0")]
    [InlineData("\"timestamp\":638800000000000000", "\"timestamp\":638900000000000000")]
    public void AnEditedRecordIsNotBelieved(string member, string edited)
    {
        using var log = CapturingLogSink.Install();
        string stored = Sample.ToSealedJson().Replace(member, edited, StringComparison.Ordinal);
        Assert.Null(VerifedNameCodeInfo.FromSealedJson(stored));
        Assert.Contains(log.Warnings, l => l.Contains("signature", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fourth row carries a mac but lacks trytimes, and the last is valid JSON that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"timestamp\":1,\"trytimes\":0,\"isSussVerifed\":true}")] // no signature: written by hand
    [InlineData("{\"timestamp\":1,\"isSussVerifed\":true,\"mac\":\"AAAA\"}")]
    [InlineData("[1,2,3]")]
    public void TextsThatAreNoSignedRecordGiveNone(string stored) => Assert.Null(VerifedNameCodeInfo.FromSealedJson(stored));

    [Fact]
    public void ARecordOfAnotherInstallationIsNotBelievedAndTheKeyStaysPrivate()
    {
        string stored = Sample.ToSealedJson();
        using var other = new TempFolder();
        string previous = AppPaths.DataRoot;
        try
        {
            AppPaths.OverrideDataRoot(other.Path);
            // Moving the root is not enough: a key still cached from the old folder would go on
            // accepting the record.
            InstallKey.ForgetCached();
            Assert.Null(VerifedNameCodeInfo.FromSealedJson(stored));
            // The refused read has left a 32-byte key file under the new root, which on Unix only
            // its owner can read and write.
            Assert.Equal(32, new FileInfo(InstallKey.FilePath).Length);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(InstallKey.FilePath));
        }
        finally
        {
            AppPaths.OverrideDataRoot(previous);
            InstallKey.ForgetCached();
        }
        // With the old key back the same text is accepted, so the refusal above came from the key
        // and not from the record.
        Assert.NotNull(VerifedNameCodeInfo.FromSealedJson(stored));
    }
}
