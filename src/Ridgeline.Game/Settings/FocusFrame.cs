using Ridgeline.Engine.UI;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The keyboard focus drawn on a menu: a bright edge round one picture at a time, giving the
/// picture framed before back the edge it had.
/// </summary>
public sealed class FocusFrame
{
    public static readonly EngineColor Color = new(0.95f, 0.62f, 0.12f);

    private const float Width = 4f;

    private Image? framed;
    private EngineColor framedColor;
    private float framedWidth;

    /// <summary>Frames <paramref name="image"/> (null: none).</summary>
    public void Show(Image? image)
    {
        if (image == framed)
        {
            return;
        }

        Clear();
        framed = image;
        if (framed is not null)
        {
            (framedColor, framedWidth) = (framed.OutlineColor, framed.OutlineWidth);
            framed.OutlineColor = Color;
            framed.OutlineWidth = Width;
        }
    }

    /// <summary>Gives the framed picture its own edge back.</summary>
    public void Clear()
    {
        if (framed is not null)
        {
            framed.OutlineColor = framedColor;
            framed.OutlineWidth = framedWidth;
            framed = null;
        }
    }
}
