using System.Numerics;
using System.Text;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

public sealed class KeyPressesTests
{
    /// <summary>
    /// Frames separated by spaces: the digit keys pressed since the last frame, in order, a colon, the digit
    /// keys held now. What the scene is sent, frame by frame: +N down, -N up, "." for nothing.
    /// </summary>
    [Theory]
    // Two keys tapped between two frames both go down and up in the next one.
    [InlineData("12: -:", "+1+2-1-2 .")]
    // The same key twice between two frames: one press a frame.
    [InlineData("11: -:", "+1-1 +1-1")]
    [InlineData("121: -: -:", "+1+2-1-2 +1-1 .")]
    // Held over several frames: down once, up when let go.
    [InlineData("1:1 -:1 -:", "+1 . -1")]
    // Pressed again and still held: the first press ends in its frame, the second lasts.
    [InlineData("11:1 -:1 -:", "+1-1 +1 -1")]
    // Held, then pressed again between two frames: let go in between.
    [InlineData("1:1 1:1 -:", "+1 -1+1 -1")]
    public void EveryPressReachesTheSceneInOrderAndOneAFramePerKey(string frames, string expected)
    {
        var presses = new KeyPresses();
        var events = new List<(KeyCode Key, bool Down)>();
        var sent = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            KeyCode[] pressed = parts[0].Where(char.IsDigit).Select(Digit).ToArray();
            var held = parts[1].Select(Digit).ToHashSet();
            events.Clear();
            presses.Frame(pressed, held.Contains, events);
            var text = new StringBuilder();
            foreach ((KeyCode key, bool down) in events) text.Append(down ? '+' : '-').Append(key - KeyCode.Alpha0);
            sent.Add(text.Length == 0 ? "." : text.ToString());
        }
        Assert.Equal(expected, string.Join(' ', sent));
    }

    private static KeyCode Digit(char c) => KeyCode.Alpha0 + (c - '0');
}

[Collection(GlobalStateCollection.Name)]
public sealed class KeyPressWindowTests
{
    private sealed class KeyLog : Component
    {
        public readonly StringBuilder Downs = new();

        protected override void Update()
        {
            for (KeyCode k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
                if (Input.GetKeyDown(k)) Downs.Append((char)('0' + (k - KeyCode.Alpha0)));
        }
    }

    [PointerWindowFact]
    public void KeysTypedQuickerThanAFrameAllReachTheScene()
    {
        using XTestPointer keyboard = XTestPointer.TryOpen()!;
        using var host = new WindowHost("key test", height: 667, withAudio: false, vsync: false);
        var node = new SceneObject("log", host.Scene);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        node.AddComponent<Image>().color = Color.white;
        KeyLog log = node.AddComponent<KeyLog>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Frame();
                // The server needs a moment to deliver; a frame on the real clock is about that.
                Thread.Sleep(5);
            }
        }
        Run(5);
        // Keys go to the window under the pointer.
        keyboard.MoveTo(host, Vector2.Zero);
        Run(5);

        keyboard.TapKeys("1234");
        Run(6);
        keyboard.TapKeys("5545");
        Run(8);
        // Within a frame the scene cannot tell the order; every press is there.
        Assert.Equal("12344555", string.Concat(log.Downs.ToString().Order()));
    }
}
