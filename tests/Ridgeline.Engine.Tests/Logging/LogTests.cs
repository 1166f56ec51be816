/*
 * Exercises the static Log: lines reach sinks and captures unchanged, a failing sink does not harm
 * the caller or other sinks, and a capture sees only its own async flow. Sinks added to Log stay
 * there until removed, so the tests that add one also remove it.
 */
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Lines_pass_through_unchanged_to_captures_and_files()
    {
        var path = Path.Combine(Path.GetTempPath(), "ridgeline-log-" + Guid.NewGuid() + ".log");
        using var capture = Log.Capture();
        using (var file = new FileSink(path))
        {
            Log.AddSink(file);
            // The braces and %s would be altered or throw if the message were treated as a format
            // string.
            Log.Info("请求位置 {0} %s");
            Log.Warning("w");
            // Removed before the using block disposes it, so Log holds no closed sink.
            Log.RemoveSink(file);
        }

        Assert.Equal([(LogLevel.Info, "请求位置 {0} %s"), (LogLevel.Warning, "w")], capture.Entries);
        Assert.Contains("请求位置 {0} %s", File.ReadAllLines(path));
        Assert.Contains("[warning] w", File.ReadAllLines(path));
        File.Delete(path);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_says_so_once_and_never_throws()
    {
        // Where this device does not exist, the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Writes to /dev/full fail with "no space left on device", as on a full disk.
        const string path = "/var/log/ridgeline.log";
        using var capture = Log.Capture();
        // The path only names the file in the complaint; the writes go to the stream. With no
        // buffer, a write fails at once and not at a later flush.
        using var file = new FileSink(path, new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        file.Write(LogLevel.Info, "first");
        file.Write(LogLevel.Error, "second");

        Assert.False(file.IsWriting);
        var complaint = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, complaint.Level);
        Assert.Contains(path, complaint.Message);
        Assert.Contains("No space left", complaint.Message);
        Assert.Contains("standard error", complaint.Message);
    }

    [Fact]
    public void A_sink_that_throws_does_not_stop_the_line_reaching_the_others()
    {
        var others = new MemorySink();
        var broken = new ThrowingSink();
        Log.AddSink(broken);
        Log.AddSink(others);
        try
        {
            Log.Warning("still heard");
        }
        finally
        {
            // Runs even if the warning throws, so the broken sink cannot leak into other tests.
            Log.RemoveSink(broken);
            Log.RemoveSink(others);
        }

        Assert.Contains("still heard", others.Messages);
    }

    [Fact]
    public async Task Captures_in_parallel_flows_see_only_their_own_lines()
    {
        static Task<List<string>> LogAlone(string line) => Task.Run(() =>
        {
            using var capture = Log.Capture();
            Log.Info(line);
            // Keeps both captures open long enough to overlap, so a line leaking across flows
            // would be caught.
            Thread.Sleep(20);
            return capture.Messages.ToList();
        });

        var results = await Task.WhenAll(LogAlone("a"), LogAlone("b"));
        Assert.Equal(["a"], results[0]);
        Assert.Equal(["b"], results[1]);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("broken pipe");
    }
}
