namespace Gridfarer.Model;

/// <summary>The answers of the floating candidate panel besides a candidate index 0-8.</summary>
public static class InferValueSate
{
    /// <summary>The pointer is on a square whose digit is not a pencil mark of the cell; also no candidate chosen.</summary>
    public const int NOT_CANDIDATE = -1234;

    /// <summary>The panel is hidden or the pointer is not on it.</summary>
    public const int NOT_POINT_IN = -4321;

    /// <summary>No key; the same number stands for no cell.</summary>
    public const int BEGIN_KEY = -12345;
}
