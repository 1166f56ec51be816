using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Scenery;

/// <summary>Shows the intro animation at start and records that it has been played.</summary>
public sealed class Animation_Controller : Component
{
    public const string AnimationPlayed = "Played";

    public SceneObject? Anim1;

    /// <summary>Kept for the scene.</summary>
    public SceneObject? Gameplay;

    protected override void OnStart()
    {
        Anim1?.SetActive(true);
        PreferenceSystem.Of(this).SetString(PreferenceKeys.Animation, AnimationPlayed);
    }
}
