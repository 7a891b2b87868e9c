/*
 * Accepts TLS connections on a loopback port and turns one request per connection into the answer
 * the test's delegate returns. The constructor starts the accept loop in the background, the loop
 * hands each accepted client to its own serving task, and that task does the handshake, reads the
 * request head, records it and writes the reply. One cancellation source, fired by the lifetime
 * timer or by Dispose, ends the accepting, the reading, the delays and the writing alike. The
 * request list is shared between the serving tasks and the test, so it is touched only under its
 * own lock.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Gridfarer.Tests;

/// <summary>
/// A small HTTPS server on 127.0.0.1 for one test: it answers every request through the test's handler,
/// can hold an answer back, and stops by itself after its lifetime (or on dispose), so no test leaves a
/// listener behind.
/// </summary>
public sealed class LoopbackHttpsServer : IDisposable
{
    public sealed record Request(string Method, string Target, IReadOnlyDictionary<string, string> Headers);

    /// <summary>
    /// A Delay left at its default is zero, and the answer then goes out as soon as the handler
    /// returns.
    /// </summary>
    public sealed record Answer(int Status, string Body, TimeSpan Delay = default);

    private readonly TcpListener _listener;
    private readonly X509Certificate2 _certificate;
    private readonly Func<Request, Answer> _handler;
    private readonly CancellationTokenSource _stop;
    private readonly Task _loop;
    private readonly List<Request> _requests = new();

    public LoopbackHttpsServer(X509Certificate2 certificate, Func<Request, Answer> handler, TimeSpan? lifetime = null)
    {
        _certificate = certificate;
        _handler = handler;
        // The lifetime counts from construction, not from the first request; 30 seconds apply when
        // the test gives none.
        _stop = new CancellationTokenSource(lifetime ?? TimeSpan.FromSeconds(30));
        // Port 0 lets the system pick a free port, so Start has to come before LocalEndpoint is
        // read for the real number.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        BaseAddress = new Uri("https://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port);
        _loop = Task.Run(AcceptLoop);
    }

    public Uri BaseAddress { get; }

    /// <summary>The requests seen so far, in order.</summary>
    public IReadOnlyList<Request> Requests
    {
        get
        {
            // A copy is handed out, so a test can enumerate it while later requests are still
            // being added.
            lock (_requests) return _requests.ToArray();
        }
    }

    private async Task AcceptLoop()
    {
        using CancellationTokenRegistration stopping = _stop.Token.Register(() => _listener.Stop());
        var connections = new List<Task>();
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                break;
            }
            // Not awaited here, so an answer held back on one connection does not keep the next
            // client from being accepted.
            connections.Add(Serve(client));
        }
        // The loop's task ends only after its connections do, which lets Dispose wait on that
        // single task.
        await Task.WhenAll(connections);
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = _certificate }, _stop.Token);
                Request? request = await ReadRequest(tls);
                if (request == null) return;
                // Recorded before the handler runs and before any delay, so a test sees the
                // request while its answer is still held back.
                lock (_requests) _requests.Add(request);
                Answer answer = _handler(request);
                if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
                // Encoded first because Content-Length counts bytes, not characters: "é" is one
                // character but two bytes.
                byte[] body = Encoding.UTF8.GetBytes(answer.Body);
                string head = "HTTP/1.1 " + answer.Status + " " + Reason(answer.Status) + "\r\n"
                    + "Content-Type: application/json; charset=utf-8\r\n"
                    + "Content-Length: " + body.Length + "\r\n"
                    + "Connection: close\r\n\r\n";
                await tls.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await tls.WriteAsync(body, _stop.Token);
                await tls.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException
                                          or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // A client that refused the certificate or gave up waiting: nothing more to answer.
            }
        }
    }

    private async Task<Request?> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head, or up to 16384 bytes; a
        // request body is left unread. A stream that ends earlier gives null, and the connection
        // closes without being recorded.
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }
        string[] lines = Encoding.UTF8.GetString(head.ToArray()).Split("\r\n");
        string[] first = lines[0].Split(' ');
        if (first.Length < 2) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return new Request(first[0], first[1], headers);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling comes first so that the loop can finish within the five-second wait; the
        // source is disposed last because the running tasks use its token. A loop that ended in an
        // exception does not make Dispose throw.
        _stop.Cancel();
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
