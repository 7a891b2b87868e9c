using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>Digests, time stamps, reading members by name and a few list helpers.</summary>
public static class CommonUtil
{
    private const string md5Str = "0123456789abcdef";

    private static string encryptKey = "";
    private static byte[] key = Array.Empty<byte>();
    private static readonly byte[] vk = new byte[8];
    private static Dictionary<string, string>? localEncryptDict;

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string Md5Sum(string text) => Md5Hex2Str(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Md5Sum(byte[] bytes) => Md5Hex2Str(MD5.HashData(bytes));

    /// <summary>MD5 of a file's contents; failures reach the caller.</summary>
    public static string Md5File(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 8192);
        return Md5Hex2Str(MD5.HashData(stream));
    }

    public static string Md5Hex2Str(byte[] digest)
    {
        Span<char> text = stackalloc char[digest.Length * 2];
        for (int i = 0; i < digest.Length; i++)
        {
            text[2 * i] = md5Str[digest[i] / 16];
            text[2 * i + 1] = md5Str[digest[i] % 16];
        }
        return new string(text).PadLeft(32, '0');
    }

    /// <summary>Milliseconds since 1970-01-01 UTC as decimal digits; names user banks and their rows.</summary>
    public static string GetTimeStamp() =>
        Math.Round((DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The public field of that name, else the public property, else null.</summary>
    public static object? getObjectValue(string name, object? obj)
    {
        if (obj == null) return null;
        try
        {
            Type type = obj.GetType();
            FieldInfo? field = type.GetField(name);
            if (field != null) return field.GetValue(obj);
            PropertyInfo? property = type.GetProperty(name);
            return property != null && property.GetIndexParameters().Length == 0 ? property.GetValue(obj) : null;
        }
        catch (Exception e) when (e is TargetInvocationException or AmbiguousMatchException or MethodAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores the value, converted to the field's type, in the public field of that name.</summary>
    public static void setObjectValue(string name, object obj, object? value)
    {
        FieldInfo field = obj.GetType().GetField(name)
                          ?? throw new MissingFieldException(obj.GetType().Name, name);
        field.SetValue(obj, value == null ? null : Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture));
    }

    /// <summary>"rrggbb" as an opaque colour; throws on text that is not six hex digits.</summary>
    public static Color HexToColor(string hex)
    {
        if (hex.Length != 6) throw new FormatException("a colour needs six hex digits: " + hex);
        float Part(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Part(0), Part(2), Part(4), 1f);
    }

    public static void CopyArray<T>(List<T> to, IEnumerable<T> from) => to.AddRange(from);

    public static void SetKey(string k)
    {
        encryptKey = k;
        if (k.Length == 0)
        {
            key = Array.Empty<byte>();
            return;
        }
        key = Encoding.UTF8.GetBytes(k.Length >= 8 ? k[..8] : k.PadRight(8));
    }

    /// <summary>The text unchanged while no key is set; else '_' read as '/', Base64, DES-CBC under the key.</summary>
    public static string Decrypt(string s)
    {
        if (encryptKey.Length == 0) return s;
        using DES des = DES.Create();
        des.Key = key;
        byte[] plain = des.DecryptCbc(Convert.FromBase64String(s.Replace('_', '/')), vk, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    public static string Encrypt(string s) => s;

    public static string GetLocalEncryptPath(string text) => text.Length == 0 ? "" : text[0] + "/" + text;

    public static void Add2LocalEncryptPath(string k, string value) =>
        (localEncryptDict ??= new Dictionary<string, string>())[k] = value;

    public static void ClearData() => localEncryptDict = null;

    /// <summary>Changes the object's active state only when it differs, so no enable or disable runs needlessly.</summary>
    public static void SetActiveSelf(SceneObject obj, bool active)
    {
        if (obj.activeSelf != active) obj.SetActive(active);
    }

    public static bool Verify(bool condition, string text)
    {
        if (!condition) DebugEx.LogError(text);
        return condition;
    }

    public static int countArray(IEnumerable list)
    {
        int count = 0;
        foreach (object? _ in list) count++;
        return count;
    }

    public static bool properlyToOccupation(int occ, int properly) =>
        occ == 1 || occ == 2 || (properly != 15 && properly != 16) || (properly == 15 && (occ == 3 || occ == 4));

    public static int getIdByOccupy(string text, int occupy)
    {
        string[] parts = text.Split(',');
        string chosen = parts.Length == 4 ? parts[occupy - 1] : text;
        return int.Parse(chosen, CultureInfo.InvariantCulture);
    }

    public static int GetObjSize(object obj) => -1;

    public static void ShowMemInfo(string text)
    {
    }
}
