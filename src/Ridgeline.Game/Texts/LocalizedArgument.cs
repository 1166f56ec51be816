namespace Ridgeline.Game.Texts;

/// <summary>
/// A place of a composed text filled with another key's text (a weapon's name in a sentence), so
/// the whole follows a change of language.
/// </summary>
public readonly record struct LocalizedArgument(string Key)
{
    public override string ToString() => GameText.Get(Key);
}
