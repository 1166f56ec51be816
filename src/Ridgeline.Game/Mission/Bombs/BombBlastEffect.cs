using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>The template a bomb spawns where it blows: fire, smoke and the blast sound, once, where it was put.</summary>
public sealed class BombBlastEffect : Component
{
    public AudioClip? blastSound;

    /// <summary>Bigger than a grenade's: the burst is repeated around the centre.</summary>
    public float spread = 1.5f;

    protected override void OnStart()
    {
        var scene = SceneObject.Scene!;
        var centre = Transform.Position;
        Explosion.ShowEffect(scene, centre, false, blastSound);
        Explosion.ShowEffect(scene, centre + new System.Numerics.Vector3(spread, 0.5f, 0f), false, null);
        Explosion.ShowEffect(scene, centre + new System.Numerics.Vector3(-spread, 0.5f, 0f), false, null);
        SceneObject.Destroy(SceneObject, 3f);
    }
}
