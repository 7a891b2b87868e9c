namespace Gridfarer.Model;

/// <summary>The three main frames and their game states; the value is the frame's index.</summary>
public enum GameMode
{
    PLAYING = 0,
    EDITING = 1,
    INFERING = 2,
}
