using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Settings;

/// <summary>When a menu may take the keyboard and the gamepad.</summary>
public static class MenuKeys
{
    /// <summary>
    /// Whether keys may work <paramref name="menu"/>: no other branch holds the keyboard (the host's
    /// pop-ups) and nothing outside the menu is over <paramref name="point"/> (window pixels), such as a dialog.
    /// </summary>
    public static bool Reach(Component menu, Vector2 point) =>
        CanvasSystem.For(menu.Loop!).KeysReach(menu.SceneObject) && !IsCovered(menu, point);

    private static bool IsCovered(Component menu, Vector2 point)
    {
        if (CanvasSystem.For(menu.Loop!).Raycast(point) is not { } hit)
        {
            return false;
        }

        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t == menu.Transform)
            {
                return false;
            }
        }

        return true;
    }
}
