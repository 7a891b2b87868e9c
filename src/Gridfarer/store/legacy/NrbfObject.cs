namespace Gridfarer.Store.Legacy;

/// <summary>How a member of an object is stored.</summary>
internal enum NrbfKind
{
    Int32,
    Int16,
    Boolean,
    String,
    Int32Array,
    Int16Array,
    BooleanArray,

    /// <summary>A nested object (or null) of the member's declared class.</summary>
    Object,

    /// <summary>An array of objects whose elements may be null.</summary>
    ObjectArray,

    /// <summary>The key-value array of a dictionary, its element class in the member's declared class.</summary>
    PairArray,
}

/// <summary>One member: its name, how it is stored, its value and, for objects, its declared class.</summary>
internal sealed record NrbfMember(string Name, NrbfKind Kind, object? Value, string? DeclaredClass = null);

/// <summary>
/// An object of the legacy file form, by class name and members in order: what the writer puts into a
/// stream. App classes belong to the game's library; system classes (dictionaries) to the system library.
/// </summary>
internal sealed class NrbfObject(string className, bool systemClass = false)
{
    public string ClassName { get; set; } = className;

    public bool SystemClass { get; } = systemClass;

    public List<NrbfMember> Members { get; } = new();

    public NrbfObject Add(string name, NrbfKind kind, object? value, string? declaredClass = null)
    {
        Members.Add(new NrbfMember(name, kind, value, declaredClass));
        return this;
    }
}
