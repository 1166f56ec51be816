namespace Ridgeline.Game.Actors;

/// <summary>Which kind component drives a template enemy.</summary>
public enum TemplateEnemyKind
{
    Stationary,
    Strafer,
    Runner,
    Hider,
}
