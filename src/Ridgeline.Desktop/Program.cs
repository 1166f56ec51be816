using Ridgeline.Desktop;
using Ridgeline.Desktop.Demo;
using Ridgeline.Game;
using Ridgeline.Game.Content;

// The game's scenes join here as they exist; until the front end does, the demo is the start scene.
return DesktopApp.Run(args, registerScenes: scenes =>
{
    GameRuntime.Use(scenes.Persistent.Loop!);
    GameplayScene.Register(scenes);
}, defaultScene: DemoScene.Name);
