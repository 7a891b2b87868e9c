namespace Gridfarer.Hints;

/// <summary>Special values of <see cref="HintActionData.value"/>.</summary>
public static class HintActionDataValue
{
    /// <summary>The value of a crossed-out cell.</summary>
    public const int FlashX = -10086;
}
