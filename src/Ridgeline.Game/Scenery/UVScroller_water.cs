using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Scenery;

/// <summary>
/// Scrolls the water's three texture layers with scaled game time, so the water stands still
/// during a pause; the foam drifts sideways at half the speed of the other two.
/// </summary>
public sealed class UVScroller_water : Component
{
    public const string MainSlot = "_MainTex";
    public const string HeightSlot = "_HeightTex";
    public const string FoamSlot = "_FoamTex";

    public float scrollSpeed = 0.1f;

    private MeshRenderer? surface;

    protected override void OnCreate() => surface = GetComponent<MeshRenderer>();

    protected override void OnUpdate()
    {
        if (surface?.Material is not { } material)
        {
            return;
        }

        var t = (float)Loop!.Clock.Time * scrollSpeed;
        material.SetTextureOffset(MainSlot, new Vector2(0.5f * t, t));
        material.SetTextureOffset(HeightSlot, new Vector2(0.5f * t, t));
        material.SetTextureOffset(FoamSlot, new Vector2(0.25f * t, t));
    }
}
