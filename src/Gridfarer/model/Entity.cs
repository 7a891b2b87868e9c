namespace Gridfarer.Model;

/// <summary>A house reference: its kind (block, line, column or cell) and its number.</summary>
public sealed class Entity
{
    public int entityName;
    public int entityNumber;

    public Entity() { }

    public Entity(int name, int number)
    {
        entityName = name;
        entityNumber = number;
    }

    public Entity clone() => new(entityName, entityNumber);

    public int getEntityName() => entityName;

    public int getEntityNumber() => entityNumber;

    public bool equals(object? o) =>
        o is Entity other && other.GetType() == GetType()
        && other.entityName == entityName && other.entityNumber == entityNumber;
}
