/*
 * Checks that stored preferences outlive a reload, a damaged file and a failed write. Each test
 * works in a temporary data folder; the preferences are static, so the constructor points them
 * there and Dispose points them back. A reload between writing and reading makes the answer come
 * from disk and not from memory. Tests that expect errors swap the log's error sink for their own
 * and put the old one back in a finally block, since it is shared as well.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _root = new();
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body, so it holds the
    /// folder in use before the override.
    /// </summary>
    private readonly string _previous = AppPaths.DataRoot;

    public PreferencesTests()
    {
        AppPaths.OverrideDataRoot(_root.Path);
        Preferences.Reload();
    }

    /// <summary>
    /// The old root must be back before the reload, or the static values would be read from the
    /// temporary folder. That folder is deleted last, when nothing points to it.
    /// </summary>
    public void Dispose()
    {
        SaveHealth.ResetForTests();
        AppPaths.OverrideDataRoot(_previous);
        Preferences.Reload();
        _root.Dispose();
    }

    /// <summary>
    /// Save is not called: setting a value must be enough to get it into the file. The string with
    /// Chinese characters checks that the encoding survives as well.
    /// </summary>
    [Fact]
    public void TypedValuesSurviveAReadFromDisk()
    {
        Preferences.SetInt("GameStartCount", 3);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("taptapAntiAddIdentifier", "设备-1");
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("GameStartCount"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("设备-1", Preferences.GetString("taptapAntiAddIdentifier"));
        Assert.True(Preferences.HasKey("volume"));
    }

    /// <summary>
    /// JSON has no number for these three, so they need a form of their own in the file. The
    /// integer set afterwards shows that one odd value does not block the writing of the rest.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsKeptAndDoesNotStopLaterWrites(float odd)
    {
        Preferences.SetFloat("ratio", odd);
        Preferences.SetInt("GameStartCount", 2);
        Preferences.Reload();
        Assert.Equal(odd, Preferences.GetFloat("ratio"));
        Assert.Equal(2, Preferences.GetInt("GameStartCount"));
    }

    /// <summary>
    /// The string "1" is not turned into the integer 1: asked for as an integer, the key gives the
    /// default 7. The reload after the delete shows that the removal reached the disk.
    /// </summary>
    [Fact]
    public void MissingKeysAndKeysOfAnotherTypeAnswerTheDefault()
    {
        Preferences.SetString("privacyPolicy", "1");
        Assert.Equal(7, Preferences.GetInt("privacyPolicy", 7));
        Assert.Equal(-1, Preferences.GetInt("nothing", -1));
        Assert.Equal("x", Preferences.GetString("nothing", "x"));
        Preferences.DeleteKey("privacyPolicy");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("privacyPolicy"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedWriteDoesNotHideTheSavedValues()
    {
        Preferences.SetInt("tapSussVerified", 1);
        // A half-written file under another process number; the last check looks only for
        // temporary files named after this process.
        File.WriteAllText(Preferences.FilePath + ".999.tmp", "{\"ints\":{\"tapSus");
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("tapSussVerified"));
        Assert.Empty(Directory.GetFiles(_root.Path, "*." + Environment.ProcessId + ".tmp"));
    }

    /// <summary>
    /// One error is reported, the old text is kept beside the file with ".bad" added, and the
    /// preferences carry on empty but writable.
    /// </summary>
    [Fact]
    public void AnUnreadableFileStartsEmptyAndIsKeptAside()
    {
        File.WriteAllText(Preferences.FilePath, "{ not json");
        var errors = new List<string>();
        Action<string> keep = PlatformLog.ErrorSink;
        PlatformLog.ErrorSink = errors.Add;
        try
        {
            Preferences.Reload();
            Assert.Equal(0, Preferences.GetInt("GameStartCount"));
        }
        finally
        {
            PlatformLog.ErrorSink = keep;
        }
        Assert.Single(errors);
        Assert.Equal("{ not json", File.ReadAllText(Preferences.FilePath + ".bad"));
        Preferences.SetInt("GameStartCount", 1);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("GameStartCount"));
    }

    /// <summary>
    /// Every row still holds a readable integer b of 3 and string t of "ok", while a and s, where
    /// present, are unusable. In the duplicate rows the first value wins: 3 stays, and the later 4
    /// or 5 is ignored. In the row cut short, the unfinished u is lost but t before it is kept. New
    /// rows must keep to this, as one test body checks them all.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        static byte[] Utf8(string json) => System.Text.Encoding.UTF8.GetBytes(json);
        return new TheoryData<string, byte[]>
        {
            { "duplicate key", Utf8("{\"ints\":{\"b\":3,\"b\":4},\"strings\":{\"t\":\"ok\"}}") },
            { "duplicate section", Utf8("{\"ints\":{\"b\":3},\"strings\":{\"t\":\"ok\"},\"ints\":{\"b\":5}}") },
            { "wrong types", Utf8("{\"ints\":{\"a\":\"x\",\"z\":1.5,\"y\":{\"n\":1},\"b\":3},\"strings\":{\"s\":5,\"t\":\"ok\"}}") },
            { "number too large", Utf8("{\"ints\":{\"a\":99999999999999999999,\"b\":3},\"strings\":{\"t\":\"ok\"}}") },
            { "non-object section", Utf8("{\"floats\":[1,2],\"ints\":{\"b\":3},\"strings\":{\"t\":\"ok\"}}") },
            { "half a surrogate pair", Utf8("{\"ints\":{\"b\":3},\"strings\":{\"s\":\"\\ud800\",\"t\":\"ok\"}}") },
            {
                "invalid UTF-8",
                [.. Utf8("{\"strings\":{\"s\":\""), 0xFF, 0xC3, .. Utf8("\",\"t\":\"ok\"},\"ints\":{\"b\":3}}")]
            },
            { "cut short", Utf8("{\"ints\":{\"b\":3},\"strings\":{\"t\":\"ok\",\"u\":\"und") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsItsGoodKeysIsKeptAsideAndTakesWritesAgain(string what, byte[] content)
    {
        File.WriteAllBytes(Preferences.FilePath, content);
        var errors = new List<string>();
        Action<string> keep = PlatformLog.ErrorSink;
        PlatformLog.ErrorSink = errors.Add;
        try
        {
            Preferences.Reload();
            Assert.Equal(3, Preferences.GetInt("b"));
            Assert.Equal("ok", Preferences.GetString("t"));
            Assert.Equal(-1, Preferences.GetInt("a", -1));
            Assert.Equal("none", Preferences.GetString("s", "none"));
            // This write replaces the damaged file, so the good keys must be carried into the new
            // one; the checks after the next reload depend on it.
            Preferences.SetInt("GameStartCount", 1);
        }
        finally
        {
            PlatformLog.ErrorSink = keep;
        }

        // The row's name and the errors go into the message, which a plain count check would not
        // show.
        Assert.True(errors.Count == 1, what + ": " + string.Join(" | ", errors));
        // Compared as bytes, not text, since some rows are not valid UTF-8 and must be kept
        // exactly as they were.
        Assert.Equal(content, File.ReadAllBytes(Preferences.FilePath + ".bad"));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("GameStartCount"));
        Assert.Equal(3, Preferences.GetInt("b"));
        Assert.Equal("ok", Preferences.GetString("t"));
    }

    [Fact]
    public void AFileTooLargeToBePreferencesIsKeptAsideBeforeItIsReplaced()
    {
        // Valid JSON all the same: its size alone tells it is no file of ours.
        string big = "{\"ints\":{\"b\":3},\"strings\":{\"pad\":\"" + new string('x', (int)Preferences.MaxFileBytes) + "\"}}";
        File.WriteAllText(Preferences.FilePath, big);
        Action<string> keep = PlatformLog.ErrorSink;
        var errors = new List<string>();
        PlatformLog.ErrorSink = errors.Add;
        try
        {
            Preferences.Reload();
            // The key b is there and well formed, but the default comes back: a file over the
            // limit is not read for its values at all.
            Assert.Equal(-1, Preferences.GetInt("b", -1));
            Preferences.SetInt("GameStartCount", 1);
        }
        finally
        {
            PlatformLog.ErrorSink = keep;
        }
        Assert.Contains(errors, e => e.Contains("too large", StringComparison.Ordinal));
        // The text is plain ASCII, one byte a character, so its length is also the file's size.
        Assert.Equal(big.Length, new FileInfo(Preferences.FilePath + ".bad").Length);
        Assert.True(new FileInfo(Preferences.FilePath).Length < 1000);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("GameStartCount"));
    }

    /// <summary>
    /// Goes through failure, recovery and a second failure. The player is told once for each run of
    /// failures, not once for each write.
    /// </summary>
    [Fact]
    public void AFailedWriteIsToldOnceLeavesNoTemporaryFileAndIsTriedAgainAtTheNextSavePoint()
    {
        int told = 0;
        SaveHealth.TellPlayer = () => told++;
        Action<string> keep = PlatformLog.ErrorSink;
        PlatformLog.ErrorSink = _ => { };
        try
        {
            // A folder in the file's place: the write goes through to the rename and fails there.
            Directory.CreateDirectory(Preferences.FilePath);
            Preferences.SetInt("GameStartCount", 1);
            Preferences.SetInt("GameStartCount", 2);
            Preferences.Save();
            // Two sets and a save have failed by now, but only the first was told.
            Assert.Equal(1, told);
            Assert.True(SaveHealth.Failing);
            // The failed write does not undo the change: the newest value stays in memory, ready
            // for the next attempt.
            Assert.Equal(2, Preferences.GetInt("GameStartCount"));
            Assert.Empty(Directory.GetFiles(_root.Path, "*.tmp"));

            Directory.Delete(Preferences.FilePath);
            // No value is set again here; the save alone must write what the failed attempts left
            // behind.
            Preferences.Save();
            Assert.False(SaveHealth.Failing);
            Preferences.Reload();
            Assert.Equal(2, Preferences.GetInt("GameStartCount"));

            // Cleared: the next failure is told again.
            Directory.Delete(_root.Path, recursive: true);
            // A file now stands where the data folder was, so nothing can be created inside it and
            // the write fails in a different way.
            File.WriteAllText(_root.Path, "");
            Preferences.SetInt("GameStartCount", 3);
            Assert.Equal(2, told);
            File.Delete(_root.Path);
            // The folder is put back so that the clean-up in Dispose finds what it expects.
            Directory.CreateDirectory(_root.Path);
        }
        finally
        {
            PlatformLog.ErrorSink = keep;
        }
    }
}
