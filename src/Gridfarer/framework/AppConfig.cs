namespace Gridfarer.Framework;

/// <summary>Build switches of the resource layer; only <see cref="isDebug"/> is read (by the SQL command builders).</summary>
public static class AppConfig
{
    public static bool useInsideData = false;
    public static bool useOutsideResource = false;
    public static bool useOutsideData = false;
    public static bool useOutsideLua = false;
    public static bool useOutsideUI = false;
    public static bool encryptPath = true;
    public static bool isDebug = false;

    public static bool EDITOR_DEBUG => false;
}
