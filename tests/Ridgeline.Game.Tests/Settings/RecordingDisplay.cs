using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>A display that offers a few screen modes and keeps every setting applied to it.</summary>
internal sealed class RecordingDisplay : IDisplay
{
    public IReadOnlyList<ScreenMode> Modes { get; init; } = [new(1920, 1080), new(1280, 720), new(1024, 768)];

    public List<GameSettings> Applied { get; } = [];

    public void Apply(GameSettings settings) => Applied.Add(settings);
}
