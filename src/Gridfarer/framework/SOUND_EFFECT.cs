namespace Gridfarer.Framework;

/// <summary>The seven sound effects of the game.</summary>
public enum SOUND_EFFECT
{
    functionButton = 0,
    putNumber = 1,
    cannotPut = 2,
    putCandidate = 3,
    erase = 4,
    clearScreen = 5,
    settingSound = 6,
}
