using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Haulage.Engine.Tests.Packages;

/// <summary>
/// A small real HTTP/1.1 server on 127.0.0.1 (a port the system picks) serving files from memory: GET and HEAD,
/// byte ranges, and on demand a response cut off after some bytes or one that never sends a body.
/// </summary>
public sealed class PackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    public readonly Dictionary<string, byte[]> Files = new();
    /// <summary>The next GET of a file is cut off after this many body bytes (once).</summary>
    public long? CutAfter;
    /// <summary>GETs of a file answer their headers and then send nothing.</summary>
    public bool Stall;
    public readonly List<string> Requests = new();

    public PackServer()
    {
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/packs/";

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var first = await reader.ReadLineAsync();
            if (first == null) return;
            string? range = null;
            while (await reader.ReadLineAsync() is { Length: > 0 } header)
                if (header.StartsWith("Range:", StringComparison.OrdinalIgnoreCase)) range = header[6..].Trim();
            var parts = first.Split(' ');
            var (method, path) = (parts[0], Uri.UnescapeDataString(parts[1]));
            lock (Requests) Requests.Add($"{method} {path}{(range != null ? " " + range : "")}");
            var name = path.StartsWith("/packs/") ? path["/packs/".Length..] : "";
            if (!Files.TryGetValue(name, out var body))
            {
                await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                return;
            }
            long from = 0;
            if (range != null && range.StartsWith("bytes=") && long.TryParse(range[6..].TrimEnd('-'), out var f)) from = f;
            var length = body.Length - from;
            var head = from > 0
                ? $"HTTP/1.1 206 Partial Content\r\nContent-Range: bytes {from}-{body.Length - 1}/{body.Length}\r\n"
                : "HTTP/1.1 200 OK\r\n";
            await Write(stream, head + $"Content-Length: {length}\r\nAccept-Ranges: bytes\r\nConnection: close\r\n\r\n");
            if (method == "HEAD") return;
            if (Stall && name.EndsWith(".zip"))
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var send = length;
            if (CutAfter is { } cut && name.EndsWith(".zip"))
            {
                CutAfter = null;
                send = Math.Min(send, cut);
            }
            await stream.WriteAsync(body.AsMemory((int)from, (int)send));
            await stream.FlushAsync();
        }
        catch (Exception) { /* the client went away */ }
    }

    private static Task Write(NetworkStream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
