using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Texts;

/// <summary>
/// Keeps its object's <see cref="Text"/> showing the text of <see cref="key"/> in the language in
/// use, its {0}, {1}... places filled with <see cref="arguments"/>, also after the player switches
/// languages while it is on screen. A text put together from several (<see cref="Compose"/>) is
/// put together again after a switch.
/// </summary>
public sealed class LocalizedText : Component, IShownText
{
    public string key = "";

    /// <summary>What fills the text's places; change it through <see cref="Show"/> so the text is composed again.</summary>
    public object?[] arguments = [];

    private Func<string>? composer;
    private string shownKey = "";
    private int shownVersion = -1;

    /// <summary>Gives <paramref name="text"/> the text of <paramref name="key"/> with <paramref name="arguments"/>, now and after every change of language (an empty key shows nothing).</summary>
    public static LocalizedText Show(Text text, string key, params object?[] arguments) => Attach(text, key, arguments, null);

    /// <summary>Gives <paramref name="text"/> what <paramref name="compose"/> makes of the tables, now and after every change of language.</summary>
    public static LocalizedText Compose(Text text, Func<string> compose) => Attach(text, "", [], compose);

    private static LocalizedText Attach(Text text, string key, object?[] arguments, Func<string>? compose)
    {
        var localized = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.arguments = arguments;
        localized.composer = compose;
        localized.shownVersion = -1;
        localized.Refresh();
        return localized;
    }

    protected override void OnEnable()
    {
        Refresh();
        ShownTexts.For(Loop!).Add(this);
    }

    protected override void OnDisable() => Loop?.FindService<ShownTexts>()?.Remove(this);

    void IShownText.Refresh() => Refresh();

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

        var content = composer is not null ? composer()
            : key.Length == 0 ? ""
            : arguments.Length == 0 ? GameText.Get(key)
            : GameText.Format(key, arguments);
        shownKey = key;
        shownVersion = GameText.Version;
        text.Content = content;
    }
}
