using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// Stacks the showing children of its element from the top, one under the other, and fits the
/// element's height to them, so a panel with two rows of five is two rows tall. With no row
/// showing, its own picture is not drawn either.
/// </summary>
public sealed class RowStack : Component
{
    public float padding = 8f;

    public float spacing = 4f;

    private RectTransform? rect;
    private Image? background;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        background = GetComponent<Image>();
    }

    protected override void OnLateUpdate() => Layout();

    public void Layout()
    {
        if (rect is null)
        {
            return;
        }

        var y = padding;
        var rows = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } row)
            {
                continue;
            }

            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -y);
            y += row.SizeDelta.Y + spacing;
            rows++;
        }

        rect.SizeDelta = new Vector2(rect.SizeDelta.X, rows == 0 ? 0f : y - spacing + padding);
        if (background is not null)
        {
            background.Enabled = rows > 0;
        }
    }
}
