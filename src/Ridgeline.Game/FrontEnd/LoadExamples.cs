using Ridgeline.Engine;

namespace Ridgeline.Game.FrontEnd;

/// <summary>A button that loads the scene it names.</summary>
public sealed class LoadExamples : Component
{
    public void LoadExample(string level) => Loop!.Scenes.Load(level);
}
