using Ridgeline.Engine.Input;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Bindings;

/// <summary>The names players read for keys, mouse buttons and gamepad buttons, from the string tables.</summary>
public static class InputSourceText
{
    public static string TextKey(InputSource source) => "bindings.input." + source;

    /// <summary>The name of <paramref name="source"/>, or the mark of an empty slot.</summary>
    public static string Name(InputSource? source) =>
        GameText.Get(source is { } input ? TextKey(input) : "bindings.unbound");
}
