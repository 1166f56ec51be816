namespace Ridgeline.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines end up. Implementations must accept calls from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Messages pass through exactly as given (no formatting, no escaping), so the
/// lines the game writes can be compared character for character. Logging never throws: a sink
/// that fails is skipped, so a call inside a catch block or a save routine cannot turn into a crash.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly AsyncLocal<LogCapture?> Capturing = new();
    private static ILogSink[] sinks = [new StandardErrorSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}");

    public static void Write(LogLevel level, string message)
    {
        Capturing.Value?.Write(level, message);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // Nowhere left to report it; the other sinks still take the line.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Replaces every sink; used by hosts at start-up and by tests.</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate)
        {
            sinks = [.. newSinks];
        }
    }

    /// <summary>
    /// Collects the lines logged by the calling flow of execution (and the tasks it starts) until
    /// disposed, beside the usual sinks. Lets tests running in parallel read their own lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(Capturing.Value);
        Capturing.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => Capturing.Value = capture.Outer;
}

public sealed class LogCapture : MemorySink, IDisposable
{
    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public void Dispose() => Log.EndCapture(this);
}
