using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// Readouts that sit in one place for a PC player and move out of the touch controls' way when
/// those are on: each element keeps the position it was built at and takes its touch position
/// while <see cref="HudSettings.TouchControls"/> holds.
/// </summary>
public sealed class TouchPlacement : Component
{
    public HudSettings? settings;

    private readonly List<(RectTransform Rect, Vector2 Desktop, Vector2 Touch)> places = [];
    private bool? applied;

    public void Add(RectTransform rect, Vector2 touchPosition)
    {
        places.Add((rect, rect.AnchoredPosition, touchPosition));
        applied = null;
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        var touch = settings?.TouchControls ?? false;
        if (applied == touch)
        {
            return;
        }

        applied = touch;
        foreach (var (rect, desktop, touchPosition) in places)
        {
            rect.AnchoredPosition = touch ? touchPosition : desktop;
        }
    }
}
