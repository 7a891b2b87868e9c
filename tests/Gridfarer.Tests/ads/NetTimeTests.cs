/*
 * Checks `NetTime.GetNetworkTime` over UDP against a `LoopbackSntpServer` whose reply each network
 * test supplies as a function of the request. A good reply must give the server's time as local
 * time; bad, missing or unreachable replies must give the device clock passed in, without an
 * exception. The conversion of raw timestamps across the 2036 wrap is tested directly through
 * `ToUtc`.
 */
using Gridfarer.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The network clock against a loopback SNTP responder started by each test.</summary>
public class NetTimeTests
{
    /// <summary>
    /// The server and device times lie decades apart, so a result shows which source it came from.
    /// The 250 ms are a binary quarter second, which an SNTP fraction holds exactly, so the times
    /// can be compared for equality.
    /// </summary>
    private static readonly DateTime ServerUtc = new(2031, 5, 6, 7, 8, 9, 250, DateTimeKind.Utc);
    private static readonly DateTime Device = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Local);

    private static Task<DateTime> Ask(string server, int timeoutMs = 2000) => NetTime.GetNetworkTime(server, () => Device, timeoutMs);

    [Fact]
    public async Task AGoodReplyGivesTheServersTimeInLocalTime()
    {
        using var server = new LoopbackSntpServer(request => LoopbackSntpServer.GoodReply(request, ServerUtc));
        DateTime now = await Ask(server.Address);
        Assert.Equal(ServerUtc.ToLocalTime(), now);
        Assert.Equal(DateTimeKind.Local, now.Kind);
    }

    [Fact]
    public async Task TheRequestIsAVersion3ClientRequestWithItsOwnTransmitTime()
    {
        var seen = new List<byte[]>();
        using var server = new LoopbackSntpServer(request =>
        {
            lock (seen) seen.Add(request);
            return LoopbackSntpServer.GoodReply(request, ServerUtc);
        });
        await Ask(server.Address);
        await Ask(server.Address);
        Assert.Equal(2, seen.Count);
        // 0x1B is 00 011 011 in bits: no leap warning, version 3, mode 3 (client).
        Assert.All(seen, r => Assert.Equal((48, (byte)0x1B), (r.Length, r[0])));
        Assert.All(seen, r => Assert.True(r.AsSpan(1, 39).IndexOfAnyExcept((byte)0) < 0));
        // Bytes 40 to 47 hold the transmit time. It must differ between requests, because a server
        // echoes it and the client recognises the reply to its own request by it.
        Assert.NotEqual(seen[0].AsSpan(40).ToArray(), seen[1].AsSpan(40).ToArray());
    }

    /// <summary>
    /// Most rows start from a good reply and spoil one thing, so a row fails for that reason alone.
    /// Byte 0 packs leap bits, version and mode, byte 1 is the stratum, bytes 24 to 31 echo the
    /// request's transmit time and bytes 40 to 47 are the server's own. Setting 0xC0 makes the leap
    /// bits 3, the mark of an unsynchronised clock.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]?>> BadReplies => new()
    {
        { "mode 3 (a client request sent back)", r => With(Good(r), b => b[0] = 0x1B) },
        { "mode 5 (broadcast)", r => With(Good(r), b => b[0] = 0x1D) },
        { "zero transmit time", r => With(Good(r), b => Array.Clear(b, 40, 8)) },
        { "originate time not echoed", r => With(Good(r), b => b[24] ^= 0xFF) },
        { "originate time missing", r => With(Good(r), b => Array.Clear(b, 24, 8)) },
        { "stratum 0 (kiss-o'-death)", r => With(Good(r), b => b[1] = 0) },
        { "unsynchronised server", r => With(Good(r), b => b[0] |= 0xC0) },
        { "short reply", r => Good(r)[..40] },
        { "no reply", _ => null },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task ABadReplyOrNoneGivesTheDeviceClock(string why, Func<byte[], byte[]?> reply)
    {
        using var server = new LoopbackSntpServer(reply);
        Assert.True(Device == await Ask(server.Address, timeoutMs: 300), why);
        // A rejected or missing reply is not followed by a second request.
        Assert.Equal(1, server.RequestCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("127.0.0.1:notaport")]
    [InlineData("127.0.0.1:70000")]
    [InlineData("no-such-host.invalid")]
    public async Task NoUsableServerGivesTheDeviceClock(string server) => Assert.Equal(Device, await Ask(server, 300));

    [Fact]
    public async Task ANameTooLongForAHostGivesTheDeviceClock() => Assert.Equal(Device, await Ask(new string('a', 300) + ".example", 300));

    /// <summary>
    /// With the top bit set, seconds count from 1900; with it clear, from 2036-02-07T06:28:16,
    /// where the 32-bit count wraps. The fraction is in units of 2⁻³² s, so 0x80000000 gives .500.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u, 0u, "1968-01-20T03:14:08.000")]
    [InlineData(0xE0000000u, 0x80000000u, "2019-02-02T11:39:44.500")]
    [InlineData(0xFFFFFFFFu, 0xFFFFFFFFu, "2036-02-07T06:28:15.999")]
    [InlineData(0u, 0x40000000u, "2036-02-07T06:28:16.250")] // the next era starts where the count wraps
    [InlineData(0x7FFFFFFFu, 0u, "2104-02-26T09:42:23.000")]
    public void TimeStampsFollowTheEraRule(uint seconds, uint fraction, string utc) =>
        Assert.Equal(utc, NetTime.ToUtc(seconds, fraction).ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task AServerPastTheWrapOf2036IsReadInTheNextEra()
    {
        var after = new DateTime(2040, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        using var server = new LoopbackSntpServer(request => LoopbackSntpServer.GoodReply(request, after));
        Assert.Equal(after.ToLocalTime(), await Ask(server.Address));
    }

    private static byte[] Good(byte[] request) => LoopbackSntpServer.GoodReply(request, ServerUtc);

    /// <summary>
    /// Changes the array in place and hands the same one back, so it can be used inside a row's
    /// expression.
    /// </summary>
    private static byte[] With(byte[] reply, Action<byte[]> change)
    {
        change(reply);
        return reply;
    }
}
