namespace Ridgeline.Engine.Input;

/// <summary>
/// The loop's wish for the cursor. The game sets <see cref="Mode"/>; the platform applies it at the
/// start of the next frame (and drops a capture while the window is unfocused).
/// </summary>
public sealed class CursorControl
{
    public static CursorControl For(GameLoop loop) => loop.GetService(_ => new CursorControl());

    public CursorMode Mode { get; set; } = CursorMode.Free;
}
