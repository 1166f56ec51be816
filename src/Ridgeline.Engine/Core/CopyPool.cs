namespace Ridgeline.Engine;

/// <summary>
/// Copies of one template kept for reuse, for an object made and removed many times a second (a
/// shot): a copy given back is kept inactive and handed out again instead of a fresh copy, so
/// once enough are in circulation taking one allocates nothing. Whoever takes a copy resets it.
/// </summary>
public sealed class CopyPool(SceneObject template)
{
    private readonly Stack<SceneObject> free = new();

    /// <summary>An inactive copy in <paramref name="scene"/>: one given back, or a fresh one while none is free.</summary>
    public SceneObject Take(Scene scene)
    {
        if (free.TryPop(out var copy))
        {
            return copy;
        }

        copy = SceneObject.Instantiate(template, scene: scene);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Deactivates <paramref name="copy"/> and keeps it for the next <see cref="Take"/>.</summary>
    public void Give(SceneObject copy)
    {
        copy.SetActive(false);
        free.Push(copy);
    }
}
