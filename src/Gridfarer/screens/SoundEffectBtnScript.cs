using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Plays one of the sound effects when its button is clicked (only with the sound switch on).</summary>
public class SoundEffectBtnScript : Component
{
    public SOUND_EFFECT soundEffect = SOUND_EFFECT.functionButton;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(ClickHandler);

    public void ClickHandler() => SoundManager.Instance?.Play(soundEffect);
}
