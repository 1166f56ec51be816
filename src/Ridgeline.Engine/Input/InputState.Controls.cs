namespace Ridgeline.Engine.Input;

/// <summary>Named buttons and axes: bindings set up once, on-screen controls that press and move them.</summary>
public sealed partial class InputState
{
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);
    private readonly List<VirtualButton> buttonList = [];
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly List<VirtualAxis> axisList = [];

    public bool GetButton(string name) => buttons.TryGetValue(name, out var button) && button.IsHeld;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var button) && button.IsHeld && !button.WasHeld;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var button) && !button.IsHeld && button.WasHeld;

    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>
    /// Presses or releases the on-screen side of a button. Takes effect at the next
    /// <see cref="BeginFrame"/>; a press and release before it still give one frame held.
    /// </summary>
    public void SetVirtualButton(string name, bool pressed) => Button(name).SetPressed(pressed);

    /// <summary>
    /// Sets the on-screen side of an axis (a joystick, a drag). While not zero it replaces the bound
    /// sources. Takes effect at the next <see cref="BeginFrame"/>; a value that is not finite counts as 0.
    /// </summary>
    public void SetVirtualAxis(string name, float value) => Axis(name).SetControlValue(value);

    public void BindButton(string name, InputSource source) => Button(name).Bind(source);

    public void BindButton(string name, Key key) => BindButton(name, InputSource.Of(key));

    public void BindButton(string name, MouseButton mouseButton) => BindButton(name, InputSource.Of(mouseButton));

    public void BindButton(string name, GamepadButton gamepadButton) => BindButton(name, InputSource.Of(gamepadButton));

    /// <summary>Adds a key pair to an axis: -1 while only the negative key is held, 1 for the positive, 0 for both.</summary>
    public void BindAxis(string name, Key negative, Key positive)
    {
        BindAxis(name, InputSource.Of(negative), -1f);
        BindAxis(name, InputSource.Of(positive), 1f);
    }

    /// <summary>Adds a key or button to an axis: it adds <paramref name="value"/> while held (the sum is clamped to [-1, 1]).</summary>
    public void BindAxis(string name, InputSource source, float value) => Axis(name).Bind(source, value);

    /// <summary>
    /// Adds a gamepad axis: values within <paramref name="deadZone"/> of centre read 0, the rest is
    /// rescaled to reach 1 at full deflection, then multiplied by <paramref name="scale"/> (-1 flips it).
    /// </summary>
    public void BindGamepadAxis(string name, GamepadAxis axis, float deadZone = 0.2f, float scale = 1f)
    {
        if (!(deadZone >= 0f && deadZone < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(deadZone), deadZone, "A dead zone lies in [0, 1).");
        }

        Axis(name).Bind(axis, deadZone, scale);
    }

    /// <summary>Adds mouse movement in pixels times <paramref name="scale"/>; not clamped.</summary>
    public void BindMouseAxis(string name, MouseAxis axis, float scale) => Axis(name).Bind(axis, scale);

    /// <summary>Removes every binding; the on-screen state of each control is kept.</summary>
    public void ClearBindings()
    {
        foreach (var button in buttonList)
        {
            button.ClearBindings();
        }

        foreach (var axis in axisList)
        {
            axis.ClearBindings();
        }
    }

    private VirtualButton Button(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new VirtualButton();
            buttons.Add(name, button);
            buttonList.Add(button);
        }

        return button;
    }

    private VirtualAxis Axis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis();
            axes.Add(name, axis);
            axisList.Add(axis);
        }

        return axis;
    }
}
