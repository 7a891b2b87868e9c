namespace Gridfarer.Screens;

/// <summary>Sprites of the icon atlas that widgets name by number; a widget loads the sprite of the member's name.</summary>
public enum AtlasIconName
{
    none = 0,
    roundretangle = 1,
    button = 2,
    copy2clipboard = 3,
    screenshot = 4,
    dialogtriangle = 5,
    colorset = 6,
    socialShare = 7,
    setting = 8,
    buttonRetangle = 9,
    bottomRoundRT = 10,
    locking = 11,
    circle = 12,
    helpBtnIcon = 13,
    suo = 14,
    gameRenew = 15,
    resume = 16,
    longarrow = 17,
}
