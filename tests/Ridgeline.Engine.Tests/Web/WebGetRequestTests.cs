/*
 * Exercises WebGetRequest and WebUrlPolicy against loopback servers that answer properly, answer
 * with errors, stall, trickle or never stop sending. Tests that need a server start one, start a
 * request against its address, poll until the request is done and then check the result properties
 * together. Those checks keep two kinds of failure apart: a status outside 2xx is an HTTP error,
 * while time-outs, oversized bodies, refused addresses and aborts are network errors. Address
 * rules are also checked with no server, since a refusal is decided before anything is sent.
 */
using Ridgeline.Engine.Logging;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ridgeline.Engine.Web;

namespace Ridgeline.Engine.Tests.Web;

public class WebGetRequestTests
{
    /// <summary>
    /// Short enough to expire quickly in the time-out tests; Generous is for tests in which the
    /// time-out must not be what ends the request.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_2xx_answer_succeeds_with_the_body_as_text()
    {
        // The Chinese city name makes the comparison fail if the body is decoded as anything but
        // UTF-8.
        const string body = "{\"code\":\"0\",\"data\":{\"city\":\"深圳市\"}}";
        await using var server = LoopbackHttpServer.Answering("200 OK", body, "Content-Type: application/json");

        using var request = WebGetRequest.Start(server.Url("/getIp"), Generous);
        await WaitDoneAsync(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal(body, request.Text);
        Assert.Equal(["GET /getIp HTTP/1.1"], server.RequestLines);
    }

    [Fact]
    public async Task A_body_without_a_length_is_read_to_the_end_and_a_byte_order_mark_dropped()
    {
        await using var server = new LoopbackHttpServer(async (stream, cancel) =>
        {
            // With no Content-Length the body ends when the handler returns and the server closes
            // the socket.
            await LoopbackHttpServer.WriteHeadAsync(stream, "200 OK", null, [], cancel);
            await stream.WriteAsync(Encoding.UTF8.Preamble.ToArray(), cancel);
            await stream.WriteAsync(Encoding.UTF8.GetBytes("{\"2026-01-01\":{}}"), cancel);
        });

        using var request = WebGetRequest.Start($"http://localhost:{server.Port}/v1/holidays/2026", Generous);
        await WaitDoneAsync(request);

        Assert.True(request.Succeeded, request.Error);
        // Assert.Equal compares ordinally, so a leftover U+FEFF at the front of the text would
        // fail here even though it is invisible when printed.
        Assert.Equal("{\"2026-01-01\":{}}", request.Text);
    }

    [Theory]
    [InlineData("404 Not Found", 404)]
    [InlineData("500 Internal Server Error", 500)]
    [InlineData("301 Moved Permanently", 301)]
    [InlineData("302 Found", 302)]
    public async Task A_status_outside_2xx_is_an_http_error_and_redirects_are_not_followed(string status, long code)
    {
        await using var target = LoopbackHttpServer.Answering("200 OK", "moved here");
        // The Location header is sent with each status, including 404 and 500, and points at a
        // second live server. That server's connection count staying 0 proves the client did not
        // go there.
        await using var answering = LoopbackHttpServer.Answering(status, "<html>error page</html>", $"Location: {target.Url("/elsewhere")}");

        using var request = WebGetRequest.Start(answering.Url("/getIp"), Generous);
        await WaitDoneAsync(request);

        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.False(request.Succeeded);
        Assert.Equal(code, request.ResponseCode);
        Assert.Contains(code.ToString(), request.Error);
        // The error page was sent in full, yet its text is not offered as a result.
        Assert.Null(request.Text);
        Assert.Equal(0, target.Connections);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        // The handler reads the request and then waits until the server is disposed, so the client
        // is connected but gets no status line. That is why the response code stays 0.
        await using var server = new LoopbackHttpServer((_, cancel) => Task.Delay(Timeout.Infinite, cancel));

        using var request = WebGetRequest.Start(server.Url(), ShortTimeout);
        await WaitDoneAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.False(request.Succeeded);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.ResponseCode);
        Assert.Null(request.Text);
    }

    [Fact]
    public async Task The_time_out_bounds_the_body_read_too_when_the_body_trickles_in()
    {
        // Every byte arrives well inside the time-out; only the whole read takes too long.
        await using var server = new LoopbackHttpServer(async (stream, cancel) =>
        {
            // The full body would take about 100 × 50 ms = 5 s against a time-out of 300 ms. A
            // time-out restarted by each byte would never fire, as the gaps are only 50 ms.
            await LoopbackHttpServer.WriteHeadAsync(stream, "200 OK", 100, [], cancel);
            for (var i = 0; i < 100; i++)
            {
                await stream.WriteAsync("x"u8.ToArray(), cancel);
                await stream.FlushAsync(cancel);
                await Task.Delay(50, cancel);
            }
        });

        using var request = WebGetRequest.Start(server.Url(), ShortTimeout);
        await WaitDoneAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout", request.Error);
        // The status line arrived before the time-out, so its code is kept although the request as
        // a whole failed.
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Text);
    }

    /// <summary>
    /// The limit is inclusive: 1000 bytes pass a limit of 1000 and 1001 fail. Each size runs with
    /// and without a declared length, because without one the client can learn the size only by
    /// counting what it reads. The 0/0 row checks that an empty body is a success even when nothing
    /// is allowed.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, true)]
    [InlineData(1000, 1000, false, true)]
    [InlineData(1001, 1000, true, false)]
    [InlineData(1001, 1000, false, false)]
    [InlineData(0, 0, true, true)]
    public async Task Bodies_up_to_the_limit_are_read_and_longer_ones_fail(int size, long limit, bool declareLength, bool succeeds)
    {
        await using var server = new LoopbackHttpServer(async (stream, cancel) =>
        {
            await LoopbackHttpServer.WriteHeadAsync(stream, "200 OK", declareLength ? size : null, [], cancel);
            await stream.WriteAsync(new byte[size].AsMemory(), cancel);
        });

        using var request = WebGetRequest.Start(server.Url(), Generous, limit);
        await WaitDoneAsync(request);

        Assert.Equal(succeeds, request.Succeeded);
        if (succeeds)
        {
            // The body is all zero bytes, each decoding to one character, so the text length
            // equals the byte count.
            Assert.Equal(size, request.Text!.Length);
        }
        else
        {
            Assert.True(request.IsNetworkError);
            Assert.StartsWith("Body too large", request.Error);
            Assert.Null(request.Text);
        }
    }

    [Fact]
    public async Task An_endless_body_is_cut_off_at_the_limit_instead_of_being_read()
    {
        const long offered = 256L * 1024 * 1024;
        // Written by the server's task and read by the test, hence the Interlocked access on both
        // sides.
        long sent = 0;
        await using var server = new LoopbackHttpServer(async (stream, cancel) =>
        {
            await LoopbackHttpServer.WriteHeadAsync(stream, "200 OK", null, [], cancel);
            var chunk = new byte[64 * 1024];
            while (Interlocked.Read(ref sent) < offered)
            {
                await stream.WriteAsync(chunk, cancel);
                // Added only once a write has completed. Socket buffers can accept data the client
                // never reads, so the final check asks for less than the 256 MiB offered rather
                // than for a figure close to the 100,000-byte limit.
                Interlocked.Add(ref sent, chunk.Length);
            }
        });

        using var request = WebGetRequest.Start(server.Url(), Generous, maxBodyBytes: 100_000);
        await WaitDoneAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.StartsWith("Body too large", request.Error);
        Assert.True(Interlocked.Read(ref sent) < offered, "the client kept reading past its limit");
    }

    [Fact]
    public async Task A_closed_port_is_a_network_error()
    {
        // Bound but not listening: the port stays ours and every connection to it is refused.
        using var bound = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        bound.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)bound.LocalEndPoint!).Port;

        using var request = WebGetRequest.Start($"http://127.0.0.1:{port}/", Generous);
        await WaitDoneAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.StartsWith("Cannot connect to destination host", request.Error);
        // No response was received, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/getIp")] // an empty base address in front of the path
    [InlineData("getIp")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/getIp")]
    [InlineData("http://example.com/getIp")]
    [InlineData("http://10.1.2.3/getIp")]
    [InlineData("http://0.0.0.0/getIp")]
    [InlineData("http://localhost.example.com/getIp")]
    [InlineData("http://127.0.0.1@example.com/getIp")]
    [InlineData("https://")]
    public void Refused_and_malformed_addresses_fail_at_once_without_connecting(string? url)
    {
        // Finished before Start returns: no connection can have been tried.
        using var log = Log.Capture();
        using var request = WebGetRequest.Start(url, Generous);

        // An address that was given is refused out loud; an unset service stays quiet.
        if (string.IsNullOrWhiteSpace(url))
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, line.Level);
            // The log line repeats the address as it was given and ends with the same text as
            // Error, so changing the wording of one changes the other.
            Assert.Equal($"web request to '{url}' refused: {request.Error}", line.Message);
        }

        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.False(request.Succeeded);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Text);
    }

    /// <summary>
    /// Plain http is accepted for the whole 127.x.x.x range, IPv6 loopback and localhost in any
    /// letter case; https is accepted for any of the hosts tried. Only the policy is called, so no
    /// row makes a connection.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/getIp")]
    [InlineData("https://10.1.2.3/")]
    [InlineData("http://127.0.0.1:8080/getIp")]
    [InlineData("http://127.200.3.4/")]
    [InlineData("http://[::1]:8080/")]
    [InlineData("http://LocalHost/")]
    public void Https_anywhere_and_http_to_this_machine_are_allowed(string url)
    {
        Assert.NotNull(WebUrlPolicy.Check(url, out var refusal));
        Assert.Null(refusal);
    }

    [Fact]
    public async Task Abort_finishes_the_request_at_once_and_a_later_time_out_does_not_replace_it()
    {
        await using var server = new LoopbackHttpServer((_, cancel) => Task.Delay(Timeout.Infinite, cancel));
        // Not a using declaration: the request is disposed by hand at the end, after the wait for
        // the time-out.
        var request = WebGetRequest.Start(server.Url(), ShortTimeout);

        request.Abort();

        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal("Request aborted", request.Error);
        // Waits 600 ms, twice the request's time-out, so a timer still running after the abort
        // would have fired and could have overwritten the error.
        await Task.Delay(ShortTimeout * 2);
        Assert.Equal("Request aborted", request.Error);
        request.Dispose();
    }

    private static async Task WaitDoneAsync(WebGetRequest request)
    {
        // Twice the Generous time-out, so a request that ends by its own time-out is reported by
        // the test's own assertions; this one fails only for a request that never finishes.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the request never finished");
            await Task.Delay(5);
        }
    }
}
