using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Platform;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.Text;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine;
using Ridgeline.Game;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop;

/// <summary>
/// The window and everything it drives: each frame it reads the devices into the loop's
/// <see cref="InputSystem"/> and the pointer into the <see cref="CanvasSystem"/>, applies the
/// game's <see cref="CursorControl"/> mode, steps the loop, draws the render world and the canvas
/// interface over it, and handles the fullscreen and screenshot buttons (F11 and F12 unless
/// rebound; the screenshot goes into the preferences folder). Sound goes to the device through a
/// <see cref="RaylibAudioOutput"/>. The window closes when the player closes it or the game asks
/// to quit.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibInput devices = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string screenshotFolder;
    private readonly InputSystem input;
    private readonly RaylibDisplay display;
    private SceneRenderer? renderer;
    private TextDrawer? text;
    private CanvasRenderer? canvases;
    private RaylibAudioOutput? audio;
    private double lastFrameAt;
    private bool pointerReportedDown;

    public DesktopHost(GameLoop loop, GameSettings settings, string screenshotFolder, bool hiddenTimingFree = false)
    {
        Loop = loop;
        loop.StartsScenesFresh = true;
        this.screenshotFolder = screenshotFolder;
        input = InputSystem.For(loop);

        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && !hiddenTimingFree)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (settings.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTraceLog.Install();
        Raylib.SetConfigFlags(flags);
        OpenWindowFrom(screenshotFolder, settings);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }

        Raylib.SetWindowMinSize(GameSettings.MinimumSize, GameSettings.MinimumSize);
        Raylib.SetExitKey(KeyboardKey.Null);
        display = new RaylibDisplay(settings with { Mode = WindowMode.Windowed, VSync = settings.VSync && !hiddenTimingFree }, hiddenTimingFree);
        display.Apply(settings);

        renderer = new SceneRenderer();
        text = TextDrawer.Load(ContentFolder.Find());
        canvases = new CanvasRenderer(renderer.Textures, text);
        audio = RaylibAudioOutput.Open();
        AudioSystem.For(loop).Output = audio;
        Log.Info($"window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, text from {text.Source}");
        lastFrameAt = clock.Elapsed.TotalSeconds;
    }

    public GameLoop Loop { get; }

    /// <summary>
    /// raylib's own capture on F12 (compiled in, with no switch) writes into the working folder the
    /// window was opened in, wherever the game was started from: the window is opened from the
    /// screenshots folder, so that picture lands beside the game's own and nowhere else.
    /// </summary>
    private static void OpenWindowFrom(string screenshotFolder, GameSettings settings)
    {
        var working = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(screenshotFolder);
            Environment.CurrentDirectory = screenshotFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"no screenshots folder {screenshotFolder} ({e.Message})");
        }

        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, "Ridgeline");
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }
    }

    /// <summary>The window as the settings screen changes it.</summary>
    public IDisplay Display => display;

    /// <summary>When set, stands in for the mouse's position and left button (scripted runs).</summary>
    public (Vector2 Position, bool LeftDown)? PointerOverride { get; set; }

    /// <summary>
    /// While this says so, the cursor stays free whatever the game asks: the host application's
    /// screens (an advert over play) must be closable with the mouse even when play holds it.
    /// </summary>
    public Func<bool>? HoldsPointer { get; set; }

    /// <summary>Keys a scripted run holds down, on top of the keyboard's.</summary>
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>When set, stands in for the mouse's movement this frame (scripted runs turn the view with it).</summary>
    public Vector2? MouseDeltaOverride { get; set; }

    public bool CloseRequested => Loop.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => renderer?.DrawCalls ?? 0;

    /// <summary>Triangles of the last frame's world.</summary>
    public int Triangles => renderer?.Triangles ?? 0;

    internal TextDrawer Text => text!;

    /// <summary>Runs one frame with the real time since the previous one.</summary>
    public void RunFrame() => RunFrame(TakeRealDelta());

    /// <summary>Runs one frame of <paramref name="delta"/> seconds; with a path, writes the finished frame there as PNG.</summary>
    public void RunFrame(float delta, string? capturePath = null)
    {
        ReportAttention();
        var cursor = HoldsPointer?.Invoke() == true ? CursorMode.Free : CursorControl.For(Loop).Mode;
        devices.ApplyCursor(cursor);
        input.Snapshot = devices.Read();
        if (PointerOverride is { } pointer)
        {
            input.Snapshot.MousePosition = pointer.Position;
            input.Snapshot.SetMouseButton(Engine.Input.MouseButton.Left, pointer.LeftDown);
        }

        foreach (var key in KeysHeld)
        {
            input.Snapshot.SetKey(key, true);
        }

        if (MouseDeltaOverride is { } movement)
        {
            input.Snapshot.MouseDelta = movement;
        }

        FeedPointer(cursor);
        Loop.Step(delta);
        capturePath ??= HandleHostButtons();
        audio!.Pump();

        Raylib.BeginDrawing();
        renderer!.Render(Loop, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        WorldBrightness.Draw(display.Brightness);
        canvases!.Draw(Loop);
        renderer.Render(Loop, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), overInterface: true);
        if (capturePath is not null)
        {
            Capture(capturePath);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (audio is not null)
        {
            AudioSystem.For(Loop).Output = new SilentAudioOutput();
            audio.Dispose();
            audio = null;
        }

        canvases = null;
        devices.Dispose();
        text?.Dispose();
        renderer?.Dispose();
        text = null;
        renderer = null;
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Writes what has been drawn so far this frame as PNG; false (and a logged error) on failure.</summary>
    public static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"screenshot written to {path}");
                return true;
            }

            Log.Error($"screenshot could not be written to {path}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The canvases see the window size and the mouse, in window pixels, before the frame. A
    /// captured cursor points at nothing, so looking around never presses a button. A click that
    /// went down and up since the last frame reads down now and up at the next; one that let go
    /// and pressed again is told as both.
    /// </summary>
    private void FeedPointer(CursorMode cursor)
    {
        var system = CanvasSystem.For(Loop);
        system.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ref readonly var snapshot = ref input.Snapshot;
        if (cursor == CursorMode.Captured)
        {
            system.UpdatePointer(new Vector2(-1f, -1f), false);
            pointerReportedDown = false;
            return;
        }

        var down = snapshot.IsMouseButtonHeld(Engine.Input.MouseButton.Left);
        if (pointerReportedDown && snapshot.WasMouseButtonPressed(Engine.Input.MouseButton.Left))
        {
            system.UpdatePointer(snapshot.MousePosition, false);
        }

        system.UpdatePointer(snapshot.MousePosition, down);
        pointerReportedDown = down;
    }

    /// <summary>The game hears when the window loses or regains focus; sound holds while the window is minimised.</summary>
    private void ReportAttention()
    {
        Loop.SetFocus(Raylib.IsWindowFocused());
        var sound = AudioSystem.For(Loop);
        var minimised = Raylib.IsWindowMinimized();
        if (sound.Paused != minimised)
        {
            sound.Paused = minimised;
        }
    }

    private float TakeRealDelta()
    {
        var now = clock.Elapsed.TotalSeconds;
        var delta = (float)(now - lastFrameAt);
        lastFrameAt = now;
        return delta;
    }

    /// <summary>
    /// The fullscreen button toggles fullscreen (remembered in the settings); the screenshot button
    /// asks for a screenshot of this frame (its path is returned). Read from the frame's named
    /// buttons, so a rebinding moves them and a scripted run's held keys press them too.
    /// </summary>
    private string? HandleHostButtons()
    {
        if (input.State.GetButtonDown(InputNames.Fullscreen))
        {
            var settings = PlayerSettings.For(Loop);
            var mode = settings.Current.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            settings.Change(s => s with { Mode = mode });
        }

        return input.State.GetButtonDown(InputNames.Screenshot)
            ? Path.Combine(screenshotFolder, $"ridgeline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png")
            : null;
    }
}
