using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.HostStandIn;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// A script written as one routine that yields once per frame and nests routines for its steps;
/// it fails at the first step that does not happen in time. Buttons are found by scene path and
/// clicked at their centre with the pointer (a hover, a press and a release frame) once they have
/// stopped moving and nothing covers them; a stand-in host pop-up in the way is closed through
/// its own close button, and a rewarded video in the way is waited out.
/// </summary>
internal abstract class StepScript(StandInHost standIn, string scriptName) : SmokeScript
{
    private const int ClickAttempts = 3;
    private const double PopUpCloseTimeout = 2.0;

    private readonly Stack<IEnumerator> running = new();
    private DesktopHost? host;
    private string? failure;
    private bool started;
    private int steps;
    private int shots;

    /// <summary>Seconds of run time at the start of the coming frame.</summary>
    protected double Now { get; private set; }

    protected GameLoop Loop => host!.Loop;

    protected DesktopHost Host => host!;

    protected StandInHost StandIn => standIn;

    protected string ActiveScene => Loop.Scenes.Active.Name;

    public override void BeforeFrame(DesktopHost host, double seconds)
    {
        this.host = host;
        Now = seconds;
        CaptureName = null;
        if (Finished)
        {
            return;
        }

        if (!started)
        {
            started = true;
            running.Push(Run());
        }

        while (running.TryPeek(out var top))
        {
            var more = top.MoveNext();
            if (failure is not null)
            {
                running.Clear();
                Finish(false, failure);
                return;
            }

            if (!more)
            {
                running.Pop();
            }
            else if (top.Current is IEnumerator nested)
            {
                running.Push(nested);
            }
            else
            {
                return;
            }
        }

        Finish(true, $"passed: {steps} steps, {shots} screenshots");
    }

    /// <summary>The script: yield null to let a frame pass, or a nested routine to run it first.</summary>
    protected abstract IEnumerator Run();

    /// <summary>Logs one step that happened.</summary>
    protected void Step(string message)
    {
        steps++;
        Log.Info($"script: {scriptName}: {message}");
    }

    /// <summary>Ends the script as failed once the current frame's routine returns.</summary>
    protected void Fail(string message) => failure ??= message;

    protected IEnumerator Until(string what, Func<bool> condition, double timeout)
    {
        var deadline = Now + timeout;
        while (!condition())
        {
            if (Now >= deadline)
            {
                Fail($"{what}: not within {timeout:0.#} s");
                yield break;
            }

            yield return null;
        }
    }

    protected IEnumerator Seconds(double seconds)
    {
        var until = Now + seconds;
        while (Now < until)
        {
            yield return null;
        }
    }

    /// <summary>Keeps the coming frame as the screenshot "NN-name".</summary>
    protected IEnumerator Shot(string name)
    {
        CaptureName = $"{++shots:00}-{name}";
        Step($"screenshot {CaptureName}");
        yield return null;
    }

    protected SceneObject? Find(string path) => Loop.Scenes.Find(path, includeInactive: true);

    protected bool Shown(string path) => Find(path)?.ActiveInHierarchy == true;

    /// <summary>A condition that holds once the element has had the same non-empty screen bounds for three frames.</summary>
    protected static Func<bool> Steady(Func<RectTransform?> element)
    {
        Rect last = default;
        var still = 0;
        return () =>
        {
            if (element() is not { } rect || rect.ScreenBounds is not { Width: > 0f, Height: > 0f } bounds)
            {
                still = 0;
                return false;
            }

            still = bounds == last ? still + 1 : 0;
            last = bounds;
            return still >= 2;
        };
    }

    /// <summary>Waits until the button at <paramref name="path"/> can be clicked and stands still, and uncovers it.</summary>
    protected IEnumerator Ready(string path, double timeout)
    {
        yield return Until($"{path} ready to click", Steady(() => ClickableAt(path)?.GetComponent<RectTransform>()), timeout);
        yield return Uncover(path);
    }

    /// <summary>Clicks the button at <paramref name="path"/> once it is ready.</summary>
    /// <summary>Presses a key for one frame and lets it go the next, as a player taps it.</summary>
    protected IEnumerator Tap(Ridgeline.Engine.Input.Key key)
    {
        host!.KeysHeld.Add(key);
        yield return null;
        host.KeysHeld.Remove(key);
        Step($"tapped {key}");
        yield return null;
    }

    protected IEnumerator Click(string path, double timeout = 5.0)
    {
        yield return Ready(path, timeout);
        yield return Press(path);
    }

    /// <summary>
    /// Hover, press and release frames at the button's centre. A press that something covered, or a
    /// release that something came over, clicked nothing: the button is uncovered and tried again.
    /// </summary>
    protected IEnumerator Press(string path, string? shotOnRelease = null)
    {
        for (var attempt = 0; attempt < ClickAttempts; attempt++)
        {
            yield return Uncover(path);
            if (ClickableAt(path) is not { } button)
            {
                Fail($"{path} can no longer be clicked");
                yield break;
            }

            var centre = Centre(button);
            host!.PointerOverride = (centre, false);
            yield return null;
            if (!OnTop(button, out _))
            {
                continue;
            }

            host.PointerOverride = (centre, true);
            yield return null;
            var pressed = CanvasSystem.For(Loop).PressedControl == button;
            var clear = OnTop(button, out _);
            host.PointerOverride = (centre, false);
            if (pressed && clear && shotOnRelease is not null)
            {
                yield return Shot(shotOnRelease);
            }
            else
            {
                yield return null;
            }

            if (pressed && clear)
            {
                Step($"clicked {path}");
                yield break;
            }
        }

        Fail($"{path}: the click never reached the button in {ClickAttempts} attempts");
    }

    private Button? ClickableAt(string path) =>
        Find(path)?.GetComponent<Button>() is { IsInteractableInHierarchy: true } button ? button : null;

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.ScreenBounds.Center;

    /// <summary>Whether the pointer at the button's centre reaches the button; <paramref name="hit"/> is what it reaches.</summary>
    private bool OnTop(Button button, out Graphic? hit)
    {
        hit = CanvasSystem.For(Loop).Raycast(Centre(button));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == button.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Closes stand-in host pop-ups over the button, waits out a rewarded video over it, and fails on anything else.</summary>
    private IEnumerator Uncover(string path)
    {
        for (var i = 0; i < ClickAttempts; i++)
        {
            if (ClickableAt(path) is not { } button || OnTop(button, out var blocker))
            {
                yield break;
            }

            if (blocker is null)
            {
                Fail($"{path} does not take the pointer at its centre");
                yield break;
            }

            var video = StandIn.Screens.Video;
            if (IsUnder(blocker, video.SceneObject))
            {
                Step($"waiting out the rewarded video over {path}");
                yield return Until($"the rewarded video over {path} to end", () => video.Playing is null, RewardedVideoPanel.VideoSeconds + 2.0);
                continue;
            }

            var popUp = PopUps().FirstOrDefault(p => IsUnder(blocker, p.Screen));
            if (popUp is null)
            {
                Fail($"{path} is covered by {PathOf(blocker.SceneObject)}");
                yield break;
            }

            Step($"the stand-in host's {popUp.Name} covers {path}: closing it");
            yield return Close(popUp);
        }
    }

    /// <summary>Closes the stand-in host's interstitial or info page when one is up (they cover the whole window).</summary>
    protected IEnumerator CloseFullScreenPopUps()
    {
        foreach (var popUp in PopUps().Where(p => p.Screen != StandIn.Screens.Banner && p.Screen.ActiveInHierarchy))
        {
            Step($"the stand-in host's {popUp.Name} is up: closing it");
            yield return Close(popUp);
        }
    }

    private IEnumerable<PopUp> PopUps()
    {
        var screens = StandIn.Screens;
        yield return new PopUp(screens.Interstitial, screens.InterstitialCloseButton, "interstitial");
        yield return new PopUp(screens.Page, screens.PageCloseButton, "info page");
        yield return new PopUp(screens.Banner, screens.BannerCloseButton, "banner");
    }

    private IEnumerator Close(PopUp popUp)
    {
        yield return ClickClose(popUp.CloseButton, popUp.Name);
        yield return Until($"the {popUp.Name} to close", () => !popUp.Screen.ActiveInHierarchy, PopUpCloseTimeout);
    }

    /// <summary>A pop-up's close button, clicked the same way (it is on the topmost canvas, so nothing covers it).</summary>
    private IEnumerator ClickClose(Button close, string name)
    {
        var centre = Centre(close);
        host!.PointerOverride = (centre, false);
        yield return null;
        host.PointerOverride = (centre, true);
        yield return null;
        host.PointerOverride = (centre, false);
        yield return null;
        Step($"clicked the {name}'s close button");
    }

    private static bool IsUnder(Graphic hit, SceneObject root)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t == root.Transform)
            {
                return true;
            }
        }

        return false;
    }

    internal static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>A stand-in host pop-up and the button that closes it.</summary>
    private sealed record PopUp(SceneObject Screen, Button CloseButton, string Name);

    private void Finish(bool passed, string message)
    {
        Finished = true;
        Passed = passed;
        var line = $"script: {scriptName}: {message}";
        if (passed)
        {
            Log.Info(line);
        }
        else
        {
            Log.Error(line);
        }
    }
}
