namespace Ridgeline.Engine.Input;

/// <summary>
/// The input of a game loop: the host fills <see cref="Snapshot"/> with the devices' raw state
/// before each frame, and the state the game reads is advanced from it as the frame starts.
/// Comes with the game's default bindings.
/// </summary>
public sealed class InputSystem
{
    private InputSnapshot snapshot;

    private InputSystem(GameLoop loop)
    {
        DefaultBindings.Apply(State);
        loop.FrameStarting += () => State.BeginFrame(in snapshot);
    }

    public InputState State { get; } = new();

    /// <summary>The raw device state the next frame will read; hosts and tests write it.</summary>
    public ref InputSnapshot Snapshot => ref snapshot;

    public static InputSystem For(GameLoop loop) => loop.GetService(static l => new InputSystem(l));

    public static InputState Of(Component component) =>
        For(component.Loop ?? throw new InvalidOperationException($"{component}: input is read from a live scene")).State;
}
