namespace Gridfarer.Store.Banks;

/// <summary>The smallest family of techniques that solves a puzzle, from the easiest up.</summary>
internal enum TechniqueClass
{
    /// <summary>Full houses, hidden and naked singles.</summary>
    Singles = 0,

    /// <summary>Singles, locked candidates and naked or hidden subsets up to quadruples.</summary>
    Basic = 1,

    /// <summary>Basic techniques with X-Wing, Swordfish and Jellyfish.</summary>
    Fish = 2,

    /// <summary>None of the above suffices.</summary>
    Beyond = 3,
}
