/*
 * Holds one resource entry and converts it between three stored forms: a full binary record, a
 * shorter packaged record and a comma-separated text line. It also derives the relative file names
 * under which the resource is found, cached in filename and saltFilename. Those names depend on
 * id, sub and, for the second, a salt, so assigning sub clears both. Assigning id directly does
 * not, and the name getters then need force.
 */
using System.Globalization;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>One resource of the version table: where its current copy lies, its kind, length and checksum.</summary>
public sealed class VerData
{
    public enum ResPos
    {
        ORIG = 1,
        LOCAL = 2,
        REMOTE_RES = 3,
        REMOTE_DATA = 4,
        REMOTE_APP = 5,
        NULL = 6,
    }

    /// <summary>
    /// The numbers are stored in the records, and the packaged form leaves seven bits for them, so
    /// values must stay within 0 to 127.
    /// </summary>
    public enum ResType
    {
        DATA = 1,
        LUA = 2,
        UI = 3,
        MODEL_INIT = 4,
        MODEL_DOWN = 5,
        DATA_UPDATE = 6,
        UI_DOWM = 7,
        DATA2 = 8,
        DATA2_UPDATE = 9,
        APP = 10,
        NULL = 11,
    }

    /// <summary>
    /// 32 bytes of id, 32 of checksum, 4 of length and one each for pos, tp and sub.
    /// </summary>
    public const int DATA_LEN = 71;
    /// <summary>
    /// 16 bytes of id, 16 of checksum, 4 of length and one flag byte.
    /// </summary>
    public const int ORIG_DATA_LEN = 37;

    /// <summary>
    /// One shared, mutable instance: a change to it shows wherever it is used.
    /// </summary>
    public static readonly VerData empty = new();

    public string id = "";
    public string ck = "";
    public int len;
    public ResPos pos;
    public ResType tp;
    public int idx;
    public int silentLoadType;
    public bool dirty;
    private int _sub;
    public string? filename;
    public string? saltFilename;

    /// <summary>Part number of a split file (0: not split); setting it forgets the cached names.</summary>
    public int sub
    {
        get => _sub;
        set
        {
            _sub = value;
            filename = null;
            saltFilename = null;
        }
    }

    /// <summary>One 71-byte record; false (nothing read) when fewer bytes remain.</summary>
    public bool read(BinaryReader reader)
    {
        Stream stream = reader.BaseStream;
        // Checking the whole record first avoids a half-filled entry; it needs a seekable stream.
        if (stream.Length - stream.Position < DATA_LEN) return false;
        id = Encoding.ASCII.GetString(reader.ReadBytes(32));
        ck = Encoding.ASCII.GetString(reader.ReadBytes(32));
        len = reader.ReadInt32();
        pos = (ResPos)reader.ReadByte();
        tp = (ResType)reader.ReadByte();
        _sub = reader.ReadByte();
        filename = null;
        saltFilename = null;
        return true;
    }

    /// <summary>Writes one 71-byte record; nothing when the id or checksum is not 32 characters long.</summary>
    public void write(BinaryWriter writer)
    {
        if (id.Length < 32 || ck.Length < 32) return;
        writer.Write(Encoding.ASCII.GetBytes(id[..32]));
        writer.Write(Encoding.ASCII.GetBytes(ck[..32]));
        writer.Write(len);
        writer.Write((byte)pos);
        writer.Write((byte)tp);
        // Only the low byte is kept, so part numbers from 0 to 255 survive a round trip.
        writer.Write((byte)_sub);
    }

    /// <summary>One 37-byte record of a packaged list; false when fewer bytes remain.</summary>
    public bool readFromOrig(BinaryReader reader)
    {
        Stream stream = reader.BaseStream;
        if (stream.Length - stream.Position < ORIG_DATA_LEN) return false;
        id = CommonUtil.Md5Hex2Str(reader.ReadBytes(16));
        ck = CommonUtil.Md5Hex2Str(reader.ReadBytes(16));
        len = reader.ReadInt32();
        byte flags = reader.ReadByte();
        // The top bit marks a packaged copy and the rest is the type: 0x83 gives ORIG and UI, 0x03
        // gives NULL and UI.
        pos = (flags & 0x80) != 0 ? ResPos.ORIG : ResPos.NULL;
        tp = (ResType)(flags & 0x7F);
        return true;
    }

    /// <summary>The text form "id,ck,len,tp[,pos]"; false with fewer than four parts.</summary>
    public bool FromStr(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length < 4) return false;
        id = parts[0];
        ck = parts[1];
        // An unreadable number becomes 0 and the line is still accepted.
        len = int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 0;
        tp = (ResType)(int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0);
        pos = parts.Length > 4 && int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)
            ? (ResPos)p
            : ResPos.NULL;
        return true;
    }

    public override string ToString() =>
        "id:" + id + ",pos:" + pos + ",tp:" + tp + ",ck:" + ck + ",sub:" + _sub.ToString(CultureInfo.InvariantCulture) +
        ",filename:" + filename;

    public string GetFileName(bool force = false)
    {
        if (filename == null || force) filename = NameFor(id);
        return filename;
    }

    public string GetSaltFileName(string? salt, bool force = false)
    {
        // Without a salt this is the plain name. The cache does not record which salt it was built
        // with, so a changed salt needs force.
        if (string.IsNullOrEmpty(salt)) return GetFileName(force);
        if (saltFilename == null || force) saltFilename = NameFor(CommonUtil.Md5Sum(id + salt));
        return saltFilename;
    }

    public string GetUrlName()
    {
        filename = Head(id) + "/" + id;
        return filename;
    }

    /// <summary>
    /// Copies _sub rather than sub, because the property's setter would clear cached names.
    /// </summary>
    public VerData clone() => new()
    {
        id = id, ck = ck, len = len, pos = pos, tp = tp, idx = idx, silentLoadType = silentLoadType, dirty = dirty,
        _sub = _sub, filename = filename, saltFilename = saltFilename,
    };

    /// <summary>
    /// Files are grouped in folders by first character: hash "7f3c" gives "7/7f3c", or "7/7f3c2"
    /// for part 2.
    /// </summary>
    private string NameFor(string hash) =>
        Head(hash) + "/" + hash + (_sub > 0 ? _sub.ToString(CultureInfo.InvariantCulture) : "");

    private static string Head(string hash) => hash.Length > 0 ? hash[..1] : "";
}
