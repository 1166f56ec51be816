/*
 * Each frame this pulls a canvas group's alpha to 1 or 0 to match the main canvas, and a missing
 * main canvas counts as hidden.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>A canvas group that shows while its main canvas does, leaving fades in between alone.</summary>
public sealed class ShowCanvas : Component
{
    public Canvas? mainPanel;

    private CanvasGroup? canvasGroup;

    protected override void OnCreate()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null && PanelShown)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    protected override void OnUpdate()
    {
        if (canvasGroup is null)
        {
            return;
        }

        // Only the ends are corrected: at 0.4 neither branch runs, so a fade elsewhere keeps
        // control until it passes 0.99 or drops below 0.01.
        if (PanelShown && canvasGroup.Alpha < 0.01f)
        {
            canvasGroup.Alpha = 1f;
        }
        else if (!PanelShown && canvasGroup.Alpha > 0.99f)
        {
            canvasGroup.Alpha = 0f;
        }
    }

    private bool PanelShown => mainPanel is { IsActiveAndEnabled: true };
}
