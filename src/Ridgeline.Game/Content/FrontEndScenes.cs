using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Sound;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Content;

/// <summary>What the front-end scenes are built from: the addresses, the browser, the sounds, and the gameplay scene's set-up.</summary>
public sealed class FrontEndSetup
{
    public FrontEndSettings Settings { get; init; } = FrontEndSettings.Default;

    public IUrlOpener? UrlOpener { get; init; }

    public AudioClip? Click { get; init; }

    public AudioClip? StartGame { get; init; }

    public AudioClip? Music { get; init; }

    public AudioClip? Coins { get; init; }

    public GameplaySetup? Gameplay { get; init; }

    /// <summary>Builds "Gameplay" instead of the scene builder's own levels (the game plays its level files).</summary>
    public SceneBuilder? GameplayBuilder { get; init; }

    /// <summary>False for a level whose file could not be read; its button shows it cannot be played.</summary>
    public Func<LevelSlot, bool> IsLevelAvailable { get; init; } = _ => true;

    /// <summary>Where each look lays its layers over its ground: the valley behind the main menu too.</summary>
    public GroundLayerRules GroundLayers { get; init; } = GroundLayerRules.None;
}

/// <summary>
/// Every scene of the game, in build order: the start screen (0), the intro (1), the main menu
/// and the gameplay scene. All canvases are laid out on the 1920 × 1080 reference for the mouse.
/// </summary>
public static partial class FrontEndScenes
{
    public const string StartScreenName = "StartScreen";
    public const string IntroName = "Intro";
    public const string MainMenuName = "MainMenu";

    private static readonly EngineColor Backdrop = new(0.07f, 0.1f, 0.12f);
    private static readonly EngineColor Shade = new(0f, 0f, 0f, 0.7f);
    private static readonly EngineColor WindowColor = new(0.12f, 0.15f, 0.19f, 0.97f);
    private static readonly EngineColor AccentColor = new(0.95f, 0.62f, 0.12f);

    /// <summary>
    /// Registers the start screen, the intro, "MainMenu" and "Gameplay", in that order, with a
    /// scene manager that holds no scene yet (the start screen must be build index 0).
    /// </summary>
    public static void RegisterAll(SceneManager scenes, FrontEndSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.Count != 0)
        {
            throw new InvalidOperationException($"the game's scenes go first: {scenes.Count} scene(s) are registered already, so the start screen would not be build index 0");
        }

        var chosen = setup ?? new FrontEndSetup();
        scenes.Register(StartScreenName, BuildStartScreen);
        scenes.Register(IntroName, BuildIntro);
        scenes.Register(MainMenuName, scene => BuildMainMenu(scene, chosen));
        if (chosen.GameplayBuilder is { } gameplay)
        {
            scenes.Register(GameplayScene.Name, gameplay);
        }
        else
        {
            GameplayScene.Register(scenes, chosen.Gameplay);
        }
    }

    /// <summary>A canvas root of the reference size.</summary>
    private static SceneObject CanvasRoot(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<RectTransform>();
        GameCanvas.Add(root);
        return root;
    }

    /// <summary>A centred window on a shade over the whole canvas, hidden until shown.</summary>
    private static (SceneObject Cover, SceneObject Window) Dialog(SceneObject parent, string name, System.Numerics.Vector2 size)
    {
        var cover = Screen(parent, name, Shade);
        var window = Place(cover, "Window", Centre, System.Numerics.Vector2.Zero, size);
        Framed(Panel(window, WindowColor), 3f);
        return (cover, window.SceneObject);
    }

    private static readonly System.Numerics.Vector2 Centre = new(0.5f, 0.5f);
    private static readonly System.Numerics.Vector2 TopCentre = new(0.5f, 1f);
    private static readonly System.Numerics.Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly System.Numerics.Vector2 TopLeft = new(0f, 1f);
    private static readonly System.Numerics.Vector2 TopRight = new(1f, 1f);
    private static readonly System.Numerics.Vector2 BottomLeft = new(0f, 0f);
    private static readonly System.Numerics.Vector2 BottomRight = new(1f, 0f);
}
