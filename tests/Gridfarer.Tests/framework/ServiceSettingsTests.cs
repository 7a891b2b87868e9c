/*
 * Checks how ServiceSettings.Load combines the shipped file with an optional one in the data
 * root's config folder, and that the secret stays out of text output and logs. The override tests
 * point AppPaths at a temporary folder, write the file, and only then call Load. The data root is
 * process-wide, so they put the previous one back in a finally block, even when an assertion
 * fails.
 */
using System.Text.Json;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public class ServiceSettingsTests
{
    [Fact]
    public void TheShippedFileHoldsNoAccountAndNoMirror()
    {
        ServiceSettings shipped = ServiceSettings.Load();
        // The four values are joined so that one comparison covers them: the result is empty only
        // if each part is.
        Assert.Equal("", shipped.IdentityApiHost + shipped.IdentityAppCode + shipped.IdentityAppKey + shipped.IdentityAppSecret);
        Assert.False(shipped.HasIdentityAccount);
        Assert.Empty(shipped.VersionMirrors);
    }

    [Fact]
    public void TheDataRootsFileOverridesSingleKeysAndNoValueShowsInText()
    {
        using var root = new TempFolder();
        string previous = AppPaths.DataRoot;
        try
        {
            AppPaths.OverrideDataRoot(root.Path);
            Directory.CreateDirectory(Path.Combine(root.Path, "config"));
            File.WriteAllText(Path.Combine(root.Path, "config", ServiceSettings.FileName),
                "{\"identityApiHost\":\" https://id.example \",\"identityAppSecret\":\"TopSecret123\",\"versionMirrors\":[\"https://a.example/\",\"\",7]}");
            ServiceSettings s = ServiceSettings.Load();

            Assert.Equal("https://id.example", s.IdentityApiHost);
            Assert.Equal("TopSecret123", s.IdentityAppSecret);
            Assert.Equal("", s.IdentityAppKey);
            Assert.Equal(["https://a.example/"], s.VersionMirrors);
            Assert.Equal("pool.ntp.org", s.NtpServer); // not overridden: the shipped value stays
            Assert.DoesNotContain("TopSecret123", s.ToString(), StringComparison.Ordinal);
            // Serializing is a second way for the secret to reach text, separate from ToString, so
            // both are checked.
            Assert.DoesNotContain("TopSecret123", JsonSerializer.Serialize(s), StringComparison.Ordinal);
        }
        finally
        {
            AppPaths.OverrideDataRoot(previous);
        }
    }

    [Fact]
    public void ABrokenOverrideIsReportedWithoutQuotingIt()
    {
        using var root = new TempFolder();
        string previous = AppPaths.DataRoot;
        using var log = CapturingLogSink.Install();
        try
        {
            AppPaths.OverrideDataRoot(root.Path);
            Directory.CreateDirectory(Path.Combine(root.Path, "config"));
            // The text after the closing quote makes the JSON invalid, so Load must drop the file
            // as a whole, including the secret that stands before the error.
            File.WriteAllText(Path.Combine(root.Path, "config", ServiceSettings.FileName), "{\"identityAppSecret\":\"TopSecret123\" oops");
            Assert.Equal("", ServiceSettings.Load().IdentityAppSecret);
        }
        finally
        {
            AppPaths.OverrideDataRoot(previous);
        }
        // The bad file gives exactly one error, and that line must not carry the file's content,
        // as a parser message that quotes its input would.
        Assert.Single(log.Errors);
        Assert.DoesNotContain("TopSecret123", log.Errors[0], StringComparison.Ordinal);
    }
}
