namespace Ridgeline.Engine.Tests.Tweening;

/// <summary>A value for tweens to read and write, standing in for a transform or image property.</summary>
internal sealed class Cell<T>(T value)
    where T : struct
{
    public T Value = value;

    public Func<T> Get => () => Value;

    public Action<T> Set => v => Value = v;
}
