namespace Ridgeline.Game.Content.Levels;

/// <summary>Which level object a file describes: a numbered level of level mode, or the survival level.</summary>
public readonly record struct LevelSlot(int Index)
{
    public const int SurvivalIndex = -1;

    public static LevelSlot Survival => new(SurvivalIndex);

    public bool IsSurvival => Index == SurvivalIndex;

    public string FileName => IsSurvival ? "survival.json" : $"level-{Index}.json";

    public override string ToString() => IsSurvival ? "survival" : $"level {Index}";
}
