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
            Log.Info("请求位置 {0} %s");
            Log.Warning("w");
            Log.RemoveSink(file);
        }

        Assert.Equal([(LogLevel.Info, "请求位置 {0} %s"), (LogLevel.Warning, "w")], capture.Entries);
        Assert.Contains("请求位置 {0} %s", File.ReadAllLines(path));
        Assert.Contains("[warning] w", File.ReadAllLines(path));
        File.Delete(path);
    }

    [Fact]
    public async Task Captures_in_parallel_flows_see_only_their_own_lines()
    {
        static Task<List<string>> LogAlone(string line) => Task.Run(() =>
        {
            using var capture = Log.Capture();
            Log.Info(line);
            Thread.Sleep(20);
            return capture.Messages.ToList();
        });

        var results = await Task.WhenAll(LogAlone("a"), LogAlone("b"));
        Assert.Equal(["a"], results[0]);
        Assert.Equal(["b"], results[1]);
    }
}
