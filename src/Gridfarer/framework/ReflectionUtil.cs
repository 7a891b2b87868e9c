using System.Collections.Concurrent;
using System.Reflection;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>Reads a class-wide colour field by its name; widgets use it to repaint in the current theme.</summary>
public static class ReflectionUtil
{
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();

    /// <summary>The current value of the public static colour field, or opaque black for a name that names none.</summary>
    public static Color GetObjectStaticFieldValue(Type type, string fieldName)
    {
        FieldInfo? field = Fields.GetOrAdd((type, fieldName), key =>
        {
            FieldInfo? found = key.Item1.GetField(key.Item2, BindingFlags.Public | BindingFlags.Static);
            return found?.FieldType == typeof(Color) ? found : null;
        });
        return field == null ? Color.black : (Color)field.GetValue(null)!;
    }
}
