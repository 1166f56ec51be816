namespace Ridgeline.Game.Kit;

/// <summary>The labels of struck colliders that the kit's shots, arrows and blasts tell apart.</summary>
public static class KitLabels
{
    public const string EnemyHead = "EnemyHead";
    public const string EnemyBody = "EnemyBody";
    public const string Head = "Head";
    public const string Body = "Body";
    public const string Legs = "Legs";
    public const string Pipe = "Pipe";
    public const string BombPlant = "BombPlant";

    /// <summary>What a shot, an arrow or the auto-shooter counts as a creature or enemy.</summary>
    public static bool IsTarget(string label) =>
        label is EnemyHead or EnemyBody or Head or Body or Legs;
}
