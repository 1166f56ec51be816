using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// A gun's card in the gun selector with its 3D model turning on it: while the card is up the model
/// shows, standing in front of the overlay camera where the card is on screen and sized to it. The
/// model is drawn over the whole interface, so it hides while anything else (a pop-up, an advert)
/// covers the card's middle.
/// </summary>
public sealed class GunTurntableCard : Component
{
    /// <summary>How far in front of the camera the model turns.</summary>
    private const float Distance = 3f;

    /// <summary>The model's turntable (a <c>GunRotationcontroller</c> turns it); shown only with the card.</summary>
    public SceneObject? model;

    /// <summary>The camera that draws the model over the interface.</summary>
    public Camera? overlayCamera;

    /// <summary>The model's length at scale 1 (its mesh's longest side).</summary>
    public float modelLength = 1f;

    /// <summary>Share of the card's width the gun spans.</summary>
    public float fill = 0.75f;

    protected override void OnEnable() => model?.SetActive(!IsCovered());

    protected override void OnDisable() => model?.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (model is null || overlayCamera is null || GetComponent<RectTransform>() is not { } card)
        {
            return;
        }

        var covered = IsCovered();
        if (model.ActiveSelf == covered)
        {
            model.SetActive(!covered);
        }

        var screen = CanvasSystem.For(Loop!).ScreenSize;
        var bounds = card.ScreenBounds;
        var (origin, direction) = overlayCamera.ScreenPointToRay(bounds.Center, screen);
        var along = Distance / Math.Max(1e-3f, Vector3.Dot(direction, overlayCamera.Transform.Forward));
        model.Transform.Position = origin + (direction * along);

        // The view's width at that distance, and the card's share of it.
        var viewWidth = 2f * Distance * MathF.Tan(MathUtil.Radians(overlayCamera.FieldOfView) * 0.5f) * (screen.X / Math.Max(1f, screen.Y));
        var width = viewWidth * bounds.Width / Math.Max(1f, screen.X) * fill;
        model.Transform.LocalScale = new Vector3(width / Math.Max(1e-3f, modelLength));
    }

    /// <summary>Whether what takes the pointer at the card's middle lies above it: neither the card nor what it stands on.</summary>
    private bool IsCovered()
    {
        if (Loop is null || GetComponent<RectTransform>() is not { } card)
        {
            return false;
        }

        var top = CanvasSystem.For(Loop).Raycast(card.ScreenBounds.Center);
        return top is not null && !Transform.IsChildOf(top.Transform) && !top.Transform.IsChildOf(Transform);
    }
}
