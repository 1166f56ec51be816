namespace Ridgeline.Engine;

/// <summary>
/// Runs a game loop without a window, with a clock stepped by hand: tests choose every frame time.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(GameLoop? loop = null) => Loop = loop ?? new GameLoop();

    public GameLoop Loop { get; }

    public Clock Clock => Loop.Clock;

    public SceneManager Scenes => Loop.Scenes;

    public Scene ActiveScene => Loop.Scenes.Active;

    public void Step(float frameTime = DefaultFrameTime) => Loop.Step(frameTime);

    public void StepFrames(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(frameTime);
        }
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)Math.Ceiling((seconds / frameTime) - 1e-6);
        StepFrames(Math.Max(frames, 0), frameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> of real time pass first.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        var start = Clock.RealTimeSinceStartup;
        while (!condition())
        {
            if (Clock.RealTimeSinceStartup - start >= maxSeconds)
            {
                return false;
            }

            Loop.Step(frameTime);
        }

        return true;
    }

    /// <summary>Registers a scene built by <paramref name="builder"/>, loads it, and runs the frame that activates it.</summary>
    public Scene LoadScene(string name, SceneBuilder builder)
    {
        if (Scenes.IndexOf(name) < 0)
        {
            Scenes.Register(name, builder);
        }

        Scenes.Load(name);
        Loop.Step(0f);
        return ActiveScene;
    }
}
