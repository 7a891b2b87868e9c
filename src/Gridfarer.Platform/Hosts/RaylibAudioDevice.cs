using Raylib_cs;

namespace Gridfarer.Platform;

/// <summary>Plays clips through Raylib's audio device; clips are turned into sounds on first play.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Sound> _loaded = new();

    private RaylibAudioDevice() { }

    /// <summary>The real device, or a silent one when the machine has no audio output.</summary>
    public static IAudioDevice Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        PlatformLog.Warning("no audio device: sounds are silent");
        return new SilentAudioDevice();
    }

    public void Play(AudioClip clip, float volume)
    {
        if (clip.DeviceHandle is not Sound sound)
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
            if (wave.SampleCount == 0) { PlatformLog.Error("sound " + clip.name + " is no WAV file"); clip.DeviceHandle = false; return; }
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _loaded.Add(sound);
            clip.DeviceHandle = sound;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Stop(AudioClip clip)
    {
        if (clip.DeviceHandle is Sound sound) Raylib.StopSound(sound);
    }

    public void Dispose()
    {
        foreach (Sound s in _loaded) Raylib.UnloadSound(s);
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
