using Ridgeline.Desktop.Demo;
using Ridgeline.Desktop.Scripts;
using Ridgeline.Engine;
using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop;

/// <summary>
/// The executable's body: command line, preferences file (its folder also holds the settings and
/// the log), window, then frames until the window closes or the game quits (or, in smoke mode, a
/// fixed number of frames and a screenshot). Preferences are flushed on the way out.
/// The game registers its scenes through <paramref name="registerScenes"/> in <see cref="Run"/>.
/// </summary>
public static class DesktopApp
{
    public const float SmokeStep = 1f / 60f;
    public const string LogFileName = "ridgeline.log";

    /// <summary>The exit code when another copy of the game holds the preferences folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>Runs the game; returns the process exit code.</summary>
    /// <remarks>The game's scenes come first, so its start screen is build index 0 and the default scene.</remarks>
    public static int Run(string[] args, Action<SceneManager, string> registerScenes)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help(SceneNames(registerScenes)));
            return 0;
        }

        string preferencesFile;
        try
        {
            preferencesFile = PreferencePaths.Resolve(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }

        var folder = Path.GetDirectoryName(preferencesFile)!;

        // A device or pipe given as the preferences file is refused by the store; its folder (/dev...)
        // is no place for the log or the settings either.
        var writesBeside = FileKinds.MayOpen(preferencesFile);
        var running = false;
        using var folderLock = writesBeside ? FolderLock.TryTake(folder, out running) : null;
        if (running)
        {
            Console.Error.WriteLine($"error: the game is already running with the preferences in {folder}");
            return AlreadyRunning;
        }

        using var logFile = writesBeside ? OpenLog(folder) : null;
        var loop = new GameLoop();
        try
        {
            PreferenceSystem.Use(loop, PreferenceStore.Open(preferencesFile));
            SaveProblemNotice.Install(loop);
            var standIn = InstallHost(loop, folder, args);
            var settingsPath = Path.Combine(folder, SettingsFile.FileName);
            var stored = SettingsFile.Load(settingsPath, writeDefaults: writesBeside);
            var settings = ApplyOptions(stored, options);
            UseControls(loop, settings.Controls);
            registerScenes(loop.Scenes, folder);
            DemoScene.Register(loop.Scenes);
            var scene = options.Scene ?? loop.Scenes.NameOf(0);
            if (loop.Scenes.IndexOf(scene) < 0)
            {
                Log.Error($"there is no scene named '{scene}'; the scenes are {string.Join(", ", Names(loop.Scenes))}");
                return 2;
            }

            if (options.Mission is { } mission)
            {
                MissionStart.Request(mission);
            }

            var screenshots = writesBeside ? Path.Combine(folder, "screenshots") : Path.Combine(Path.GetTempPath(), "ridgeline-screenshots");
            using var host = new DesktopHost(loop, settings, screenshots, hiddenTimingFree: options.IsSmokeRun);
            PlayerSettings.For(loop).Start(stored, settings, host.Display, writesBeside ? s => SettingsFile.TrySave(settingsPath, s) : null);
            var screens = standIn.Screens;
            host.HoldsPointer = () => screens.HoldsPointer;
            if (options.Trace)
            {
                PlayTrace.Attach(loop);
            }

            loop.Scenes.Load(scene);
            if (options.Script is { } script)
            {
                return RunScript(host, SmokeScript.Create(script, standIn), options);
            }

            return options.IsSmokeRun ? RunSmoke(host, options) : RunInteractive(host);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped");
            return 1;
        }
        finally
        {
            loop.Shutdown();
        }
    }

    /// <summary>The names of the scenes the game registers, in build order (for the help text), from a loop of their own.</summary>
    private static IEnumerable<string> SceneNames(Action<SceneManager, string> registerScenes)
    {
        var scenes = new GameLoop().Scenes;
        registerScenes(scenes, Path.Combine(Path.GetTempPath(), "ridgeline-help-without-settings"));
        DemoScene.Register(scenes);
        return Names(scenes);
    }

    private static IEnumerable<string> Names(SceneManager scenes) => Enumerable.Range(0, scenes.Count).Select(scenes.NameOf);

    /// <summary>The settings with the command line's one-run choices (window, on-screen controls, language) laid over them.</summary>
    public static GameSettings ApplyOptions(GameSettings settings, DesktopOptions options)
    {
        if (options.WindowSize is { } size)
        {
            settings = settings with { Width = size.Width, Height = size.Height, Mode = WindowMode.Windowed };
        }

        if (options.Fullscreen == true)
        {
            settings = settings with { Mode = WindowMode.Borderless };
        }

        if (options.TouchControls)
        {
            settings = settings with { TouchControls = true };
        }

        if (options.Language is { } language)
        {
            settings = settings with { Language = language };
        }

        return settings;
    }

    /// <summary>The loop plays with the stored bindings; a player's change goes into the settings (which store it).</summary>
    internal static void UseControls(GameLoop loop, ControlBindings stored)
    {
        var controls = ControlSettings.For(loop);
        controls.Load(stored);
        controls.Changed += bindings => PlayerSettings.For(loop).Change(s => s with { Controls = bindings });
    }

    /// <summary>
    /// The game's process-wide hooks and the stand-in host application: host.json in the settings
    /// folder, then the command line (--channel, --test-mode).
    /// </summary>
    private static StandInHost InstallHost(GameLoop loop, string folder, string[] args)
    {
        GameRuntime.Use(loop);
        var settings = GameSettingsFiles.LoadHost(folder).ApplyCommandLine(args);
        AdManager.UseSettings(settings);
        var standIn = StandInHost.Install(loop, settings);
        AdResources.Register(loop.Resources);
        return standIn;
    }

    private static int RunScript(DesktopHost host, SmokeScript script, DesktopOptions options)
    {
        var missingShots = 0;
        var pace = new ScriptPace(options.RealTime);
        var limit = script.MaxFrames * (double)SmokeStep;
        while (pace.Now < limit && !script.Finished && !host.Loop.QuitRequested)
        {
            script.BeforeFrame(host, pace.Now);
            var shot = script.CaptureName is { } name && options.ScreenshotPath is { } option
                ? ScriptScreenshots.PathFor(option, name, script.KeepsSeveralFrames)
                : null;

            // A frame kept by an earlier run must not pass for this one's.
            if (shot is not null && File.Exists(shot))
            {
                File.Delete(shot);
            }

            host.RunFrame(pace.TakeFrame(), shot);
            if (shot is not null && !File.Exists(shot))
            {
                missingShots++;
            }
        }

        if (!script.Finished)
        {
            Log.Error($"script {options.Script} did not finish in {pace.Now:0.0} s ({pace.Frames} frames)");
        }

        if (missingShots > 0)
        {
            Log.Error($"script {options.Script}: {missingShots} screenshot(s) were not written");
        }

        return script.Finished && script.Passed && missingShots == 0 ? 0 : 1;
    }

    private static int RunInteractive(DesktopHost host)
    {
        while (!host.CloseRequested)
        {
            host.RunFrame();
        }

        Log.Info(host.Loop.QuitRequested ? "the game asked to quit" : "window closed");
        return 0;
    }

    private static int RunSmoke(DesktopHost host, DesktopOptions options)
    {
        var frames = options.Frames!.Value;
        var shot = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
        for (var i = 1; i <= frames && !host.Loop.QuitRequested; i++)
        {
            host.RunFrame(SmokeStep, i == frames ? shot : null);
        }

        if (shot is not null && !File.Exists(shot))
        {
            Log.Error($"smoke run finished without its screenshot {shot}");
            return 1;
        }

        Log.Info($"smoke run: {frames} frames, {host.DrawCalls} draw calls ({host.Triangles} triangles) in the last");
        return 0;
    }

    private static FileSink? OpenLog(string folder)
    {
        try
        {
            var sink = new FileSink(Path.Combine(folder, LogFileName));
            Log.SetSinks(new StandardErrorSink(), sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.SetSinks(new StandardErrorSink());
            Log.Warning($"no log file in {folder} ({e.Message}); logging to standard error only");
            return null;
        }
    }
}
