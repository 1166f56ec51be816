namespace Ridgeline.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): distances and sides are taken from here. The last one enabled hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.For(Loop!).AddListener(this);

    protected internal override void OnDisable() => Loop?.FindService<AudioSystem>()?.RemoveListener(this);
}
