using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Clicks the button on its object when a named input (or a key) goes down, so the desktop keys
/// take the same path as a click: nothing happens while the button is hidden or not interactable.
/// </summary>
public sealed class ButtonShortcut : Component
{
    /// <summary>A button name of the input state (for example "Reload"); empty for none.</summary>
    public string inputName = "";

    public Key? key;

    private Button? button;

    protected override void OnCreate() => button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        var input = InputSystem.Of(this);
        var pressed = (inputName.Length > 0 && input.GetButtonDown(inputName)) || (key is { } k && input.GetKeyDown(k));
        if (pressed)
        {
            button?.Click();
        }
    }
}
