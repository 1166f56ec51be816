namespace Ridgeline.Engine.Input;

/// <summary>
/// A named axis. An on-screen control's value wins while it is not zero; otherwise the bound keys
/// and buttons (each adding its own value while held) and gamepad axes are summed and clamped to
/// [-1, 1], and the bound mouse movement is added on top unclamped (it is a distance, not a deflection).
/// </summary>
internal sealed class VirtualAxis
{
    private readonly List<(InputSource Source, float Value)> buttons = [];
    private readonly List<(GamepadAxis Axis, float DeadZone, float Scale)> gamepadAxes = [];
    private readonly List<(MouseAxis Axis, float Scale)> mouseAxes = [];

    private float stagedControlValue;

    public float Value { get; private set; }

    public void Bind(InputSource source, float value) => buttons.Add((source, value));

    public void Bind(GamepadAxis axis, float deadZone, float scale) => gamepadAxes.Add((axis, deadZone, scale));

    public void Bind(MouseAxis axis, float scale) => mouseAxes.Add((axis, scale));

    public void ClearBindings()
    {
        buttons.Clear();
        gamepadAxes.Clear();
        mouseAxes.Clear();
    }

    public void SetControlValue(float value) => stagedControlValue = float.IsFinite(value) ? value : 0f;

    public void Update(in InputSnapshot raw) =>
        Value = stagedControlValue != 0f ? stagedControlValue : Math.Clamp(Deflection(in raw), -1f, 1f) + Movement(in raw);

    private float Deflection(in InputSnapshot raw)
    {
        var sum = 0f;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (source, value) = buttons[i];
            sum += source.IsHeld(in raw) ? value : 0f;
        }

        for (var i = 0; i < gamepadAxes.Count; i++)
        {
            var (axis, deadZone, scale) = gamepadAxes[i];
            sum += ApplyDeadZone(raw.GetGamepadAxis(axis), deadZone) * scale;
        }

        return sum;
    }

    private float Movement(in InputSnapshot raw)
    {
        var sum = 0f;
        for (var i = 0; i < mouseAxes.Count; i++)
        {
            var (axis, scale) = mouseAxes[i];
            sum += (axis == MouseAxis.X ? raw.MouseDelta.X : raw.MouseDelta.Y) * scale;
        }

        return sum;
    }

    /// <summary>Zero inside the dead zone, then rescaled so the output still spans 0 to 1.</summary>
    private static float ApplyDeadZone(float value, float deadZone)
    {
        var magnitude = Math.Abs(value);
        if (magnitude <= deadZone)
        {
            return 0f;
        }

        return Math.Sign(value) * Math.Min((magnitude - deadZone) / (1f - deadZone), 1f);
    }
}
