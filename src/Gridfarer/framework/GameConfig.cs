/*
 * Holds process-wide settings as static members: constant resource paths, and mutable fields for
 * addresses, version texts and a flag that any code can set and read directly.
 */
namespace Gridfarer.Framework;

/// <summary>Base addresses and version texts of the resource framework; this app configures none.</summary>
public static class GameConfig
{
    public const string assetBase = "";
    public const string modelBase = "/res/model";
    public const string mapBase = "/res/map";

    /// <summary>
    /// The addresses and the list below start as null, so a reader has to check for null before
    /// building a URL or looping; the version texts start as empty strings.
    /// </summary>
    public static string? resBaseUrl;
    public static string? appBaseUrl;
    public static string? srvListUrl;
    public static string? dataBaseUrl;
    public static string? upbyteUrl;
    public static string? downbyteUrl;
    public static string? dbBaseUrl;
    public static string? baseUrl;
    public static string? mineUrl;
    public static string? selectzoneUrl;
    public static string? getzonesUrl;
    public static string? noticUrl;
    public static string? testCdnUrl;
    public static string? testPhpUrl;
    public static string? phpUrl;
    public static string? commUrl;
    public static string? serverUrl;
    public static List<string>? baseUrlArr;
    public static int resVersion;
    public static bool LuaEncode;
    public static string appVer = "";
    public static string resVer = "";
    public static string uiVer = "";
}
