using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// A hint that names the keys of actions ("R  reload"): the text of <see cref="key"/> with each
/// place filled by the keys the player has bound, shown again after a rebinding or a switch of language.
/// </summary>
public sealed class KeyHintText : Component
{
    public string key = "";

    /// <summary>For each {0}, {1}... place of the text, the actions whose keys fill it.</summary>
    public ControlAction[][] places = [];

    private int shownVersion = -1;
    private ControlBindings? shownBindings;

    /// <summary>Gives <paramref name="text"/> the text of <paramref name="key"/> with the keys of <paramref name="places"/>, now and after every change.</summary>
    public static KeyHintText Show(Text text, string key, params ControlAction[][] places)
    {
        var hint = text.SceneObject.GetComponent<KeyHintText>() ?? text.SceneObject.AddComponent<KeyHintText>();
        hint.key = key;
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

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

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
        var keys = new object?[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            keys[i] = KeysOf(bindings, places[i]);
        }

        text.Content = GameText.Format(key, keys);
    }
}
