using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>The pen mode of the whole app: cells, the number pad and the playing state read it.</summary>
public static class ViewGameState
{
    /// <summary>Written only by the playing state when the pen is switched on or off.</summary>
    public static GlobalConstants.GAME_STATE gameState = GlobalConstants.GAME_STATE.FILLING;
}
