using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.HostStandIn;

/// <summary>
/// Keeps the banner's strip of the window free of the game's interface while the banner shows:
/// the canvas system reserves the strip's height at the bottom, and gives it back when it goes.
/// </summary>
public sealed class BannerBand : Component
{
    protected override void OnEnable() => Reserve();

    protected override void OnLateUpdate() => Reserve();

    protected override void OnDisable()
    {
        if (Loop?.FindService<CanvasSystem>() is { } canvases)
        {
            canvases.ReservedBottom = 0f;
        }
    }

    private void Reserve()
    {
        if (Loop is { } loop && GetComponent<RectTransform>() is { } rect)
        {
            CanvasSystem.For(loop).ReservedBottom = rect.ScreenBounds.Height;
        }
    }
}
