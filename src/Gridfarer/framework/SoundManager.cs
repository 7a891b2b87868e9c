using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>Plays the seven sound effects, and only while the player has switched sound on.</summary>
public sealed class SoundManager : Component
{
    private static SoundManager? _instance;

    public AudioSource? functionButton;
    public AudioSource? putNumber;
    public AudioSource? cannotPut;
    public AudioSource? putCandidate;
    public AudioSource? erase;
    public AudioSource? clearScreen;
    public AudioSource? settingSound;

    /// <summary>The stored instance, or on first use the first one found in the scene.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = FindObjectOfType<SoundManager>();
            return _instance;
        }
    }

    /// <summary>
    /// Builds the sound object under <paramref name="parent"/>: one source per effect with its clip from the
    /// packaged folder "sounds" (a missing clip leaves that effect silent).
    /// </summary>
    public static SoundManager Create(SceneObject parent)
    {
        var node = new SceneObject("SoundManager", parent);
        SoundManager m = node.AddComponent<SoundManager>();
        AudioSource Source(SOUND_EFFECT effect)
        {
            AudioSource s = new SceneObject(effect.ToString(), node).AddComponent<AudioSource>();
            s.clip = AudioClip.Load(Path.Combine(AppPaths.AssetRoot, "sounds", effect + ".wav"));
            return s;
        }
        m.functionButton = Source(SOUND_EFFECT.functionButton);
        m.putNumber = Source(SOUND_EFFECT.putNumber);
        m.cannotPut = Source(SOUND_EFFECT.cannotPut);
        m.putCandidate = Source(SOUND_EFFECT.putCandidate);
        m.erase = Source(SOUND_EFFECT.erase);
        m.clearScreen = Source(SOUND_EFFECT.clearScreen);
        m.settingSound = Source(SOUND_EFFECT.settingSound);
        _instance = m;
        return m;
    }

    public void PlaySoundButton() => Play(functionButton);
    public void PlaySoundPutNumber() => Play(putNumber);
    public void PlaySoundCannotPut() => Play(cannotPut);
    public void PlaySoundPutCandidate() => Play(putCandidate);
    public void PlaySoundErase() => Play(erase);
    public void PlaySoundClearScreen() => Play(clearScreen);
    public void PlaySettingSound() => Play(settingSound);

    /// <summary>Plays the effect a generic sound button names.</summary>
    public void Play(SOUND_EFFECT effect)
    {
        switch (effect)
        {
            case SOUND_EFFECT.functionButton: PlaySoundButton(); break;
            case SOUND_EFFECT.putNumber: PlaySoundPutNumber(); break;
            case SOUND_EFFECT.cannotPut: PlaySoundCannotPut(); break;
            case SOUND_EFFECT.putCandidate: PlaySoundPutCandidate(); break;
            case SOUND_EFFECT.erase: PlaySoundErase(); break;
            case SOUND_EFFECT.clearScreen: PlaySoundClearScreen(); break;
            case SOUND_EFFECT.settingSound: PlaySettingSound(); break;
        }
    }

    private static void Play(AudioSource? source)
    {
        if (source == null) return;
        if (!GlobalConstants.switchDic.TryGetValue(SWITCH_TYPE.SOUND_EFFECT, out bool on) || !on) return;
        source.Play();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
