using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Kit;

/// <summary>Plays a clip once at a point in the world from a short-lived object of its own.</summary>
public static class PositionalSound
{
    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/> in <paramref name="scene"/>; returns the source, or null without a clip.</summary>
    public static AudioSource? PlayClipAt(Scene scene, AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null || !scene.IsLive)
        {
            return null;
        }

        var obj = scene.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Play();
        SceneObject.Destroy(obj, (float)(clip.Length / Math.Max(0.01f, pitch)) + 0.1f);
        return source;
    }

    /// <summary>The same in the game's active scene.</summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f, float minDistance = 1f, float maxDistance = 500f) =>
        GameRuntime.HasLoop ? PlayClipAt(GameRuntime.Loop.Scenes.Active, clip, position, volume, spatialBlend, pitch, minDistance, maxDistance) : null;
}
