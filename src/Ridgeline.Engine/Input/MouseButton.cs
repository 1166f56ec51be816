/*
 * Numbers mouse buttons from 0 without gaps, because `TryGetPressed` scans codes below their
 * count.
 */
namespace Ridgeline.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
