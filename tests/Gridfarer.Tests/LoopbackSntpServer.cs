using System.Net;
using System.Net.Sockets;

namespace Gridfarer.Tests;

/// <summary>
/// A time server on 127.0.0.1 for one test: every request gets the reply the test's function makes from
/// it (or none, for null). Stops by itself after its lifetime or on dispose.
/// </summary>
public sealed class LoopbackSntpServer : IDisposable
{
    private readonly UdpClient _socket;
    private readonly Func<byte[], byte[]?> _reply;
    private readonly CancellationTokenSource _stop;
    private readonly Task _loop;
    private int _requests;

    public LoopbackSntpServer(Func<byte[], byte[]?> reply, TimeSpan? lifetime = null)
    {
        _reply = reply;
        _stop = new CancellationTokenSource(lifetime ?? TimeSpan.FromSeconds(30));
        _socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        Address = "127.0.0.1:" + ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
        _loop = Task.Run(Loop);
    }

    /// <summary>The server as the time-server setting names it.</summary>
    public string Address { get; }

    public int RequestCount => Volatile.Read(ref _requests);

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try
            {
                received = await _socket.ReceiveAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                break;
            }
            Interlocked.Increment(ref _requests);
            byte[]? answer = _reply(received.Buffer);
            if (answer != null) await _socket.SendAsync(answer, received.RemoteEndPoint, _stop.Token);
        }
    }

    /// <summary>
    /// A well-formed server reply to <paramref name="request"/>: mode 4, stratum 2, the request's transmit
    /// time echoed as the originate time, and <paramref name="utc"/> as the transmit time.
    /// </summary>
    public static byte[] GoodReply(byte[] request, DateTime utc)
    {
        var reply = new byte[48];
        reply[0] = 0x1C; // leap indicator 0, version 3, mode 4
        reply[1] = 2;
        Array.Copy(request, 40, reply, 24, 8);
        (uint seconds, uint fraction) = NtpStamp(utc);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }

    /// <summary>An NTP time stamp: seconds since 1900 modulo 2^32 and the binary fraction.</summary>
    public static (uint Seconds, uint Fraction) NtpStamp(DateTime utc)
    {
        long ticks = (utc - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc)).Ticks;
        ulong seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        ulong rest = (ulong)(ticks % TimeSpan.TicksPerSecond);
        return ((uint)seconds, (uint)((rest << 32) / TimeSpan.TicksPerSecond));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
