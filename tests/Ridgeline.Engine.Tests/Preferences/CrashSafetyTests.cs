/*
 * Tests that a preference store survives its writer being killed in the middle of a save. Each
 * lane saves generation 0 itself, then repeatedly starts the writer process, kills it after a
 * short random delay and reopens both the file and its backup. The generation number links the
 * rounds: it has to rise with every kill, and the stored state has to match it.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Prefs.CrashWriter;

namespace Ridgeline.Engine.Tests.Preferences;

/// <summary>
/// Kills a child process that saves the store in a loop and checks what the next start reads.
/// Lanes run side by side in their own folders so that a hundred kills take a few seconds.
/// </summary>
public class CrashSafetyTests
{
    private const int Lanes = 8;
    /// <summary>
    /// Eight lanes of 13 make 104 kills, just over the 100 that the test demands; lowering either
    /// number breaks that check.
    /// </summary>
    private const int KillsPerLane = 13;

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_generation()
    {
        var writer = CrashWriterPath();
        Assert.True(File.Exists(writer), $"The crash writer was not built at {writer}.");

        var kills = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(writer, lane))));

        Assert.True(kills.Sum() >= 100);
    }

    private static int RunLane(string writer, int seed)
    {
        using var folder = new TempFolder();
        // The lane number is the seed, so the lanes use different delays and a rerun draws the
        // same ones.
        var random = new Random(seed);
        var seed0 = PreferenceStore.Open(folder.PrefsPath);
        CrashState.Write(seed0, 0);
        Assert.True(seed0.Flush().Succeeded);

        var lastSeen = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            // The delay is at least 0 and under 15 ms, so the kill can come right after the
            // writer's signal.
            KillWhileSaving(writer, folder.PrefsPath, TimeSpan.FromMilliseconds(random.NextDouble() * 15));

            using var capture = Log.Capture();
            var reopened = PreferenceStore.Open(folder.PrefsPath);
            var generation = reopened.GetInt(CrashState.GenerationKey, -1);
            // A store without the key reads as -1 and fails here too.
            Assert.True(generation > lastSeen, $"Read generation {generation} after a kill, expected more than {lastSeen}.");
            Assert.Null(CrashState.Problem(reopened, generation));

            // The backup is whole too: the previous generation, or the current one when the kill
            // came between refreshing the backup and replacing the file.
            var backup = PreferenceStore.Open(reopened.BackupPath!);
            var backupGeneration = backup.GetInt(CrashState.GenerationKey, -1);
            Assert.InRange(backupGeneration, 0, generation);
            Assert.Null(CrashState.Problem(backup, backupGeneration));
            // Opening a damaged or missing file logs a warning, so an empty log shows that neither
            // open had to recover anything.
            Assert.Empty(capture.Entries);
            lastSeen = generation;
        }

        return KillsPerLane;
    }

    private static void KillWhileSaving(string writer, string prefsPath, TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { writer, prefsPath },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        // Draining the error stream in the background keeps the child from blocking on a full
        // pipe, and keeps its text for the failure messages.
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginErrorReadLine();
        try
        {
            // Blocks until the child prints a line; if it dies first, the result is null and the
            // assertion fails.
            var line = process.StandardOutput.ReadLine();
            Assert.True(line == "saving", $"The crash writer did not start saving: {line} {errors}");
            Thread.Sleep(delay);
            Assert.False(process.HasExited, $"The crash writer stopped by itself: {errors}");
        }
        finally
        {
            // Runs after a failed assertion as well, so no child is left behind. Waiting for the
            // exit matters because the caller opens the same files next.
            process.Kill();
            process.WaitForExit();
        }
    }

    private static string CrashWriterPath() =>
        typeof(CrashSafetyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "CrashWriterPath").Value!;

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
