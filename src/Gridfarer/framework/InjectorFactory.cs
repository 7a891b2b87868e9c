using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gridfarer.Framework;

/// <summary>
/// Fills properties marked with <see cref="InjectAttribute"/> from the bind table. The injection points
/// of a type are found once and remembered: boards are constructed on the solver's hot path.
/// </summary>
public sealed class InjectorFactory
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Built with the game's bindings, once for the whole process (tests construct boards in parallel).
    private static readonly InjectorFactory RunInjector = CreateRunInjector();

    public static InjectorFactory Instance => RunInjector;

    public readonly Dictionary<Type, Type> BindCache = new();

    // Per type, the compiled setters of its injection points with their resolved sources. Rebuilt after a Bind.
    private readonly ConcurrentDictionary<Type, PreparedPoint[]> _prepared = new();

    /// <summary>The run's injector is <see cref="Instance"/>; a separate one serves tests of the injector itself.</summary>
    internal InjectorFactory() { }

    private static InjectorFactory CreateRunInjector()
    {
        var injector = new InjectorFactory();
        Bootstrap.BindDefaults(injector);
        return injector;
    }

    public void Bind<TInterface, TImplementation>() where TImplementation : TInterface
    {
        BindCache[typeof(TInterface)] = typeof(TImplementation);
        _prepared.Clear();
    }

    public void Inject(object obj)
    {
        Type type = obj.GetType();
        if (!_prepared.TryGetValue(type, out PreparedPoint[]? points))
        {
            // Built outside GetOrAdd so that a missing binding throws without leaving an entry behind.
            points = Prepare(type);
            _prepared[type] = points;
        }
        foreach (PreparedPoint point in points)
        {
            point.Setter(obj, point.Singleton ?? Activator.CreateInstance(point.Bound));
        }
    }

    public void InjectStatic(Type type)
    {
        foreach (InjectionPoint point in FindPoints(type, StaticMembers))
        {
            point.Property.SetValue(null, Resolve(point.Property.PropertyType, point.Kind));
        }
    }

    public T CreateInstance<T>() where T : new()
    {
        var obj = new T();
        foreach (PropertyInfo p in typeof(T).GetProperties(InstanceMembers | BindingFlags.DeclaredOnly))
        {
            if (p.GetCustomAttribute<InjectAttribute>() == null) continue;
            p.SetValue(obj, Activator.CreateInstance(Lookup(p.PropertyType)));
        }
        return obj;
    }

    private object? Resolve(Type declared, InjectType kind)
    {
        Type bound = Lookup(declared);
        if (kind == InjectType.NON_SINGLETON) return Activator.CreateInstance(bound);
        PropertyInfo? instance = bound.GetProperty("Instance", BindingFlags.Static | BindingFlags.Public | BindingFlags.FlattenHierarchy);
        if (instance == null)
            throw new InvalidOperationException(bound.FullName + " has no class-wide Instance to inject");
        return instance.GetValue(null);
    }

    private Type Lookup(Type declared)
    {
        if (!BindCache.TryGetValue(declared, out Type? bound))
            throw new KeyNotFoundException("no binding for " + declared.FullName);
        return bound;
    }

    private PreparedPoint[] Prepare(Type type)
    {
        InjectionPoint[] found = FindPoints(type, InstanceMembers);
        var prepared = new PreparedPoint[found.Length];
        for (int i = 0; i < found.Length; i++)
        {
            PropertyInfo p = found[i].Property;
            Type bound = Lookup(p.PropertyType);
            object? singleton = found[i].Kind == InjectType.SINGLETON ? Resolve(p.PropertyType, InjectType.SINGLETON) : null;
            prepared[i] = new PreparedPoint(CompileSetter(p), bound, singleton);
        }
        return prepared;
    }

    private static Action<object, object?> CompileSetter(PropertyInfo property)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        Expression body = Expression.Assign(
            Expression.Property(Expression.Convert(target, property.DeclaringType!), property),
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    private static InjectionPoint[] FindPoints(Type type, BindingFlags flags)
    {
        var points = new List<InjectionPoint>();
        // Private properties of base types are not returned for a derived type, so walk the chain.
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (PropertyInfo p in t.GetProperties(flags | BindingFlags.DeclaredOnly))
            {
                InjectAttribute? attr = p.GetCustomAttribute<InjectAttribute>();
                if (attr != null && p.CanWrite) points.Add(new InjectionPoint(p, attr.injectType));
            }
        }
        return points.ToArray();
    }

    private readonly record struct InjectionPoint(PropertyInfo Property, InjectType Kind);

    private sealed record PreparedPoint(Action<object, object?> Setter, Type Bound, object? Singleton);
}
