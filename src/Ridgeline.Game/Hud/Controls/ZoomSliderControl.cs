using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>
/// Brings the zoom slider up while a gun with zoom levels is zoomed in and takes it away when the
/// zoom ends (the slider starts again at the least zoom each time it comes up); while it is up, the
/// mouse wheel moves it, forward zooming in, one notch a fifth of the gun's range.
/// </summary>
public sealed class ZoomSliderControl : Component
{
    private const float NotchesAcrossRange = 5f;

    public KitInput? input;
    public PlayerWeapons? weapons;
    public Slider? slider;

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

        var wheel = InputSystem.Of(this).WheelDelta;
        if (shown && wheel != 0f)
        {
            var range = MathF.Abs(slider.MaxValue - slider.MinValue);
            slider.Value -= wheel * range / NotchesAcrossRange;
        }
    }
}
