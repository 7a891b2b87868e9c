namespace Gridfarer.Framework;

/// <summary>Marks a property as an injection point.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
    public InjectType injectType { get; }

    public InjectAttribute() : this(InjectType.NON_SINGLETON) { }

    public InjectAttribute(InjectType injectType) => this.injectType = injectType;
}
