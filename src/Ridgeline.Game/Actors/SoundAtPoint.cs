using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Actors;

/// <summary>Plays a clip once from a point of the scene, on a short-lived object of its own.</summary>
public static class SoundAtPoint
{
    public static void Play(AudioClip? clip, Vector3 position, Scene? scene)
    {
        if (clip is null || scene is null)
        {
            return;
        }

        var speaker = scene.CreateObject("One shot audio");
        speaker.Transform.Position = position;
        var source = speaker.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.PlayOneShot(clip);
        SceneObject.Destroy(speaker, (float)clip.Length);
    }
}
