using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// A level's bomb spots: for each, the spot (its link to the obstacle, and the trigger labelled
/// "BombPlant" with its ground ring), the obstacle made a hurdle, and the bomb that is shown on it
/// once planted; the level's walkable grid follows the obstacles.
/// </summary>
internal static class LevelBombs
{
    public const string BlastTemplateName = "BombBlast";

    /// <summary>A looping bomb beeps once a second, four times a second in its last seconds.</summary>
    private const float SlowBeepSeconds = 1f;
    private const float FastBeepSeconds = 0.25f;

    private static readonly Material RingMaterial = new("level.bombSpot", Color.White, ShadingKind.Transparent);

    public static void Add(SceneObject level, IReadOnlyList<LevelBombSpot> spots, IReadOnlyDictionary<string, SceneObject> props,
        LevelGround ground, Func<string, AudioClip?>? sounds)
    {
        var blast = AddBlastTemplate(level, sounds);
        var grid = level.AddComponent<LevelWalkableGrid>();
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var hurdleObject = props[spot.hurdle];
            var hurdle = hurdleObject.AddComponent<HurdleBehaviour>();
            hurdle.bomb = AddBomb(level, "Bomb" + i, ground.World(spot.bombPosition), spot.bombYaw, blast, sounds);
            grid.removableObstacles.Add(hurdleObject);

            var link = level.CreateChild("BombSpot" + i);
            link.AddComponent<TriggerObjectBehaviour>().hurdleBehaviour = hurdle;
            var trigger = LevelBuilder.AddVolume(link, "Trigger", spot.trigger, ground);
            trigger.Label = KitLabels.BombPlant;
            AddRing(trigger, spot.trigger);
        }
    }

    /// <summary>The ground ring of a planting volume, with the objective arrow above it.</summary>
    internal static void AddRing(SceneObject trigger, LevelVolume volume)
    {
        var ring = trigger.CreateChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f - volume.position.Y, 0f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = PropLibrary.Get("bomb.spot");
        renderer.Material = RingMaterial;
        ObjectiveMarker.Attach(ring);
    }

    /// <summary>The blast effect the level's bombs copy where they blow.</summary>
    internal static SceneObject AddBlastTemplate(SceneObject level, Func<string, AudioClip?>? sounds)
    {
        var blast = level.CreateChild(BlastTemplateName);
        blast.SetActive(false);
        blast.AddComponent<BombBlastEffect>().blastSound = sounds?.Invoke(SoundNames.BombBlast);
        return blast;
    }

    /// <summary>The beep followed by silence to <paramref name="period"/> seconds, so a looping source beeps at that pace.</summary>
    private static AudioClip? EverySoOften(AudioClip? beep, float period)
    {
        if (beep is null)
        {
            return null;
        }

        var samples = new float[Math.Max(beep.Samples.Length, (int)(period * beep.SampleRate) * beep.Channels)];
        beep.Samples.CopyTo(samples, 0);
        return new AudioClip(beep.Name + "-every-" + period.ToString(System.Globalization.CultureInfo.InvariantCulture), beep.SampleRate, beep.Channels, samples);
    }

    /// <summary>A bomb, hidden until planted, that beeps while it counts and blows with <paramref name="blast"/>.</summary>
    internal static SceneObject AddBomb(SceneObject level, string name, Vector3 position, float yaw, SceneObject blast,
        Func<string, AudioClip?>? sounds)
    {
        var bomb = level.CreateChild(name);
        bomb.Transform.Position = position;
        bomb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(yaw));
        GameplayBombs.AddBombMesh(bomb);
        var planted = bomb.AddComponent<PlantedBombBehaviour>();
        planted.blastEffect = blast;
        planted.audioSource = bomb.AddComponent<AudioSource>();
        planted.audioSource.Looping = true;
        planted.audioSource.SpatialBlend = 1f;
        planted.beepSound = EverySoOften(sounds?.Invoke(SoundNames.Beep), SlowBeepSeconds);
        planted.fastBeepSound = EverySoOften(sounds?.Invoke(SoundNames.FastBeep), FastBeepSeconds);
        planted.showDigit = GameplayBombs.CodeLabel(bomb, "Code", bomb.Transform, firstPerson: false);
        bomb.SetActive(false);
        return bomb;
    }
}
