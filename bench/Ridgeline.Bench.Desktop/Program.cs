using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgeline.Desktop;
using Ridgeline.Desktop.Demo;
using Ridgeline.Desktop.Text;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;
using Ridgeline.Game;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

// Windowed frame benchmark: run under Xvfb at 1280 x 720, e.g.
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ridgeline.Bench.Desktop
// With "winter" it measures the gameplay scene of the winter level (level index 1) instead; with
// "levels" every level in play, its HUD up, in turns with the bare window ("levels N": level N
// only, N = the level count for survival; "--shots DIR" after them keeps a frame of each level in
// DIR instead of timing, to compare the look before and after a change).
const int Frames = FrameTimer.Frames;

string? shots = args is [.., "--shots", var folder] ? folder : null;
var levelArgs = shots is null ? args : args[..^2];
var winter = args is ["winter"];
var everyLevel = levelArgs is ["levels"] or ["levels", _];
int? onlyLevel = levelArgs is ["levels", var chosen] && int.TryParse(chosen, out var number) ? number : null;
if ((args.Length > 0 && !winter && !everyLevel) || (levelArgs.Length == 2 && onlyLevel is null))
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Ridgeline.Bench.Desktop -- [winter | levels [N] [--shots DIR]]");
    return 2;
}

var loop = new GameLoop();
DemoScene.Register(loop.Scenes);
var levelCount = 0;
if (winter || everyLevel)
{
    GameRuntime.Use(loop);
    PreferenceSystem.For(loop).SetInt(PreferenceKeys.Level, 1);
    MainMenuController.isLevel = true;
    var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("the game's content folder (with levels/) was not found");
    var set = LevelSet.Load(content);
    // The last level file is a bonus the level choice never picks.
    levelCount = set.Levels.Count - 1;
    LevelScene.Register(loop.Scenes, set, bodies: true);
}

using var host = new DesktopHost(loop, new GameSettings { Width = 1280, Height = 720, VSync = false }, Path.GetTempPath(), hiddenTimingFree: true);
loop.Scenes.Load(winter ? GameplayScene.Name : DemoScene.Name);

var latin = ScreenOfText(host.Text.Glyphs, "The quick brown fox jumps over the lazy dog 0123456789. ");
var chinese = ScreenOfText(host.Text.Glyphs, "山脊线任务开始击杀目标完成奖励金币解锁关卡狙击步枪手雷炸弹人质救援");
const int TextSize = 20;
var layout = new TextLayout();
var latinRuns = RichText.Parse(latin, TextSize, false, Ridgeline.Engine.Color.White);
var chineseRuns = RichText.Parse(chinese, TextSize, false, Ridgeline.Engine.Color.White);

static void Bare()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
    Raylib.EndDrawing();
}

if (everyLevel)
{
    LevelFrames.Run(loop, host, Bare, levelCount, onlyLevel, shots);
    return 0;
}

var bare = Measure("bare window (clear + swap)", Bare);
if (winter)
{
    var gameplay = Measure("winter level gameplay", () => host.RunFrame(1f / 60f));
    var winterBytes = BytesPerFrame();
    Console.WriteLine();
    Console.WriteLine($"winter median / bare median:   {gameplay.Median / bare.Median:F2} x");
    Console.WriteLine($"winter p99 / winter median:    {gameplay.P99 / gameplay.Median:F2} x");
    Console.WriteLine($"managed bytes per winter frame: {winterBytes:F1}");
    Console.WriteLine($"draw calls in a winter frame:  {host.DrawCalls} ({host.Triangles} triangles)");
    return 0;
}

var demo = Measure("demo scene", () => host.RunFrame(1f / 60f));
var latinText = Measure($"screen of Latin text ({latin.Length} chars)", () => DrawText(latinRuns));
(double Median, double P99)? chineseText = chinese.Length > 0 ? Measure($"screen of Chinese text ({chinese.Length} chars)", () => DrawText(chineseRuns)) : null;

var bytesPerFrame = BytesPerFrame();

Console.WriteLine();
Console.WriteLine($"demo median / bare median:     {demo.Median / bare.Median:F2} x");
Console.WriteLine($"demo p99 / demo median:        {demo.P99 / demo.Median:F2} x");
Console.WriteLine(chineseText is null
    ? "Chinese / Latin text:          no glyph atlas with Chinese characters yet (content/fonts/ui-atlas.*)"
    : $"Chinese / Latin text:          {chineseText.Value.Median / latinText.Median:F2} x");
Console.WriteLine($"managed bytes per demo frame:  {bytesPerFrame:F1}");
Console.WriteLine($"draw calls in a demo frame:    {host.DrawCalls} ({host.Triangles} triangles)");
return 0;

// Managed allocation in steady state, over one more run of the loaded scene's frames.
double BytesPerFrame()
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < Frames; i++)
    {
        host.RunFrame(1f / 60f);
    }

    return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
}

// Laid out and drawn every frame, as the canvas does with a text.
void DrawText(List<TextRun> runs)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
    layout.Build(host.Text.Glyphs, runs, 1f, new Vector2(1260f, 700f), TextAlignment.UpperLeft, Ridgeline.Engine.Color.White);
    host.Text.Draw(layout.Glyphs, new Vector2(10f, 10f), Vector2.UnitX, Vector2.UnitY);
    Raylib.EndDrawing();
}

// 30 lines of 60 characters, from the characters of the sample the font can draw.
static string ScreenOfText(GlyphTable glyphs, string sample)
{
    var usable = new StringBuilder();
    foreach (var c in sample)
    {
        if (glyphs.TryGet(c, out _))
        {
            usable.Append(c);
        }
    }

    if (usable.Length < sample.Length / 2)
    {
        return "";
    }

    var screen = new StringBuilder();
    for (var line = 0; line < 30; line++)
    {
        for (var i = 0; i < 60; i++)
        {
            screen.Append(usable[((line * 7) + i) % usable.Length]);
        }

        screen.Append('\n');
    }

    return screen.ToString();
}

static (double Median, double P99) Measure(string name, Action frame) => FrameTimer.Measure(name, frame);
