using System.Buffers.Binary;

namespace Gridfarer.Platform;

/// <summary>A short sound held as WAV file bytes.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] wavBytes)
    {
        this.name = name;
        WavBytes = wavBytes;
        length = ReadLength(wavBytes);
    }

    public string name { get; }
    public byte[] WavBytes { get; }
    /// <summary>Seconds, from the WAV header (0 when it cannot be read).</summary>
    public float length { get; }
    internal object? DeviceHandle { get; set; }

    /// <summary>Reads a WAV file; null (logged) when it is missing or unreadable.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            return new AudioClip(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("sound " + path + " unreadable: " + e.Message);
            return null;
        }
    }

    private static float ReadLength(byte[] b)
    {
        if (b.Length < 44 || b[0] != 'R' || b[8] != 'W') return 0;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (b[pos] == 'f' && b[pos + 1] == 'm' && pos + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (b[pos] == 'd' && b[pos + 1] == 'a' && byteRate > 0) return (float)size / byteRate;
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }
}

/// <summary>Plays clips; the window host brings the real one, otherwise sounds are only noted.</summary>
public interface IAudioDevice
{
    void Play(AudioClip clip, float volume);
    void Stop(AudioClip clip);
}

/// <summary>No sound output: remembers what would have played (tests read it).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public List<string> Played { get; } = new();
    public void Play(AudioClip clip, float volume) => Played.Add(clip.name);
    public void Stop(AudioClip clip) { }
}

public static class Audio
{
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();
}

/// <summary>A sound source on a node: plays its clip from the start.</summary>
public sealed class AudioSource : Component
{
    private double _endsAt;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }

    public bool isPlaying => clip != null && Time.unscaledTime < _endsAt;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Plays the clip from its start; a source without a clip stays silent.</summary>
    public void Play()
    {
        if (clip == null || mute) return;
        Audio.Device.Play(clip, volume);
        _endsAt = Time.unscaledTime + clip.length;
    }

    public void Stop()
    {
        if (clip != null) Audio.Device.Stop(clip);
        _endsAt = 0;
    }
}
