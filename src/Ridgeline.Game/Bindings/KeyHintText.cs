using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// A hint that names the keys of actions ("R  reload"): the text of <see cref="key"/> with its
/// places filled by <see cref="leading"/> first (a weapon's name), then by the keys the player has
/// bound, shown again after a rebinding or a switch of language.
/// </summary>
public sealed class KeyHintText : Component, IShownText
{
    public string key = "";

    /// <summary>What fills the text's first places, ahead of the keys.</summary>
    public object?[] leading = [];

    /// <summary>For each place of the text after <see cref="leading"/>'s, the actions whose keys fill it.</summary>
    public ControlAction[][] places = [];

    private int shownVersion = -1;
    private ControlBindings? shownBindings;

    /// <summary>Gives <paramref name="text"/> the text of <paramref name="key"/> with the keys of <paramref name="places"/>, now and after every change.</summary>
    public static KeyHintText Show(Text text, string key, params ControlAction[][] places) => ShowAfter(text, key, [], places);

    /// <summary>As <see cref="Show"/>, the text's first places filled with <paramref name="leading"/> (a <see cref="LocalizedArgument"/> follows the language).</summary>
    public static KeyHintText ShowAfter(Text text, string key, object?[] leading, params ControlAction[][] places)
    {
        var hint = text.SceneObject.GetComponent<KeyHintText>() ?? text.SceneObject.AddComponent<KeyHintText>();
        hint.key = key;
        hint.leading = leading;
        hint.places = places;
        hint.shownBindings = null;
        hint.Refresh();
        return hint;
    }

    /// <summary>
    /// The keys of <paramref name="actions"/> as one name: each action's key (its alternate when the
    /// key slot is empty); single characters run together ("WASD"), a run of digits as a range
    /// ("1–4"), longer names joined by "/".
    /// </summary>
    public static string KeysOf(ControlBindings bindings, IReadOnlyList<ControlAction> actions)
    {
        var names = actions.Select(a => InputSourceText.Name(bindings[a].Key ?? bindings[a].AlternateKey)).ToList();
        if (names.Count == 0 || names.Any(n => n.Length != 1))
        {
            return string.Join("/", names);
        }

        var isDigitRun = names.Count > 2 && names.Select((n, i) => char.IsAsciiDigit(n[0]) && n[0] == names[0][0] + i).All(x => x);
        return isDigitRun ? $"{names[0]}–{names[^1]}" : string.Concat(names);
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
        if (Loop is not { } loop || GetComponent<Text>() is not { } text)
        {
            return;
        }

        var bindings = ControlSettings.For(loop).Bindings;
        if (shownVersion == GameText.Version && ReferenceEquals(shownBindings, bindings))
        {
            return;
        }

        shownVersion = GameText.Version;
        shownBindings = bindings;
        var arguments = new object?[leading.Length + places.Length];
        leading.CopyTo(arguments, 0);
        for (var i = 0; i < places.Length; i++)
        {
            arguments[leading.Length + i] = KeysOf(bindings, places[i]);
        }

        text.Content = GameText.Format(key, arguments);
    }
}
