using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Tests.Effects;

/// <summary>A live headless scene with a canvas to hang effect elements on, stepped at 50 frames a second.</summary>
internal sealed class EffectStage
{
    public const float Frame = 0.02f;

    public EffectStage()
    {
        Host = new HeadlessHost();
        Scene = Host.LoadScene("effects", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
        });
        Canvas = Scene.Find("Canvas")!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public SceneObject Canvas { get; }

    /// <summary>A canvas element with a picture (hidden when asked) carrying effect <typeparamref name="T"/>.</summary>
    public (SceneObject Obj, T Effect, Image Image) Element<T>(string name, bool active = true, SceneObject? parent = null)
        where T : Component, new()
    {
        var obj = (parent ?? Canvas).CreateChild(name);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        if (!active)
        {
            obj.SetActive(false);
        }

        return (obj, obj.AddComponent<T>(), image);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of play have passed since the last call (at time scale 1).</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Pause() => Host.Clock.TimeScale = 0f;

    public void Resume() => Host.Clock.TimeScale = 1f;
}
