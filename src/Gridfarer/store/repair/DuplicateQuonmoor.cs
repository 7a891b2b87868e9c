using Gridfarer.Store.Banks;

namespace Gridfarer.Store.Repair;

/// <summary>
/// The collection's replacement table: 94 rows "table:keyname:givens:level:score", in ascending text order
/// (within a table the keynames run 2, 22, 224, 225, 226, 23, 3).
/// </summary>
public sealed class DuplicateQuonmoor
{
    public readonly string[] targetItem;

    public DuplicateQuonmoor() => targetItem = BuiltInBanks.ReadLines("repair.duplicate-quonmoor.txt");
}
