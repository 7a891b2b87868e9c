namespace Gridfarer.Model;

/// <summary>The difficulty levels; the value is the level's ordinal and the key of the statistics.</summary>
public enum DifficultyType
{
    VERYEASY = 0,
    EASY = 1,
    MEDIUM = 2,
    HARD = 3,
    UNFAIR = 4,
    EXTREME = 5,
    INCOMPLETE = 6,
}
