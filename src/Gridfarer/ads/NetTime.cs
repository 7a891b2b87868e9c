using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Gridfarer.Framework;

namespace Gridfarer.Ads;

/// <summary>
/// The network clock: one SNTP exchange (RFC 4330) with the configured time server, off the calling thread.
/// A reply is believed only when it is a server reply of a synchronised server, carries a transmit time,
/// and echoes the request's own transmit time; anything else, and no network, gives the device's clock.
/// </summary>
public static class NetTime
{
    public const int Port = 123;
    public const int ReceiveTimeoutMs = 1500;
    private const int ResolveTimeoutMs = 3000;
    private const int PacketLength = 48;

    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // Where the 32-bit seconds count wraps: times with the top bit clear belong to the next era.
    private static readonly DateTime Era1 = new(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc);

    /// <summary>The network's local time, or the device's local time when the server gives none.</summary>
    public static Task<DateTime> GetNetworkTime() =>
        GetNetworkTime(ServiceSettings.Current.NtpServer, TimeHelper.LocalNow, ReceiveTimeoutMs);

    internal static Task<DateTime> GetNetworkTime(string server, Func<DateTime> deviceNow, int receiveTimeoutMs) =>
        Task.Run(async () => await Ask(server, receiveTimeoutMs).ConfigureAwait(false) ?? deviceNow());

    /// <summary>The server's time as local time, or null (logged) when there is none to believe.</summary>
    private static async Task<DateTime?> Ask(string server, int receiveTimeoutMs)
    {
        if (!TrySplit(server, out string host, out int port))
        {
            DebugEx.LogWarning("network time: no time server configured; the device clock stands in");
            return null;
        }
        try
        {
            IPAddress? address;
            using (var resolve = new CancellationTokenSource(ResolveTimeoutMs))
            {
                IPAddress[] addresses = await Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, resolve.Token).ConfigureAwait(false);
                address = addresses.FirstOrDefault();
            }
            if (address == null)
            {
                DebugEx.LogWarning("network time: the time server has no IPv4 address");
                return null;
            }
            byte[] request = NewRequest();
            byte[] reply = new byte[PacketLength * 2];
            int length;
            using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            using (var receive = new CancellationTokenSource(receiveTimeoutMs))
            {
                await socket.ConnectAsync(new IPEndPoint(address, port), receive.Token).ConfigureAwait(false);
                await socket.SendAsync(request, SocketFlags.None, receive.Token).ConfigureAwait(false);
                length = await socket.ReceiveAsync(reply, SocketFlags.None, receive.Token).ConfigureAwait(false);
            }
            DateTime? utc = ReadReply(request, reply.AsSpan(0, length), out string problem);
            if (utc == null) DebugEx.LogWarning("network time: reply refused (" + problem + "); the device clock stands in");
            return utc?.ToLocalTime();
        }
        catch (OperationCanceledException)
        {
            DebugEx.LogWarning("network time: no reply in time; the device clock stands in");
        }
        catch (SocketException e)
        {
            DebugEx.LogWarning("network time: " + e.SocketErrorCode + "; the device clock stands in");
        }
        catch (ArgumentException)
        {
            DebugEx.LogWarning("network time: the time server's name is not a host name; the device clock stands in");
        }
        return null;
    }

    /// <summary>A client request (version 3, mode 3) whose transmit time is random, for the reply to echo.</summary>
    internal static byte[] NewRequest()
    {
        byte[] request = new byte[PacketLength];
        request[0] = 0x1B;
        RandomNumberGenerator.Fill(request.AsSpan(40, 8));
        return request;
    }

    /// <summary>
    /// The UTC time a reply carries, or null with the reason: too short, not a server reply (mode 4), an
    /// unsynchronised server (leap indicator 3) or a refusal (stratum 0, the "kiss-o'-death"), no transmit
    /// time, or an originate time that is not the request's transmit time.
    /// </summary>
    internal static DateTime? ReadReply(ReadOnlySpan<byte> request, ReadOnlySpan<byte> reply, out string problem)
    {
        if (reply.Length < PacketLength) return Refuse("short reply", out problem);
        if ((reply[0] & 0x07) != 4) return Refuse("mode " + (reply[0] & 0x07), out problem);
        if (reply[0] >> 6 == 3) return Refuse("unsynchronised server", out problem);
        if (reply[1] == 0 || reply[1] > 15) return Refuse("stratum " + reply[1], out problem);
        if (!reply.Slice(24, 8).SequenceEqual(request.Slice(40, 8))) return Refuse("originate time not echoed", out problem);
        uint seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(40, 4));
        uint fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(44, 4));
        if (seconds == 0 && fraction == 0) return Refuse("no transmit time", out problem);
        problem = "";
        return ToUtc(seconds, fraction);
    }

    /// <summary>An NTP time stamp as UTC, with the era rule of RFC 4330 for the 2036 wrap.</summary>
    internal static DateTime ToUtc(uint seconds, uint fraction)
    {
        DateTime era = (seconds & 0x80000000u) != 0 ? Era0 : Era1;
        ulong milliseconds = seconds * 1000UL + (fraction * 1000UL >> 32);
        return era.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    private static DateTime? Refuse(string reason, out string problem)
    {
        problem = reason;
        return null;
    }

    private static bool TrySplit(string server, out string host, out int port)
    {
        host = server.Trim();
        port = Port;
        int colon = host.LastIndexOf(':');
        if (colon > 0 && host.IndexOf(':') == colon)
        {
            if (!int.TryParse(host.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return false;
            host = host[..colon];
        }
        return host.Length > 0;
    }
}
