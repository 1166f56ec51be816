using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>
/// The zoom slider: runs from the held gun's maximum zoom to its starting zoom, starts at the least
/// zoom whenever it is shown or its zoom control is pressed, and sets the gun's zoom as it moves.
/// </summary>
public sealed class ZoomSliderManager : Component
{
    private Slider? sd;
    private Weapon? wb;
    private readonly List<Weapon> weapons = [];

    public Weapon? HeldGun => wb;

    protected override void OnEnable()
    {
        sd = GetComponent<Slider>();
        ResetToLeastZoom();
    }

    public void ZoomPressed()
    {
        if (sd is null)
        {
            return;
        }

        Log.Info(sd.Name);
        ResetToLeastZoom();
    }

    public void OnZoomValueChange()
    {
        if (wb is not null && sd is not null)
        {
            wb.zoomFovCurrent = sd.Value;
        }
    }

    private void ResetToLeastZoom()
    {
        weapons.Clear();
        SceneObject.Scene?.FindComponents(weapons);
        wb = weapons.FirstOrDefault(w => w.IsActiveAndEnabled);
        if (wb is null || sd is null)
        {
            return;
        }

        wb.zoomFovCurrent = wb.zoomFovStart;
        sd.MaxValue = wb.zoomFovStart;
        sd.MinValue = wb.zoomFovMax;
        sd.Value = sd.MaxValue;
    }
}
