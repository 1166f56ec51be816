namespace Ridgeline.Engine.Web;

/// <summary>
/// The finished state of a request, built whole and then published at once, so the main thread
/// never sees a half-written result.
/// </summary>
internal sealed record WebGetOutcome(
    bool IsNetworkError,
    bool IsHttpError,
    long ResponseCode,
    string? Error,
    string? Text)
{
    public bool Succeeded => !IsNetworkError && !IsHttpError;

    public static WebGetOutcome Success(long code, string text) => new(false, false, code, null, text);

    public static WebGetOutcome NetworkError(string error, long code = 0) => new(true, false, code, error, null);

    public static WebGetOutcome HttpError(long code, string error) => new(false, true, code, error, null);
}
