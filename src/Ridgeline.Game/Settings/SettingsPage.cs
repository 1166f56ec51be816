using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Settings;

/// <summary>One section of the settings screen: its tab and the rows on its page.</summary>
public sealed class SettingsPage(Button tab, SceneObject page)
{
    public Button Tab { get; } = tab;

    public SceneObject Page { get; } = page;

    public List<SettingRow> Rows { get; } = [];
}
