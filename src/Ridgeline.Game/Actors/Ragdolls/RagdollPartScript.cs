using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Actors.Ragdolls;

/// <summary>One body of a scored ragdoll: a hard knock against something else scores a hundred points per unit of speed.</summary>
public sealed class RagdollPartScript : Component
{
    /// <summary>Knocks no faster than this score nothing.</summary>
    public const float ScoringSpeed = 4f;

    public StairDismount? mainScript;

    protected override void OnContactEnter(Contact contact)
    {
        if (mainScript is null || contact.Other.Transform.Root == Transform.Root)
        {
            return;
        }

        var speed = contact.RelativeVelocity.Length();
        if (speed <= ScoringSpeed)
        {
            return;
        }

        var points = (int)Math.Round(speed, MidpointRounding.ToEven) * 100;
        Log.Info(Name + " collided with " + contact.Other.Name + ", giving score " + points.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mainScript.score += points;
    }
}
