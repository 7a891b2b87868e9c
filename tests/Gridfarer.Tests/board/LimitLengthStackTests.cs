/*
 * Pins down LimitLengthStack, a stack of fixed capacity that gives null when empty and drops its
 * oldest entry when pushed while full. The tests ask PopAll for one pop more than the entries they
 * expect, so the closing null proves that nothing else is left.
 */
using Gridfarer.Board;

namespace Gridfarer.Tests.Board;

public class LimitLengthStackTests
{
    /// <summary>
    /// ToList performs the pops at once; a lazy sequence would pop again whenever it was read.
    /// </summary>
    private static List<string?> PopAll(LimitLengthStack<string> stack, int times) =>
        Enumerable.Range(0, times).Select(_ => stack.Pop()).ToList();

    [Fact]
    public void NewStackIsEmpty()
    {
        var stack = new LimitLengthStack<string>(50);
        Assert.Null(stack.Peek());
        Assert.Null(stack.Pop());
        stack.Push("a");
        Assert.Equal("a", stack.Peek());
    }

    [Fact]
    public void PopsComeBackInReverseOrderThenEmpty()
    {
        var stack = new LimitLengthStack<string>(50);
        stack.Push("A");
        stack.Push("B");
        stack.Push("C");
        Assert.Equal(new[] { "C", "B", "A", null }, PopAll(stack, 4));
    }

    [Fact]
    public void FullStackOverwritesItsOldestEntry()
    {
        var stack = new LimitLengthStack<string>(50);
        // With 51 pushes into 50 places the entry "1" is lost, so the pops run from "51" down to
        // "2" and the one at index 50 is null.
        for (int i = 1; i <= 51; i++) stack.Push(i.ToString());
        List<string?> popped = PopAll(stack, 51);
        Assert.Equal(Enumerable.Range(2, 50).Reverse().Select(i => i.ToString()), popped.Take(50));
        Assert.Null(popped[50]);
    }

    [Fact]
    public void PushAfterPopLandsOnTop()
    {
        var stack = new LimitLengthStack<string>(3);
        stack.Push("1");
        stack.Push("2");
        stack.Push("3");
        stack.Pop();
        // The pop made room, so "4" takes the place of "3" and "1" is not pushed out.
        stack.Push("4");
        Assert.Equal(new[] { "4", "2", "1", null }, PopAll(stack, 4));
    }

    [Fact]
    public void ClearEmptiesEverySlot()
    {
        var stack = new LimitLengthStack<string>(3);
        stack.Push("1");
        stack.Push("2");
        stack.Clear();
        Assert.Null(stack.Peek());
        stack.Push("x");
        Assert.Equal(new[] { "x", null }, PopAll(stack, 2));
    }
}
