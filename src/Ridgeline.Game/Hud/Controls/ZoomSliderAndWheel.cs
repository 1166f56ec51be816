using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>
/// Brings the zoom slider up while a gun with zoom levels is zoomed in and takes it away when the
/// zoom ends (the slider starts again at the least zoom each time it comes up). The mouse wheel
/// moves the slider while it is up, forward zooming in, one notch a fifth of the gun's range;
/// otherwise a notch taps the weapon switch button, as its key would.
/// </summary>
public sealed class ZoomSliderAndWheel : Component
{
    private const float NotchesAcrossRange = 5f;

    public KitInput? input;
    public PlayerWeapons? weapons;
    public Slider? slider;

    /// <summary>The next-weapon button, held while its input is down.</summary>
    public Button? switchButton;

    private bool switchHeld;

    protected override void OnUpdate()
    {
        if (slider is null)
        {
            return;
        }

        var shown = input is { zoomHold: true } && weapons?.CurrentWeapon is { CanZoom: true } gun && gun.zoomFovMax < gun.zoomFovStart;
        if (slider.SceneObject.ActiveSelf != shown)
        {
            slider.SceneObject.SetActive(shown);
        }

        ReleaseSwitch();
        var wheel = InputSystem.Of(this).WheelDelta;
        if (wheel == 0f)
        {
            return;
        }

        if (shown)
        {
            var range = MathF.Abs(slider.MaxValue - slider.MinValue);
            slider.Value -= wheel * range / NotchesAcrossRange;
        }
        else if (switchButton is not null && ButtonShortcut.CanBeClicked(switchButton))
        {
            switchHeld = true;
            switchButton.OnPress.Invoke();
        }
    }

    protected override void OnDisable() => ReleaseSwitch();

    /// <summary>A notch's tap of the switch button lasts one frame.</summary>
    private void ReleaseSwitch()
    {
        if (switchHeld)
        {
            switchHeld = false;
            switchButton?.OnRelease.Invoke();
        }
    }
}
