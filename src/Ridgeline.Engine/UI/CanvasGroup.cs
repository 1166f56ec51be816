namespace Ridgeline.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of a canvas: alphas multiply down the tree, and any group above
/// an element that is not interactable, or does not block the pointer, applies to it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? alpha : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups at and above <paramref name="obj"/>.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var product = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                product *= group.alpha;
            }
        }

        return product;
    }

    /// <summary>False when an enabled group at or above <paramref name="obj"/> is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False when an enabled group at or above <paramref name="obj"/> lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }
}
