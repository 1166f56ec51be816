using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Settings;

/// <summary>
/// One line of the settings screen as the keyboard and gamepad reach it: left and right change its
/// value, Enter (A) works it, and its frame shows when it has the focus. The mouse works the same
/// line through its own buttons and slider.
/// </summary>
public sealed class SettingRow
{
    /// <summary>The picture framed while the row has the focus.</summary>
    public Func<Image?> Frame { get; init; } = () => null;

    /// <summary>Left (-1) or right (+1).</summary>
    public Action<int>? Step { get; init; }

    public Action? Accept { get; init; }

    /// <summary>Shows the value in play.</summary>
    public Action? Refresh { get; init; }

    /// <summary>False while it has nothing to work (a button waiting for its panel); the focus passes it by.</summary>
    public Func<bool> CanFocus { get; init; } = () => true;
}
