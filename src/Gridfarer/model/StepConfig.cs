/*
 * Holds one mutable settings row whose public fields and get/set pairs reach the same storage,
 * with no range check or change notice on either path. Rows order themselves by index alone
 * through CompareTo, a null row sorting first, while equality stays by reference: two rows with
 * the same index compare as 0 yet are not Equals.
 */
namespace Gridfarer.Model;

/// <summary>One row of the step table: where a technique stands in the solver's order and what it costs.</summary>
public class StepConfig : IComparable<StepConfig>
{
    /// <summary>
    /// Sole sort key: index 3 against index 5 gives -2, so the smaller index comes first.
    /// </summary>
    public int index;
    public SolutionType type;
    public int level;
    public SolutionCategory category;
    public int baseScore;
    public int adminScore;
    public bool enabled;
    public bool allStepsEnabled;
    /// <summary>
    /// CompareTo ignores this second position, so ordering rows by it needs a separate comparison.
    /// </summary>
    public int indexProgress;
    public bool enabledProgress;
    public bool enabledTraining;

    /// <summary>
    /// Neighbouring int and bool parameters can be swapped without a compile error, so check the
    /// argument order at each call.
    /// </summary>
    public StepConfig(int index, SolutionType type, int level, SolutionCategory category, int baseScore,
        int adminScore, bool enabled, bool allStepsEnabled, int indexProgress, bool enabledProgress,
        bool enabledTraining)
    {
        this.index = index;
        this.type = type;
        this.level = level;
        this.category = category;
        this.baseScore = baseScore;
        this.adminScore = adminScore;
        this.enabled = enabled;
        this.allStepsEnabled = allStepsEnabled;
        this.indexProgress = indexProgress;
        this.enabledProgress = enabledProgress;
        this.enabledTraining = enabledTraining;
    }

    /// <summary>
    /// Passes the fields by position, so a new field must be added both here and in the constructor
    /// or copies lose it.
    /// </summary>
    public StepConfig copy() => new(index, type, level, category, baseScore, adminScore, enabled,
        allStepsEnabled, indexProgress, enabledProgress, enabledTraining);

    // Every index is positive, so the plain difference cannot overflow.
    public int CompareTo(StepConfig? other) => other == null ? 1 : index - other.index;

    public int getIndex() => index;
    /// <summary>
    /// A list already sorted does not move the row when its index changes; sort it again
    /// afterwards.
    /// </summary>
    public void setIndex(int index) => this.index = index;
    public SolutionType getType() => type;
    public void setType(SolutionType type) => this.type = type;
    public int getLevel() => level;
    public void setLevel(int level) => this.level = level;
    public SolutionCategory getCategory() => category;
    public void setCategory(SolutionCategory category) => this.category = category;
    public int getBaseScore() => baseScore;
    public void setBaseScore(int baseScore) => this.baseScore = baseScore;
    public int getAdminScore() => adminScore;
    public void setAdminScore(int adminScore) => this.adminScore = adminScore;
    public bool isEnabled() => enabled;
    public void setEnabled(bool enabled) => this.enabled = enabled;
    public bool isAllStepsEnabled() => allStepsEnabled;
    public void setAllStepsEnabled(bool allStepsEnabled) => this.allStepsEnabled = allStepsEnabled;
    public int getIndexProgress() => indexProgress;
    public void setIndexProgress(int indexProgress) => this.indexProgress = indexProgress;
    public bool isEnabledProgress() => enabledProgress;
    public void setEnabledProgress(bool enabledProgress) => this.enabledProgress = enabledProgress;
    public bool isEnabledTraining() => enabledTraining;
    public void setEnabledTraining(bool enabledTraining) => this.enabledTraining = enabledTraining;

    /// <summary>
    /// Type first, then index in parentheses; the progress index is not shown.
    /// </summary>
    public override string ToString() => type + " (" + index + ")";
}
