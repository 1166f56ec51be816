using Ridgeline.Engine;
using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// The controls a game loop plays with: its input state follows <see cref="Bindings"/> from the
/// first use on, and every change is applied at once and told to <see cref="Changed"/> (the host
/// stores it).
/// </summary>
public sealed class ControlSettings
{
    private readonly InputState input;

    private ControlSettings(GameLoop loop)
    {
        input = InputSystem.For(loop).State;
        Apply(Bindings, input);
    }

    public ControlBindings Bindings { get; private set; } = ControlBindings.Defaults;

    /// <summary>Raised after a change the player made (not after <see cref="Load"/>).</summary>
    public event Action<ControlBindings>? Changed;

    public static ControlSettings For(GameLoop loop) => loop.GetService(static l => new ControlSettings(l));

    /// <summary>Plays with stored bindings from now on, without telling <see cref="Changed"/>.</summary>
    public void Load(ControlBindings bindings)
    {
        Bindings = bindings;
        Apply(bindings, input);
    }

    /// <summary>Plays with <paramref name="bindings"/> from now on and tells <see cref="Changed"/>.</summary>
    public void Change(ControlBindings bindings)
    {
        if (bindings.Equals(Bindings))
        {
            return;
        }

        Load(bindings);
        Changed?.Invoke(bindings);
    }

    /// <summary>Replaces the bindings of <paramref name="state"/> with <paramref name="bindings"/> (the sticks and the mouse look included).</summary>
    public static void Apply(ControlBindings bindings, InputState state)
    {
        state.ClearBindings();
        DefaultBindings.BindAnalog(state, bindings.StickDeadZone);
        foreach (var action in ControlActions.All)
        {
            var binding = bindings[action];
            foreach (var slot in BindingSlots.All)
            {
                if (binding[slot] is not { } source)
                {
                    continue;
                }

                if (action.AxisValue() is var value and not 0f)
                {
                    state.BindAxis(action.InputName(), source, value);
                }
                else
                {
                    state.BindButton(action.InputName(), source);
                }
            }
        }
    }
}
