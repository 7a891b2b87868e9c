/*
 * Describes one difficulty level as a mutable record that Options builds from its default table
 * and looks up by ordinal. The type and the ordinal are stored separately, and setType keeps them
 * in step.
 */
namespace Gridfarer.Model;

/// <summary>One difficulty level: its score limit, its text key and how far the generator thins givens.</summary>
public class DifficultyLevel
{
    public DifficultyType type;
    public int ordinal;
    public int maxScore;
    private int _tryDeleteRemain;
    public string? name;
    public Color backgroundColor;
    public Color foregroundColor;

    /// <summary>
    /// Leaves zero defaults: type VERYEASY, ordinal 0, maxScore 0 and a null name.
    /// </summary>
    public DifficultyLevel() { }

    public DifficultyLevel(DifficultyType type, int maxScore, string name, Color backgroundColor,
        Color foregroundColor, int tryDeleteRemain)
    {
        // Goes through setType so that the ordinal is derived too; HARD, for instance, gives 3.
        setType(type);
        this.maxScore = maxScore;
        this.name = name;
        this.backgroundColor = backgroundColor;
        this.foregroundColor = foregroundColor;
        _tryDeleteRemain = tryDeleteRemain;
    }

    public DifficultyType getType() => type;

    public void setType(DifficultyType type)
    {
        this.type = type;
        ordinal = (int)type;
    }

    public int getOrdinal() => ordinal;
    /// <summary>
    /// Changes the ordinal alone; type keeps its value, while Options.getDifficultyLevel searches
    /// by ordinal.
    /// </summary>
    public void setOrdinal(int ordinal) => this.ordinal = ordinal;
    public int getMaxScore() => maxScore;
    public void setMaxScore(int maxScore) => this.maxScore = maxScore;
    public int getTryDeleteRemain() => _tryDeleteRemain;
    public string? getName() => name;
    public void setName(string? name) => this.name = name;
    public Color getBackgroundColor() => backgroundColor;
    public void setBackgroundColor(Color color) => backgroundColor = color;
    public Color getForegroundColor() => foregroundColor;
    public void setForegroundColor(Color color) => foregroundColor = color;

    public override string ToString() => name ?? type.ToString();
}
