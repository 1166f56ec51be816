using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// With --trace the game logs what a driver outside it needs (CI plays it with X input events):
/// the window-pixel centre of each button that can be clicked, when it comes up or moves (and that
/// it is gone when it no longer can be), and in play, once a second, the height of the player's
/// feet and their gap to the ground beneath.
/// </summary>
internal sealed class PlayTrace
{
    private const double ButtonsEvery = 0.2;
    private const double PlayerEvery = 1.0;

    private readonly GameLoop loop;
    private readonly Dictionary<Button, (Vector2 Centre, string Path)> shown = [];
    private readonly List<Button> found = [];
    private readonly List<Button> gone = [];
    private double nextButtons;
    private double nextPlayer;

    private PlayTrace(GameLoop loop) => this.loop = loop;

    public static void Attach(GameLoop loop) => loop.FrameEnded += new PlayTrace(loop).AfterFrame;

    private void AfterFrame()
    {
        var now = loop.Clock.RealTimeSinceStartup;
        if (now >= nextButtons)
        {
            nextButtons = now + ButtonsEvery;
            TraceButtons();
        }

        if (now >= nextPlayer)
        {
            nextPlayer = now + PlayerEvery;
            TracePlayer();
        }
    }

    private void TraceButtons()
    {
        found.Clear();
        foreach (var canvas in CanvasSystem.For(loop).Canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                canvas.SceneObject.GetComponentsInChildren(found);
            }
        }

        gone.Clear();
        gone.AddRange(shown.Keys);
        foreach (var button in found)
        {
            if (!button.IsInteractableInHierarchy || button.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            gone.Remove(button);
            var centre = Vector2.Round(rect.ScreenBounds.Center);
            if (!shown.TryGetValue(button, out var before) || before.Centre != centre)
            {
                var path = StepScript.PathOf(button.SceneObject);
                shown[button] = (centre, path);
                Log.Info($"trace: button {path} at {centre.X:0},{centre.Y:0}");
            }
        }

        // A button of a scene that was unloaded has lost its parents: the path it was shown with is the one to name.
        foreach (var button in gone)
        {
            Log.Info($"trace: button {shown[button].Path} gone");
            shown.Remove(button);
        }
    }

    private void TracePlayer()
    {
        if (loop.Scenes.Active.FindComponent<CharacterMotor>() is not { } motor)
        {
            return;
        }

        var feet = motor.Transform.Position;
        var ground = PhysicsWorld.For(loop).Raycast(feet + Vector3.UnitY, -Vector3.UnitY, out var hit, 100f, motor.CollisionMask)
            ? string.Create(CultureInfo.InvariantCulture, $"{feet.Y - hit.Point.Y:0.00} m above the ground")
            : "no ground beneath";
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"trace: player at {feet.X:0.00} {feet.Y:0.00} {feet.Z:0.00}, {ground}"));
    }
}
