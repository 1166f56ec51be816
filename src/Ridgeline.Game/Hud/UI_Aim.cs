using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The look area of the heads-up display: hands the "Mouse X" / "Mouse Y" axes (a drag on the
/// screen, or the mouse) to the player's look control every frame. While it is up the mouse
/// cursor is held in the window; when it goes, or a pop-up over the game holds the keys (the
/// host's video), the view stops turning and the cursor is free to work the pop-up.
/// </summary>
public sealed class UI_Aim : Component
{
    public MouseLook? PlayerAim;

    protected override void OnCreate() => PlayerAim ??= SceneObject.Scene?.FindComponent<MouseLook>();

    protected override void OnEnable() => SetCursor(CursorMode.Captured);

    protected override void OnUpdate()
    {
        if (!CanvasSystem.For(Loop!).KeysReach(SceneObject))
        {
            PlayerAim?.SetPointerLook(0f, 0f);
            SetCursor(CursorMode.Free);
            return;
        }

        SetCursor(CursorMode.Captured);
        var state = InputSystem.Of(this);
        PlayerAim?.SetPointerLook(state.GetAxis(InputNames.MouseX), state.GetAxis(InputNames.MouseY));
    }

    protected override void OnDisable()
    {
        PlayerAim?.SetPointerLook(0f, 0f);
        SetCursor(CursorMode.Free);
    }

    private void SetCursor(CursorMode mode)
    {
        if (Loop is { } loop)
        {
            CursorControl.For(loop).Mode = mode;
        }
    }
}
