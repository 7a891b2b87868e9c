/*
 * Pins the exact text DebugEx writes and the way its static running index moves. A capturing sink
 * is installed before the constructor resets the index to 1, so each test can compare whole lines
 * with fixed numbers.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class DebugExTests : IDisposable
{
    private readonly CapturingLogSink _log = CapturingLogSink.Install();

    public DebugExTests() => DebugEx.ResetIndex();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Each item is followed by a tab, and the suffix brings one more, hence two tabs before
    /// logIndex. A null item leaves an empty field, and no items leave just the suffix.
    /// </summary>
    public static TheoryData<object?[], string> Lines => new()
    {
        { ["a", "b"], "a\tb\t\tlogIndex:1" },
        { ["only"], "only\t\tlogIndex:1" },
        { [], "\tlogIndex:1" },
        { ["x", null, 3], "x\t\t3\t\tlogIndex:1" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ItemsAreTabSeparatedAndTheLineEndsWithTheRunningIndex(object?[] items, string line)
    {
        DebugEx.LogImportant(items);
        Assert.Equal(line, Assert.Single(_log.Infos));
    }

    [Fact]
    public void EveryIndexedKindSharesOneRunningIndexAndErrorsDoNotCount()
    {
        DebugEx.LogImportant("first");
        DebugEx.LogWarning("second");
        DebugEx.LogError("failed", "context");
        DebugEx.LogString("third");
        DebugEx.LogError("failed again");
        DebugEx.LogImportant("fourth");

        // LogString puts a single tab before the index where the others put two. The gap at 2 is
        // the warning.
        Assert.Equal(["first\t\tlogIndex:1", "third\tlogIndex:3", "fourth\t\tlogIndex:4"], _log.Infos);
        Assert.Equal(["second\t\tlogIndex:2"], _log.Warnings);
        Assert.All(_log.Errors, e => Assert.DoesNotContain("logIndex", e));
        Assert.Equal(2, _log.Errors.Count);
        // The index holds the next number to hand out: four indexed lines were written, so it
        // stands at 5.
        Assert.Equal(5, DebugEx.logIndex);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void LogWritesOnlyOnADebugBuild(int isDebugTest, bool written)
    {
        var activity = new FakeHostActivity();
        activity.Answers["IsDebugTest"] = isDebugTest;
        using (AndroidUtil.UseActivity(activity))
        {
            DebugEx.Log("debug line");
            DebugEx.Log("and another");
        }

        Assert.Equal(written ? 2 : 0, _log.Infos.Count);
        // A suppressed line uses up no number, so the index stays at 1.
        Assert.Equal(written ? 3 : 1, DebugEx.logIndex);
        // The host is asked on each call, even when the answer is no, so the answer is not cached.
        Assert.Equal(2, activity.CallCount("IsDebugTest"));
    }

    [Fact]
    public void LogObjectWritesItemsAsJsonAndFallsBackToTheirTextForm()
    {
        var cyclic = new Node();
        cyclic.Next = cyclic;

        DebugEx.LogObject(new { cell = 80, digit = 9 }, null, cyclic);

        // The null becomes an empty field, and the object that refers to itself cannot be written
        // as JSON, so its ToString text appears.
        Assert.Equal("{\"cell\":80,\"digit\":9}\t\tnode\t\tlogIndex:1", Assert.Single(_log.Infos));
    }

    [Fact]
    public void LogFormatFormatsWithoutAnIndex()
    {
        DebugEx.LogFormat("{0} of {1}", 3, 81);
        Assert.Equal("3 of 81", Assert.Single(_log.Infos));
        Assert.Equal(1, DebugEx.logIndex);
    }

    private sealed class Node
    {
        public Node? Next { get; set; }
        public override string ToString() => "node";
    }
}
