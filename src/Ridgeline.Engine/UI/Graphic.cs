namespace Ridgeline.Engine.UI;

/// <summary>
/// Something drawn in a canvas over its object's rectangle: a picture or a text. A graphic that is
/// a raycast target takes the pointer and hides what is beneath it from the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The control whose state tints or swaps this graphic, if any (set through its target graphic).</summary>
    public Selectable? Controller { get; internal set; }

    /// <summary>The product of the canvas groups' alphas above this graphic.</summary>
    public float GroupAlpha => CanvasGroup.EffectiveAlpha(SceneObject);

    /// <summary>The colour to draw with: own colour × the controller's state tint, with the group alpha applied.</summary>
    public Color DrawColor
    {
        get
        {
            var tint = Controller is { Transition: SelectableTransition.ColorTint } control ? control.CurrentTint : Color.White;
            var color = Color * tint;
            return color.WithAlpha(color.A * GroupAlpha);
        }
    }
}
