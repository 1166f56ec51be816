using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.Markers;
using Ridgeline.Game.Art;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Content;

/// <summary>
/// The gun selector's 3D guns: one camera that draws over the interface with a light of its own,
/// and for each card the gun's model on a turntable, shown while its card is.
/// </summary>
public static class GunTurntables
{
    public const string CameraName = "GunModelCamera";

    /// <summary>Where the models turn: far from anything else the menu scene may hold.</summary>
    private static readonly Vector3 Stage = new(0f, -500f, 0f);

    private static readonly Material GunMetal = new("menu.gunModel", Color.White);

    /// <summary>The camera (and its light) for <paramref name="scene"/>'s gun models.</summary>
    public static Camera AddCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject(CameraName);
        cameraObject.Transform.Position = Stage;
        var camera = cameraObject.AddComponent<Camera>();
        camera.DrawsOverInterface = true;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 1 << Layers.Overlay;
        camera.Near = 0.1f;
        camera.Far = 20f;
        var light = cameraObject.CreateChild("Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.7f)), Vector3.UnitY);
        return camera;
    }

    /// <summary>Gives <paramref name="card"/> the turning model of the kit weapon in <paramref name="kitSlot"/>.</summary>
    public static GunTurntableCard Attach(SceneObject card, Camera camera, int kitSlot)
    {
        var mesh = PropLibrary.Weapon(KitLoadout.Weapons[kitSlot].Kind);
        var model = card.Scene!.CreateObject("GunModel " + card.Name);
        model.Layer = Layers.Overlay;
        model.Transform.Position = Stage - Vector3.UnitZ * 3f;
        var turntable = model.CreateChild("Turntable");
        turntable.Layer = Layers.Overlay;
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Radians(12f));
        turntable.AddComponent<GunRotationcontroller>();
        var gun = turntable.CreateChild("Gun");
        gun.Layer = Layers.Overlay;
        gun.Transform.LocalPosition = -mesh.Bounds.Center;
        var renderer = gun.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GunMetal;
        model.SetActive(card.ActiveInHierarchy);

        var size = mesh.Bounds.Size;
        var show = card.AddComponent<GunTurntableCard>();
        show.model = model;
        show.overlayCamera = camera;
        show.modelLength = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return show;
    }
}
