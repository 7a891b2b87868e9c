/*
 * Selects a new or shared object for injection.
 */
namespace Gridfarer.Framework;

public enum InjectType
{
    NON_SINGLETON = 0,
    /// <summary>
    /// Requires a public static Instance on the bound type.
    /// </summary>
    SINGLETON = 1,
}
