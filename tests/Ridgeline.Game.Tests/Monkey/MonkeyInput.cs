using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Tests.Monkey;

/// <summary>
/// The devices of a headless game as the desktop host reads them: keys and mouse buttons held
/// or tapped, the mouse's place and movement, written into the loop's input each frame, and the
/// pointer handed to the canvases (nowhere while play holds the cursor).
/// </summary>
internal sealed class MonkeyInput(GameLoop loop, Func<bool> hostHoldsPointer)
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private readonly HashSet<Key> held = [];
    private readonly List<Key> taps = [];

    public Vector2 Mouse { get; set; } = new(ScreenWidth / 2f, ScreenHeight / 2f);

    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    public bool LeftDown { get; set; }

    public bool RightDown { get; set; }

    public IReadOnlyCollection<Key> Held => held;

    /// <summary>The cursor is free (a screen with buttons is up, or the host's pop-ups hold it), so it can press buttons.</summary>
    public bool PointerFree => CursorControl.For(loop).Mode != CursorMode.Captured || hostHoldsPointer();

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    /// <summary>A press and release between two frames, as a quick finger makes.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void ReleaseAll()
    {
        held.Clear();
        LeftDown = RightDown = false;
        MouseDelta = Vector2.Zero;
    }

    /// <summary>Hands this frame's devices to the loop; call before each step.</summary>
    public void Feed()
    {
        ref var snapshot = ref InputSystem.For(loop).Snapshot;
        snapshot.Clear();
        foreach (var key in held)
        {
            snapshot.SetKey(key, true);
        }

        foreach (var key in taps)
        {
            snapshot.PressKey(key);
        }

        taps.Clear();
        snapshot.MousePosition = Mouse;
        snapshot.MouseDelta = MouseDelta;
        snapshot.WheelDelta = Wheel;
        snapshot.SetMouseButton(MouseButton.Left, LeftDown);
        snapshot.SetMouseButton(MouseButton.Right, RightDown);
        Wheel = 0f;

        var canvases = CanvasSystem.For(loop);
        canvases.SetScreenSize(ScreenWidth, ScreenHeight);
        canvases.UpdatePointer(PointerFree ? Mouse : new Vector2(-1f, -1f), PointerFree && LeftDown);
    }
}
