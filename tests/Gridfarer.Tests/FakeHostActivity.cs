/*
 * Stands in for the platform host in tests: a test fills the tables, runs the code under test,
 * then inspects the logs. The typed call methods that return a value go through Answer, which logs
 * the call before looking up its result, so a method without an entry yields zero, false or null.
 * Flag changes go to their own log, and posted actions wait until RunUiThread drains them.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests;

/// <summary>
/// A host activity that answers from a table, records every call, and holds posted UI-thread actions until
/// the test runs them.
/// </summary>
public sealed class FakeHostActivity : IHostActivity
{
    public Dictionary<string, object?> Answers { get; } = new();
    public Dictionary<string, byte[]> Assets { get; } = new();
    public List<(string Method, object?[] Args)> Calls { get; } = new();
    public Queue<Action> UiThread { get; } = new();
    public List<(int Flags, int Mask)> FlagCalls { get; } = new();
    public int WindowFlags { get; private set; }
    public string SystemLanguage { get; set; } = "en-US";

    public int CallInt(string method, params object?[] args) => (int)(Answer(method, args) ?? 0);
    /// <summary>
    /// The cast unboxes, so the entry must hold the exact type: 5L works here, while a plain 5
    /// throws InvalidCastException.
    /// </summary>
    public long CallLong(string method, params object?[] args) => (long)(Answer(method, args) ?? 0L);
    public float CallFloat(string method, params object?[] args) => (float)(Answer(method, args) ?? 0f);
    public bool CallBool(string method, params object?[] args) => (bool)(Answer(method, args) ?? false);
    public string? CallString(string method, params object?[] args) => (string?)Answer(method, args);
    public byte[]? CallBytes(string method, params object?[] args) => (byte[]?)Answer(method, args);
    public object? CallObject(string method, params object?[] args) => Answer(method, args);
    public void Call(string method, params object?[] args) => Calls.Add((method, args));

    public byte[]? GetAssetBytes(string name)
    {
        Calls.Add(("getAssetBytes", [name]));
        // A missing asset throws instead of giving null, after the request has been logged.
        return Assets.TryGetValue(name, out byte[]? bytes) ? bytes : throw new FileNotFoundException("no asset " + name);
    }

    public void RunOnUiThread(Action action) => UiThread.Enqueue(action);

    public void SetWindowFlags(int flags, int mask)
    {
        FlagCalls.Add((flags, mask));
        // Only bits inside the mask change: flags 0b1001 with mask 0b0011 turn 0b0110 into 0b0101.
        WindowFlags = (WindowFlags & ~mask) | (flags & mask);
    }

    public string GetSystemLanguage() => SystemLanguage;

    public Dictionary<string, object> Settings { get; } = new();
    /// <summary>
    /// A setting of another type reads as absent, with no cast error.
    /// </summary>
    public string GetText(string name) => Settings.TryGetValue(name, out object? v) && v is string s ? s : "";
    public int GetIntSwitch(string name) => Settings.TryGetValue(name, out object? v) && v is int i ? i : 0;

    /// <summary>
    /// Actions posted while draining run in the same call; if one throws, it is already dequeued
    /// and the later ones stay queued.
    /// </summary>
    public void RunUiThread()
    {
        while (UiThread.Count > 0) UiThread.Dequeue()();
    }

    public int CallCount(string method) => Calls.Count(c => c.Method == method);

    private object? Answer(string method, object?[] args)
    {
        Calls.Add((method, args));
        return Answers.TryGetValue(method, out object? v) ? v : null;
    }
}
