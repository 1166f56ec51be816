/*
 * Prepares the fire trail's look when the component is enabled, and offers methods that a clip
 * event can call by name. OnEnable gives the trail's renderer its own material, so changes to it
 * stay off the shared source. The working event methods run inside Guarded, where a reference
 * Require finds missing becomes a logged exception.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Actors.KillCamera;

/// <summary>The kill camera's clip events: the start particle and the bullet's fire trail.</summary>
public sealed class AnimationEvent : Component
{
    public SceneObject? startParticle;

    /// <summary>Kept for the scene.</summary>
    public SceneObject? eventSystem;

    public ClipAnimator? fireTaril;

    /// <summary>The trail's source material; each trail draws with its own copy.</summary>
    public Material? trailMaterial;

    protected override void OnEnable()
    {
        // The renderer is looked up on the trail's first child only; without a child or a renderer
        // there, the materials stay untouched.
        if (fireTaril is not null && fireTaril.Transform.ChildCount > 0
            && fireTaril.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            Log.Info("Fire Trail Renderer found");
            var source = trailMaterial ?? renderer.Material;
            if (source is not null)
            {
                renderer.Material = Copy(source);
            }
        }
    }

    /// <summary>Errors here end only this clip event, as the engine's clip events do.</summary>
    public void StartAnimationEvent() => Guarded(() =>
    {
        // The particle is switched on before the trail is checked, so a missing trail is logged
        // with the particle already showing.
        Require(startParticle, "Start Particle is null").SetActive(true);
        Require(fireTaril, "Fire Trail is null").Player?.Play();
        Log.Info("Start Animation Event");
    });

    public void EndAnimationEvent() => Guarded(() => Require(startParticle, "Start Particle is null"));

    public void StartAnimationEvent_Start()
    {
    }

    public void EndAnimationEvent_End()
    {
    }

    private static T Require<T>(T? value, string message)
        where T : class => value ?? throw new InvalidOperationException(message);

    private static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (InvalidOperationException e)
        {
            // Only InvalidOperationException, the type Require throws, stops here; other
            // exceptions reach the caller.
            Log.Exception(e, nameof(AnimationEvent));
        }
    }

    private static Material Copy(Material source)
    {
        // Name, colour, shading, double-sidedness and the texture slots are carried over; a
        // property added to Material must be copied here too.
        var copy = new Material(source.Name, source.Color, source.Shading) { DoubleSided = source.DoubleSided };
        foreach (var slot in source.Slots)
        {
            copy.SetTexture(slot.Name, slot.Texture);
            copy.SetTextureOffset(slot.Name, slot.Offset);
            copy.SetTextureScale(slot.Name, slot.Scale);
        }

        return copy;
    }
}
