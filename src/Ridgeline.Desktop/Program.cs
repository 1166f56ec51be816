using Ridgeline.Desktop;
using Ridgeline.Desktop.Demo;

// The game's scenes join here once they exist; until then the demo is the start scene.
return DesktopApp.Run(args, registerScenes: _ => { }, defaultScene: DemoScene.Name);
