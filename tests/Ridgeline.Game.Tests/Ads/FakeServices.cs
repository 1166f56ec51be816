using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>
/// The location and holiday services on 127.0.0.1 with a free port. Each request path gets the
/// answer set for it (status line and body), or an answer that never comes (a hung server).
/// Unknown paths get 404.
/// </summary>
internal sealed class FakeServices : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Reply> answers = new();
    private readonly Task accepting;

    public FakeServices()
    {
        listener.Start();
        accepting = AcceptAsync();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The paths asked for, in order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    public void Answer(string path, string statusLine, string body) => answers[path] = new Reply(statusLine, body, Hang: false);

    public void Hang(string path) => answers[path] = new Reply("", "", Hang: true);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream, stop.Token);
                Requested.Enqueue(path);
                var answer = answers.TryGetValue(path, out var set) ? set : new Reply("404 Not Found", "", Hang: false);
                if (answer.Hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }

                var body = Encoding.UTF8.GetBytes(answer.Body);
                var head = $"HTTP/1.1 {answer.StatusLine}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client gave up (time-out, size limit) or the test is over.
            }
        }
    }

    /// <summary>Reads the request head and returns the path of its request line.</summary>
    private static async Task<string> ReadPathAsync(Stream stream, CancellationToken cancel)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                throw new IOException("the request head was cut short");
            }

            head.Append((char)one[0]);
        }

        return head.ToString().Split(' ')[1];
    }

    private sealed record Reply(string StatusLine, string Body, bool Hang);
}
