using System.Net;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Web;

/// <summary>
/// One HTTP GET running off the main thread. The main thread starts it, then polls
/// <see cref="IsDone"/> once per frame and reads the result when it turns true. Nothing here throws
/// for a network outcome: refusals, connection failures, time-outs, error statuses and oversized
/// bodies all end as a finished request with an error.
/// </summary>
/// <remarks>
/// Only https is fetched, except plain http to this machine. Redirects are not followed (a 3xx is
/// an HTTP error). One time-out covers connecting, sending and reading the whole body.
/// </remarks>
public sealed class WebGetRequest : IDisposable
{
    public const long DefaultMaxBodyBytes = 1024 * 1024;

    private static readonly HttpClient Client = new(
        new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
    {
        // Each request carries its own time-out through its cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource abort = new();
    private WebGetOutcome? outcome;

    private WebGetRequest()
    {
    }

    /// <summary>True once the request has finished, in any way; every other property is final then.</summary>
    public bool IsDone => Volatile.Read(ref outcome) is not null;

    /// <summary>Finished with a 2xx status and the whole body read.</summary>
    public bool Succeeded => Volatile.Read(ref outcome)?.Succeeded ?? false;

    /// <summary>Refused, not connected, timed out, aborted, or the body was too large.</summary>
    public bool IsNetworkError => Volatile.Read(ref outcome)?.IsNetworkError ?? false;

    /// <summary>The server answered with a status outside 2xx (redirects included).</summary>
    public bool IsHttpError => Volatile.Read(ref outcome)?.IsHttpError ?? false;

    /// <summary>The HTTP status received, or 0 when none was.</summary>
    public long ResponseCode => Volatile.Read(ref outcome)?.ResponseCode ?? 0;

    /// <summary>What went wrong, or null while running and after success.</summary>
    public string? Error => Volatile.Read(ref outcome)?.Error;

    /// <summary>The body decoded as UTF-8; null unless the request succeeded.</summary>
    public string? Text => Volatile.Read(ref outcome)?.Text;

    /// <summary>
    /// Starts a GET of <paramref name="url"/>. A refused or malformed address finishes the request at
    /// once, without any connection.
    /// </summary>
    public static WebGetRequest Start(string? url, TimeSpan timeout, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        if (timeout <= TimeSpan.Zero || timeout == Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "A request needs a positive, finite time-out.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBodyBytes, Array.MaxLength);

        var request = new WebGetRequest();
        var uri = WebUrlPolicy.Check(url, out var refusal);
        if (uri is null)
        {
            // No address at all is a service left unset, not worth a line.
            if (!string.IsNullOrWhiteSpace(url))
            {
                Log.Warning($"web request to '{LogText.Quote(url)}' refused: {refusal}");
            }

            request.Finish(WebGetOutcome.NetworkError(refusal!));
        }
        else
        {
            _ = Task.Run(() => request.RunAsync(uri, timeout, maxBodyBytes));
        }

        return request;
    }

    /// <summary>Stops the request; unless it had already finished, it ends now as aborted.</summary>
    public void Abort()
    {
        Finish(WebGetOutcome.NetworkError("Request aborted"));
        abort.Cancel();
    }

    public void Dispose() => Abort();

    private async Task RunAsync(Uri uri, TimeSpan timeout, long maxBodyBytes)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        deadline.CancelAfter(timeout);
        long code = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token)
                .ConfigureAwait(false);
            code = (long)response.StatusCode;
            Finish(await ReadAsync(response, maxBodyBytes, deadline.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            // An abort has already published its own outcome; this only lands for a time-out.
            Finish(WebGetOutcome.NetworkError("Request timeout", code));
        }
        catch (Exception exception)
        {
            Finish(WebGetOutcome.NetworkError($"Cannot connect to destination host: {exception.Message}", code));
        }
    }

    private static async Task<WebGetOutcome> ReadAsync(HttpResponseMessage response, long maxBodyBytes, CancellationToken cancel)
    {
        var code = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            // The reason phrase is the server's own text and ends up in log lines.
            return WebGetOutcome.HttpError(code, $"HTTP/{response.Version} {code} {LogText.Quote(response.ReasonPhrase, 100)}".TrimEnd());
        }

        var tooLarge = WebGetOutcome.NetworkError($"Body too large (limit {maxBodyBytes} bytes)", code);
        if (response.Content.Headers.ContentLength > maxBodyBytes)
        {
            return tooLarge;
        }

        using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var text = await LimitedBodyReader.ReadTextAsync(body, maxBodyBytes, cancel).ConfigureAwait(false);
        return text is null ? tooLarge : WebGetOutcome.Success(code, text);
    }

    /// <summary>The first outcome wins; later ones (a time-out after an abort) are dropped.</summary>
    private void Finish(WebGetOutcome result) => Interlocked.CompareExchange(ref outcome, result, null);
}
