using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>
/// A fresh game for one test: every ad static reset, a headless loop as the game's loop with an
/// empty scene live, and a headless host application recording the bridge's calls.
/// </summary>
internal sealed class AdGame
{
    public const float Frame = 1f / 60f;

    private AdGame(DateTime localTime)
    {
        AdManager.ResetForTests();
        MyAdManager.ResetForTests();
        ExtraButton.ResetForTests();
        CheckTouch.ResetForTests();
        Host = new HeadlessHost();
        GameRuntime.Use(Host.Loop);
        AdResources.Register(Host.Loop.Resources);
        AdManager.LocalClock = new FixedClock(localTime);
        App = HeadlessHostApplication.AttachTo(Host.Loop);
        Host.LoadScene("Menu", _ => { });
    }

    /// <summary>Friday 2 January 2026, 10:00: a weekday before the configured threshold.</summary>
    public static readonly DateTime WeekdayBeforeThreshold = new(2026, 1, 2, 10, 0, 0);

    /// <summary>Saturday 3 January 2026, 10:00: a weekend day, so the threshold does not hold the box back.</summary>
    public static readonly DateTime Weekend = new(2026, 1, 3, 10, 0, 0);

    public HeadlessHost Host { get; }

    public HeadlessHostApplication App { get; }

    public GameLoop Loop => Host.Loop;

    public static AdGame Start(DateTime? localTime = null) => new(localTime ?? Weekend);

    /// <summary>The arguments of every call of <paramref name="method"/>, joined.</summary>
    public List<string> Sent(string method) => [.. App.CallsTo(method).Select(c => string.Join(",", c.Args))];

    public int Count(string method) => App.CallsTo(method).Count();

    /// <summary>Sends a host answer to the bridge and runs the frame that delivers it.</summary>
    public void Answer(string method, string argument)
    {
        App.Send(AdManager.ObjectName, method, argument);
        Host.Step(Frame);
    }

    /// <summary>Steps frames (real waits between them, for the network) until <paramref name="done"/> or 10 s of wall time.</summary>
    public void StepUntil(Func<bool> done, Func<string>? describe = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the routine did not finish in time: " + describe?.Invoke());
            Host.Step(Frame);
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps until <paramref name="log"/> holds a line starting with <paramref name="prefix"/>.</summary>
    public void StepUntilLogged(LogCapture log, string prefix) =>
        StepUntil(() => log.Messages.Any(m => m.StartsWith(prefix, StringComparison.Ordinal)), () => string.Join(" | ", log.Messages));
}
