/*
 * Answers real HTTP requests over a loopback socket, so a web client can be tested against exact
 * bytes and timings. The constructor starts listening and starts the accept loop, which gives each
 * connection a task of its own; a slow handler therefore does not hold up the next connection.
 * Handlers get the raw stream once the request head has been consumed, and the socket closes when
 * they return. The stop token is shared by the loop and the handlers, and disposal cancels it to
 * end both.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ridgeline.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port. Each connection reads the request head,
/// then hands the stream to the test's handler, which writes whatever bytes it likes (including
/// nothing, or a body dribbled slowly).
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, CancellationToken, Task> handler;
    private readonly Task acceptLoop;
    private int connections;

    public LoopbackHttpServer(Func<Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        acceptLoop = AcceptAsync();
    }

    /// <summary>
    /// The system picks the port when the listener starts, so this is meaningful only after the
    /// constructor has called Start.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Connections => Volatile.Read(ref connections);

    /// <summary>The request lines received so far ("GET /path HTTP/1.1").</summary>
    public List<string> RequestLines { get; } = [];

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public static LoopbackHttpServer Answering(string statusLine, string body, params string[] headers) =>
        new(async (stream, cancel) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            // The length counts UTF-8 bytes, not characters: "深圳市" is 3 characters but 9 bytes.
            await WriteHeadAsync(stream, statusLine, bytes.Length, headers, cancel);
            await stream.WriteAsync(bytes, cancel);
        });

    /// <summary>
    /// A null contentLength leaves the header out, so the client can find the end of the body only
    /// by the connection closing.
    /// </summary>
    public static async Task WriteHeadAsync(Stream stream, string statusLine, long? contentLength, string[] headers, CancellationToken cancel)
    {
        var head = new StringBuilder($"HTTP/1.1 {statusLine}\r\n");
        if (contentLength is { } length)
        {
            head.Append($"Content-Length: {length}\r\n");
        }

        foreach (var header in headers)
        {
            head.Append(header).Append("\r\n");
        }

        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel);
        await stream.FlushAsync(cancel);
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            // Cancelling or stopping the listener ends the pending accept with an exception, which
            // is the normal way out of the loop and is swallowed here.
            await acceptLoop;
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
            // Counted on accept, before any request byte is read, so even a client that connects
            // and sends nothing shows up.
            Interlocked.Increment(ref connections);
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
                var requestLine = await ReadHeadAsync(stream, stop.Token);
                lock (RequestLines)
                {
                    RequestLines.Add(requestLine);
                }

                await handler(stream, stop.Token);
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or SocketException)
            {
                // The client hung up (time-out, size limit) or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadHeadAsync(Stream stream, CancellationToken cancel)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reading one byte at a time stops exactly after the blank line, so nothing that follows
        // the head is taken from the handler's stream.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                throw new IOException("connection closed before the request head ended");
            }

            head.Append((char)one[0]);
        }

        return head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)];
    }
}
