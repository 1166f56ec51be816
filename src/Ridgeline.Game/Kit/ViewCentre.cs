using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Where the middle of the 3D view, the line shots fly along, sits on a canvas. The view fills the
/// window, but a canvas lays itself out above the band kept free at the bottom (the stand-in
/// banner's), so its own centre stands half that band higher: sights drawn there would aim high.
/// </summary>
internal static class ViewCentre
{
    /// <summary>From the canvas's centre to the view's, in canvas units (Y up).</summary>
    public static Vector2 OffsetOn(Canvas canvas)
    {
        var reserved = canvas.AvoidsReservedBand && canvas.Loop is { } loop ? CanvasSystem.For(loop).ReservedBottom : 0f;
        return new Vector2(0f, -reserved / 2f / canvas.ScaleFactor);
    }
}
