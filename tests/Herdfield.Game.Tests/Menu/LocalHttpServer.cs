using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that answers every request with <see cref="Answer"/>, written byte by byte, so
/// a test can send what no well-behaved server would: endless bodies, bad UTF-8, a half-written header, silence.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];
    private readonly Task _accepting;
    private int _requests;

    public LocalHttpServer(Reply answer)
    {
        Answer = answer;
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/probe");
        _accepting = Task.Run(AcceptLoop);
    }

    /// <summary>Writes one response on the connection; the connection closes when it returns.</summary>
    public delegate Task Reply(Stream connection, CancellationToken stop);

    /// <summary>What every later request gets.</summary>
    public Reply Answer { get; set; }

    public Uri Address { get; }

    /// <summary>Requests whose header has been read.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A page with the status and body, its length given.</summary>
    public static Reply Page(int status, string body) => Page(status, Encoding.UTF8.GetBytes(body));

    public static Reply Page(int status, byte[] body) => async (connection, stop) =>
    {
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Reason\r\nContent-Type: text/html\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await connection.WriteAsync(head, stop);
        await connection.WriteAsync(body, stop);
        await connection.FlushAsync(stop);
    };

    /// <summary>A 200 whose body starts with <paramref name="start"/> and never ends while the client reads.</summary>
    public static Reply Endless(string start) => async (connection, stop) =>
    {
        await connection.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + start), stop);
        byte[] filler = Encoding.ASCII.GetBytes(new string('x', 16 * 1024));
        try
        {
            while (true)
            {
                await connection.WriteAsync(filler, stop);
            }
        }
        catch (IOException)
        {
            // The client hung up after what it wanted.
        }
    };

    /// <summary>Reads the request and says nothing until the server stops.</summary>
    public static Reply Silent => (_, stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>Half a status line and header, then the connection closes.</summary>
    public static Reply ClosedMidHeaders => (connection, stop) => connection.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Le"), stop).AsTask();

    /// <summary>Waits for the gate, then answers as <paramref name="then"/>.</summary>
    public static Reply Gated(SemaphoreSlim gate, Reply then) => async (connection, stop) =>
    {
        await gate.WaitAsync(stop);
        await then(connection, stop);
    };

    /// <summary>An address on 127.0.0.1 where nothing listens: connecting is refused.</summary>
    public static Uri RefusedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/probe");
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            _clients.ForEach(client => client.Dispose());
        }

        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                await ReadHeader(stream);
                Interlocked.Increment(ref _requests);
                await Answer(stream, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task ReadHeader(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                throw new IOException("the client closed before the end of its header");
            }

            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n')
            {
                return;
            }
        }

        throw new IOException("the request header is too long");
    }
}
