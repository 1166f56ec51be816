using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Content;

namespace Ridgeline.Game.Mission;

/// <summary>A mission to start without the menus: a level by its index, or survival (no level).</summary>
public readonly record struct MissionChoice(int? Level)
{
    public static MissionChoice Survival => new(null);

    public bool IsSurvival => Level is null;

    public override string ToString() => Level is { } level ? $"level {level}" : "survival";
}

/// <summary>
/// Starting a mission straight from the start screen (the command line asks for it): once consent
/// is on record the start screen loads the gameplay scene on the chosen mission, as the menus
/// would. Such a start may play the last level object, which the level choice never picks; that
/// stays open until the main menu is back.
/// </summary>
public static class MissionStart
{
    /// <summary>The mission the start screen goes to instead of the intro, if one was asked for.</summary>
    public static MissionChoice? Requested { get; private set; }

    /// <summary>Whether the last level object may be played (after a direct start, until the main menu).</summary>
    public static bool LastLevelOpen { get; private set; }

    public static void Request(MissionChoice choice) => Requested = choice;

    /// <summary>The request, taken: the start screen goes to it once.</summary>
    public static MissionChoice? TakeRequested()
    {
        var choice = Requested;
        Requested = null;
        return choice;
    }

    /// <summary>Sets the mode and the stored level as the menus would, then loads the gameplay scene as they do.</summary>
    public static SceneLoadOperation Begin(GameLoop loop, MissionChoice choice)
    {
        MainMenuController.isLevel = !choice.IsSurvival;
        if (choice.Level is { } level)
        {
            PreferenceSystem.For(loop).SetInt(PreferenceKeys.Level, level);
            LastLevelOpen = true;
        }

        return loop.Scenes.LoadAsync(GameplayScene.Name);
    }

    /// <summary>How many of <paramref name="levelObjects"/> a stored level index may name: all after a direct start, else all but the last.</summary>
    public static int PlayableLevels(int levelObjects) => LastLevelOpen ? levelObjects : levelObjects - 1;

    /// <summary>The menus are back: the level choice's own rule holds again.</summary>
    public static void MenusShown() => LastLevelOpen = false;

    /// <summary>Back to the start-of-run state (a test).</summary>
    internal static void Reset()
    {
        Requested = null;
        LastLevelOpen = false;
    }
}
