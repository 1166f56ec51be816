namespace Ridgeline.Engine.Audio;

/// <summary>Which of the mixer's groups a source's sounds go through; each group has its own volume.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
