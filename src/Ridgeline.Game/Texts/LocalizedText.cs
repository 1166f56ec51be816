using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Texts;

/// <summary>
/// Keeps its object's <see cref="Text"/> showing the text of <see cref="key"/> in the language in
/// use, also after the player switches languages while it is on screen.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    private string shownKey = "";
    private int shownVersion = -1;

    /// <summary>Gives <paramref name="text"/> the text of <paramref name="key"/>, now and after every change of language.</summary>
    public static LocalizedText Show(Text text, string key)
    {
        var localized = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.Refresh();
        return localized;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (shownVersion == GameText.Version && ReferenceEquals(shownKey, key))
        {
            return;
        }

        var text = SceneObject.GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        var content = GameText.Get(key);
        shownKey = key;
        shownVersion = GameText.Version;
        text.Content = content;
    }
}
