using System.Text;
using Ridgeline.Engine.Files;

namespace Ridgeline.Engine.Logging;

public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(LogFormat.Line(level, message));
}

/// <summary>
/// Appends lines to a file, flushing each so a crash loses nothing already logged. When the file
/// stops taking lines (a full disk, a removed drive) the sink says so once through the log's other
/// sinks and falls silent; it never throws at its caller.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private bool closed;

    /// <summary>Opens (or creates) the log at <paramref name="path"/>; throws when it is not a regular file or cannot be opened.</summary>
    public FileSink(string path)
        : this(System.IO.Path.GetFullPath(path), Open(System.IO.Path.GetFullPath(path)))
    {
    }

    /// <summary>A sink writing to an open stream; <paramref name="path"/> names it in the complaint.</summary>
    internal FileSink(string path, Stream stream)
    {
        Path = path;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>False once the file stopped taking lines or was closed.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate)
            {
                return !closed;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        string? failure = null;
        lock (gate)
        {
            // A line from another thread may still arrive after the sink was taken out and closed.
            if (closed)
            {
                return;
            }

            try
            {
                writer.WriteLine(LogFormat.Line(level, message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                Close();
            }
        }

        if (failure is not null)
        {
            Log.Warning($"the log file {Path} cannot be written ({failure}); logging to standard error only");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private static FileStream Open(string path)
    {
        if (!FileKinds.MayOpen(path))
        {
            throw new IOException($"'{path}' is not a regular file");
        }

        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Unbuffered below the writer, so a failed line is not written again when the file closes.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The line that failed is still buffered; the file is closed all the same.
        }
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public class MemorySink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string message) => Messages.Contains(message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}
