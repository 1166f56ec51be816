using Ridgeline.Engine;

namespace Ridgeline.Game.Art;

/// <summary>
/// One cross-section of a loft (<see cref="MeshBuilder.AddLoft"/>): an ellipse <see cref="Width"/>
/// across X and <see cref="Depth"/> across Z at height <see cref="Y"/>, its centre moved off the
/// axis by <see cref="X"/> and <see cref="Z"/>. <see cref="Color"/> paints the band from this ring
/// up to the next. A ring of no width and no depth is a point that closes the loft.
/// </summary>
internal readonly record struct LoftRing(float Y, float Width, float Depth, Color Color, float Z = 0, float X = 0)
{
    public bool IsPoint => Width <= 0 && Depth <= 0;
}
