/*
 * Hands DesktopApp.Run the command line and a callback that registers the scenes, and returns its
 * result as the exit code. The callback loads texts and levels from the content folder, then
 * shares one level set and one click sound between the front end and the missions built for it.
 */
using Ridgeline.Desktop;
using Ridgeline.Game;
using Ridgeline.Game.Texts;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Sound;

// Every scene of the game in build order (the start screen first, the missions from the level
// files), then the kit's practice range.
return DesktopApp.Run(args, registerScenes: (scenes, settingsFolder) =>
{
    // A missing folder throws here, before any scene is registered, since the texts and the levels
    // both load from it.
    var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("the game's content folder (with levels/) was not found");
    GameText.Load(content);
    var levels = LevelSet.Load(content);
    var click = SoundClips.Get(SoundNames.InterfaceClick);
    var missionSounds = new GameplaySetup { Click = click, Music = SoundClips.Get(SoundNames.GameplayMusic), Sounds = SoundClips.Get };
    FrontEndScenes.RegisterAll(scenes, new FrontEndSetup
    {
        Settings = GameSettingsFiles.LoadFrontEnd(settingsFolder),
        UrlOpener = new SystemBrowser(),
        Click = click,
        StartGame = SoundClips.Get(SoundNames.Achievement),
        Music = SoundClips.Get(SoundNames.MenuMusic),
        Coins = SoundClips.Get(SoundNames.RewardTick),
        GameplayBuilder = scene => LevelScene.Build(scene, levels, missionSounds, bodies: true),
        IsLevelAvailable = levels.IsAvailable,
        GroundLayers = levels.GroundLayers,
    });
    KitDemoScene.Register(scenes);
});
