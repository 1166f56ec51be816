namespace Ridgeline.Engine.Input;

/// <summary>A component of the mouse movement since the last frame, in window pixels (Y positive downward).</summary>
public enum MouseAxis
{
    X,
    Y,
}
