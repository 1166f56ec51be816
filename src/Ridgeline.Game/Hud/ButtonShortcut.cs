using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Works the button on its object from a named input (or a key, or a gamepad button), so the
/// desktop keys take the same path as the pointer: going down presses and clicks it, coming up releases it (for buttons
/// that act while held). The key does what a click would and no more: nothing happens while the
/// button is hidden, not interactable or has no size on screen (popping in from scale zero), and a
/// button that goes away while its key is held is released. While a dialog elsewhere holds the
/// keyboard (the host's pop-ups), the key does nothing here.
/// </summary>
public sealed class ButtonShortcut : Component
{
    /// <summary>A button name of the input state (for example "Reload"); empty for none.</summary>
    public string inputName = "";

    public Key? key;

    public GamepadButton? padButton;

    private Button? button;
    private bool held;

    // The loop's input, looked up once: every shortcut asks it each frame.
    private InputState? input;

    protected override void OnCreate() => button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        if (button is null)
        {
            return;
        }

        var input = this.input ??= InputSystem.Of(this);
        if (!held && !input.AnyPress)
        {
            // Nothing went down anywhere and nothing is held here: no key can press or release the button.
            return;
        }

        if (!CanvasSystem.For(Loop!).KeysReach(SceneObject))
        {
            if (held)
            {
                Release();
            }

            return;
        }

        if (WentDown(input))
        {
            if (CanBeClicked(button))
            {
                held = true;
                button.OnPress.Invoke();
                button.Click();
            }
        }
        else if (held && !IsDown(input))
        {
            Release();
        }
    }

    private bool WentDown(InputState input) =>
        (inputName.Length > 0 && input.GetButtonDown(inputName))
        || (key is { } k && input.GetKeyDown(k))
        || (padButton is { } pad && input.GetGamepadButtonDown(pad));

    private bool IsDown(InputState input) =>
        (inputName.Length > 0 && input.GetButton(inputName))
        || (key is { } k && input.GetKey(k))
        || (padButton is { } pad && input.GetGamepadButton(pad));

    protected override void OnDisable()
    {
        if (held)
        {
            Release();
        }
    }

    /// <summary>Whether a click could reach <paramref name="button"/> now: shown, interactable and with a size on screen.</summary>
    public static bool CanBeClicked(Button button) =>
        button.IsInteractableInHierarchy
        && button.GetComponent<RectTransform>() is not { ScreenBounds: { Width: <= 0f } or { Height: <= 0f } };

    private void Release()
    {
        held = false;
        button?.OnRelease.Invoke();
    }
}
