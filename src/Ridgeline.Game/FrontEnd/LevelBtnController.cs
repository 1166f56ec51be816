using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// A level button: locked beyond the next level to play, circled on the next one (which becomes
/// the current level number), plain on cleared ones. Decided on every showing. Pressing an open
/// one makes its level the one the mission plays.
/// </summary>
public sealed class LevelBtnController : Component
{
    /// <summary>1-based.</summary>
    public int levelNumber;

    /// <summary>Marks the next level to play.</summary>
    public SceneObject? selectedCircle;

    /// <summary>Marks a locked level.</summary>
    public SceneObject? lockImage;

    /// <summary>The button's press: the stored level index the mission plays becomes this level's.</summary>
    public void PlayOnClick() => PreferenceSystem.Of(this).SetInt(PreferenceKeys.Level, levelNumber - 1);

    protected override void OnEnable()
    {
        var cleared = PreferenceSystem.Of(this).GetInt(PreferenceKeys.LevelsCleared, 0);
        lockImage?.SetActive(false);
        if (cleared + 1 < levelNumber)
        {
            lockImage?.SetActive(true);
            return;
        }

        if (levelNumber == cleared + 1)
        {
            selectedCircle?.SetActive(true);
            Globals.currentLevelNumber = levelNumber;
        }
    }
}
