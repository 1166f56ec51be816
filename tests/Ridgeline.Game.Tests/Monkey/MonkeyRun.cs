using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.FrontEnd;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Monkey;

/// <summary>
/// The whole game, from build index 0, played by seeded random input: keys held and tapped, the
/// mouse moved and clicked on random points and on random live buttons, idle spells, focus lost
/// and regained, uneven frame times. Between spells of chaos it goes through the menus into each
/// level in turn and, after chaos there, back: from wherever the chaos left it, Esc and the
/// visible buttons must reach the main menu within a minute. It stops at the first exception,
/// logged error, non-finite position or state it cannot leave.
/// </summary>
internal sealed class MonkeyRun
{
    public const double WayBackSeconds = 60.0;

    private const float Frame = 1f / 60f;
    private const int FrameDrawsBetweenChecks = 30;

    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.F, Key.R, Key.Q,
        Key.D1, Key.D2, Key.D3, Key.D4, Key.G, Key.H, Key.E, Key.Space, Key.C, Key.LeftShift,
        Key.V, Key.T, Key.U, Key.F1, Key.Escape, Key.Enter,
    ];

    /// <summary>Buttons that lead back towards the main menu, the most direct first.</summary>
    private static readonly string[] WaysBack =
        ["MainMenuBtn", "Close", "CloseBtn", "BackBtn", "GotItBtn", "NoBtn", "DoneBtn", "ActionBtn", PrivacyPanel.AgreeName, "StartBtn"];

    /// <summary>Buttons a player who wants the main menu does not press: they end the game.</summary>
    private static readonly string[] Leaving = ["ExitBtn", "HostQuitBtn", "YesBtn", PrivacyPanel.DisAgreeName];

    private static readonly Lazy<LevelSet> Levels = new(() => LevelSet.Load(LevelContent.Folder));

    private readonly Random random;
    private readonly int seed;
    private readonly int frameBudget;
    private readonly Queue<string> recent = new();
    private readonly List<Button> buttons = [];
    private FrontEndGame game = null!;
    private MonkeyInput input = null!;
    private LogCapture log = null!;
    private int frame;

    public MonkeyRun(int seed, int frames)
    {
        this.seed = seed;
        frameBudget = frames;
        random = new Random(seed);
    }

    /// <summary>Level slots visited, in order (the survival slot is -1).</summary>
    public List<int> Visited { get; } = [];

    /// <summary>Plays until the frame budget is spent; throws <see cref="MonkeyFailure"/> on a fault.</summary>
    public void Play()
    {
        using (log = Log.Capture())
        {
            Start();
            var target = seed;
            while (frame < frameBudget)
            {
                Chaos(seconds: 2 + (random.NextDouble() * 6));
                WayBackToMainMenu();
                var slot = Slot(target++);
                if (frame < frameBudget && IntoMission(slot))
                {
                    Visited.Add(slot);
                    Chaos(seconds: 20 + (random.NextDouble() * 50));
                    WayBackToMainMenu();
                }
            }
        }
    }

    /// <summary>Level mode's levels 0 to 8 (the last level object is never chosen), then survival.</summary>
    private static int Slot(int target) => target % 10 is var n && n == 9 ? LevelSlot.SurvivalIndex : n;

    private void Start()
    {
        var levels = Levels.Value;
        game = FrontEndGame.At(0, standIn: true, gameplay: scene => LevelScene.Build(scene, levels, new GameplaySetup(), bodies: true));
        Ridgeline.Game.Hud.SaveProblemNotice.Install(game.Loop);
        var screens = game.StandIn!.Screens;
        input = new MonkeyInput(game.Loop, () => screens.HoldsPointer);
        Note("game started at build index 0");
    }

    private bool AtMainMenu =>
        game.Active.Name == FrontEndScenes.MainMenuName && Ready(FrontEndScenes.MainPanelPath + "/PlayBtn") is not null;

    /// <summary>
    /// From the main menu through the mode and level buttons and the gun pop-up into the mission's
    /// play. A pop-up that gets in the way (an advert, the money dialog) sends the player back to the
    /// main menu for another go; three failed goes fail the run.
    /// </summary>
    private bool IntoMission(int slot)
    {
        Note($"going into {new LevelSlot(slot)}");
        PreferenceSystem.For(game.Loop).SetInt(PreferenceKeys.Level, Math.Max(slot, 0));
        var survival = slot == LevelSlot.SurvivalIndex;
        string[] route =
        [
            FrontEndScenes.MainPanelPath + "/PlayBtn",
            FrontEndScenes.ModePanelPath + (survival ? "/SurvivalModeBtn" : "/LevelModeBtn"),
            .. survival ? Array.Empty<string>() : [FrontEndScenes.LevelsPath + "/Level1"],
            FrontEndScenes.WeaponPopupPath + "/StartBtn",
        ];
        string? lost = null;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            lost = FollowRoute(route);
            if (lost is null)
            {
                return true;
            }

            Note(lost);
            WayBackToMainMenu();
        }

        Fail(lost!);
        return false;
    }

    /// <summary>Clicks each button of <paramref name="route"/> until the next one is ready; null, or where it got lost.</summary>
    private string? FollowRoute(string[] route)
    {
        for (var i = 0; i < route.Length; i++)
        {
            Func<bool> done = i + 1 < route.Length ? () => Ready(route[i + 1]) is not null : () => game.Active.Name == GameplayScene.Name;
            if (!ClickUntil(route[i], done))
            {
                return $"the menus did not go on from {route[i]}{Describe(route[i])}";
            }
        }

        const string start = "MainCanvas/Briefing/Window/StartBtn";
        return ClickUntil(start, () => Ready(start) is null) ? null : $"the briefing's start button did not start the mission{Describe(start)}";
    }

    /// <summary>
    /// Clicks the button once it can be pressed, again every two seconds until <paramref name="done"/>
    /// (a pop-up that comes up between press and release takes the click, as it would a player's);
    /// the host application's pop-ups are closed on the way. False after 30 s.
    /// </summary>
    private bool ClickUntil(string path, Func<bool> done)
    {
        var end = frame + (int)(30 / Frame);
        while (!done())
        {
            if (frame >= end)
            {
                return false;
            }

            if (HostPopupClose() is { } close)
            {
                Click(close);
            }
            else if (Ready(path) is { } button)
            {
                Click(button);
            }

            for (var wait = 0; wait < 120 && !done(); wait++)
            {
                Steps(1);
            }
        }

        return true;
    }

    /// <summary>Esc and the visible buttons, as a player who wants out uses them, must reach the main menu within a minute.</summary>
    private void WayBackToMainMenu()
    {
        input.ReleaseAll();
        Note("looking for the way back");
        var started = frame;
        while (!AtMainMenu)
        {
            if ((frame - started) * Frame > WayBackSeconds)
            {
                Fail($"no way back to the main menu within {WayBackSeconds} s; visible buttons: {string.Join(", ", LiveButtons().Select(PathOf))}");
            }

            var live = LiveButtons().Where(Covers).ToList();
            var stalled = (frame - started) * Frame > WayBackSeconds / 6;
            if (WaysBack.Select(name => live.FirstOrDefault(b => b.SceneObject.Name == name)).FirstOrDefault(b => b is not null) is { } back)
            {
                Click(back);
            }
            else if (stalled && random.Next(2) == 0 && live.Where(b => !Leaving.Contains(b.SceneObject.Name)).ToList() is { Count: > 0 } others)
            {
                // Nothing says "back": a player tries what is there.
                Click(others[random.Next(others.Count)]);
            }
            else
            {
                input.Tap(Key.Escape);
                Note("Esc");
            }

            Steps(15);
        }
    }

    private void Chaos(double seconds)
    {
        var end = frame + (int)(seconds / Frame);
        while (frame < end && frame < frameBudget)
        {
            var roll = random.NextDouble();
            if (roll < 0.004)
            {
                Idle(0.5 + (random.NextDouble() * 2.5));
                continue;
            }

            if (roll < 0.006)
            {
                LoseFocus(0.2 + (random.NextDouble() * 1.8));
                continue;
            }

            if (roll < 0.02 && LiveButtons().ToList() is { Count: > 0 } live)
            {
                Click(live[random.Next(live.Count)]);
                Steps(1);
                continue;
            }

            if (roll < 0.03)
            {
                input.Mouse = RandomPoint();
                input.LeftDown = true;
                Note($"pressed at {input.Mouse}");
                Steps(1);
                input.LeftDown = false;
                Steps(1);
                continue;
            }

            Fiddle();
            Steps(1, RandomFrameTime());
        }
    }

    /// <summary>Keys and mouse as a restless player works them within one frame.</summary>
    private void Fiddle()
    {
        var roll = random.NextDouble();
        var key = Keys[random.Next(Keys.Length)];
        if (roll < 0.03)
        {
            input.Tap(key);
            Note($"tap {key}");
        }
        else if (roll < 0.05)
        {
            input.Hold(key);
            Note($"hold {key}");
        }
        else if (roll < 0.08 && input.Held.Count > 0)
        {
            var releasing = input.Held.ElementAt(random.Next(input.Held.Count));
            input.Release(releasing);
        }
        else if (roll < 0.1)
        {
            input.LeftDown = !input.LeftDown;
        }
        else if (roll < 0.11)
        {
            input.RightDown = !input.RightDown;
        }
        else if (roll < 0.12)
        {
            input.Wheel = random.Next(-3, 4);
        }

        input.MouseDelta = random.NextDouble() < 0.4 ? new Vector2(Spread(40f), Spread(25f)) : Vector2.Zero;
        if (random.NextDouble() < 0.05)
        {
            input.Mouse = RandomPoint();
        }
    }

    private void Idle(double seconds)
    {
        input.ReleaseAll();
        Note($"idle {seconds:0.0} s");
        Steps((int)(seconds / Frame));
    }

    private void LoseFocus(double seconds)
    {
        Note($"focus lost for {seconds:0.0} s");
        game.Loop.SetFocus(false);
        Steps((int)(seconds / Frame));
        game.Loop.SetFocus(true);
    }

    private float RandomFrameTime()
    {
        var roll = random.NextDouble();
        return roll < 0.9 ? Frame
            : roll < 0.98 ? (float)(1.0 / (20 + (random.NextDouble() * 220)))
            : (float)(0.1 + (random.NextDouble() * 0.2));
    }

    private Button? HostPopupClose()
    {
        var screens = game.StandIn!.Screens;
        return new[] { screens.InterstitialCloseButton, screens.PageCloseButton, screens.VideoCloseButton }
            .FirstOrDefault(b => b.IsInteractableInHierarchy && Covers(b));
    }

    /// <summary>Lets go of everything, moves the mouse to the button's centre, presses, and lets go on the next frame.</summary>
    private void Click(Button button)
    {
        input.ReleaseAll();
        input.Mouse = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
        Steps(1);
        input.LeftDown = true;
        Note($"click {PathOf(button)}");
        Steps(1);
        input.LeftDown = false;
    }

    private void Steps(int count, float frameTime = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            input.Feed();
            try
            {
                game.Host.Step(frameTime);
            }
            catch (Exception e)
            {
                Fail($"the frame threw {e}");
            }

            frame++;
            if (log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error) is { Message: { } error })
            {
                Fail("an error was logged: " + error);
            }

            // Only this frame's lines matter; a long run would otherwise copy a growing log each frame.
            log.Clear();

            if (frame % FrameDrawsBetweenChecks == 0)
            {
                CheckPositions();
            }

            if (game.Loop.QuitRequested)
            {
                // The player quit; they start the game again.
                Note("the game quit");
                Start();
            }
        }
    }

    private void CheckPositions()
    {
        foreach (var root in game.Active.Roots.Concat(game.Loop.Scenes.Persistent.Roots))
        {
            CheckFinite(root.Transform);
        }
    }

    private void CheckFinite(Transform transform)
    {
        var p = transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            Fail($"{PathOf(transform.SceneObject)} is at {p}");
        }

        foreach (var child in transform.Children)
        {
            CheckFinite(child);
        }
    }

    /// <summary>A button a player can press now: shown, interactable and not covered at its centre.</summary>
    private Button? Ready(string path)
    {
        var button = (game.Active.Find(path) ?? game.Loop.Scenes.Persistent.Find(path))?.GetComponent<Button>();
        return button is not null && button.IsInteractableInHierarchy && Covers(button) ? button : null;
    }

    /// <summary>Why a button cannot be pressed: where it is, and what a press at its centre meets.</summary>
    private string Describe(string path)
    {
        var obj = game.Active.Find(path, includeInactive: true);
        if (obj?.GetComponent<Button>() is not { } button)
        {
            return $"; there is no button {path}";
        }

        var centre = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
        var hit = CanvasSystem.For(game.Loop).Raycast(centre);
        return $"; time scale {game.Loop.Clock.TimeScale}; {path}: active {obj.ActiveInHierarchy}, interactable {button.IsInteractableInHierarchy}, pointer free {input.PointerFree}, " +
            $"a press at {centre} meets {(hit is null ? "nothing" : PathOf(hit))}; showing: " +
            string.Join(", ", game.Active.Roots.SelectMany(r => r.Transform.Children).Where(c => c.SceneObject.ActiveSelf).Select(c => PathOf(c.SceneObject)));
    }

    private IEnumerable<Button> LiveButtons()
    {
        buttons.Clear();
        game.Active.FindComponents(buttons);
        game.Loop.Scenes.Persistent.FindComponents(buttons);
        return input.PointerFree ? buttons.Where(b => b.IsInteractableInHierarchy).ToList() : [];
    }

    /// <summary>True when a press at the button's centre lands on the button (or a part of it), not on something over it.</summary>
    private bool Covers(Button button)
    {
        if (!input.PointerFree)
        {
            return false;
        }

        var hit = CanvasSystem.For(game.Loop).Raycast(button.GetComponent<RectTransform>()!.ScreenBounds.Center);
        for (var t = hit?.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == button.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * MonkeyInput.ScreenWidth, (float)random.NextDouble() * MonkeyInput.ScreenHeight);

    private float Spread(float most) => (float)((random.NextDouble() * 2) - 1) * most;

    private void Note(string what)
    {
        recent.Enqueue($"{frame}: {what}");
        if (recent.Count > 25)
        {
            recent.Dequeue();
        }
    }

    private static string PathOf(Component component) => PathOf(component.SceneObject);

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private void Fail(string what) =>
        throw new MonkeyFailure($"seed {seed}, frame {frame} in '{game.Active.Name}': {what}\nlast steps:\n  {string.Join("\n  ", recent)}");
}

internal sealed class MonkeyFailure(string message) : Exception(message);
