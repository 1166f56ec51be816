using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Turns the player with the look input: yaw on the player's root, pitch on this pivot (the
/// camera sits below it). Takes look from the on-screen look area (pointer look, handed in) and
/// from the input state (sticks, mouse), upside down when the player's <see cref="LookOptions"/>
/// invert it. Also kicks the view up on recoil and narrows the camera while the held gun is zoomed;
/// unzoomed it opens to the player's field of view when one is set.
/// </summary>
public sealed class MouseLook : Component
{
    public const string SensitivityKey = "Sensitivity";
    public const float DefaultSensitivityValue = 0.5f;

    /// <summary>Degrees turned per unit of look input at sensitivity 1.</summary>
    public float degreesPerUnit = 3f;

    public float sensitivity = (DefaultSensitivityValue * 2.5f) + 0.5f;

    public float minimumPitch = -80f;

    public float maximumPitch = 80f;

    /// <summary>Field of view while not zoomed.</summary>
    public float normalFieldOfView = 60f;

    /// <summary>How fast the view narrows and widens, degrees of field of view per second.</summary>
    public float zoomSpeed = 240f;

    /// <summary>Recoil returns at this many degrees per second.</summary>
    public float recoilRecovery = 12f;

    /// <summary>The root turned by yaw; the player's root unless set.</summary>
    public Transform? body;

    public KitInput? input;

    public Camera? cameraToZoom;

    public PlayerWeapons? weapons;

    private Vector2 pointerLook;
    private float yaw;
    private float pitch;
    private float recoil;
    private Quaternion appliedBodyRotation = Quaternion.Identity;

    /// <summary>The look input from the on-screen look area as stored: what was handed in, divided by 2.5.</summary>
    public Vector2 PointerLook => pointerLook;

    public float Pitch => pitch;

    public float Yaw => yaw;

    /// <summary>The on-screen look area hands its drag here every frame, (0, 0) when it goes away.</summary>
    public void SetPointerLook(float x, float y) => pointerLook = new Vector2(x / 2.5f, y / 2.5f);

    /// <summary>Reads "Sensitivity" (0.5 when absent): the look speed is that value × 2.5 + 0.5.</summary>
    public void UpdateSensitivity()
    {
        var value = Loop is null ? DefaultSensitivityValue : PreferenceSystem.Of(this).GetFloat(SensitivityKey, DefaultSensitivityValue);
        sensitivity = (value * 2.5f) + 0.5f;
    }

    /// <summary>Kicks the view up by <paramref name="degrees"/>; it settles back by itself.</summary>
    public void AddRecoil(float degrees) => recoil = Math.Min(recoil + degrees, 15f);

    /// <summary>Faces the view the given way at once (placement at the start of a level).</summary>
    public void SetAngles(float newYaw, float newPitch)
    {
        yaw = newYaw;
        pitch = Math.Clamp(newPitch, minimumPitch, maximumPitch);
        Apply();
    }

    protected override void OnCreate()
    {
        body ??= GetComponentInParent<FPSPlayer>()?.Transform ?? Transform.Parent;
        input ??= GetComponentInParent<KitInput>();
        cameraToZoom ??= GetComponentInChildren<Camera>();
        weapons ??= GetComponentInChildren<PlayerWeapons>();
        TakeBodyHeading();
    }

    protected override void OnStart()
    {
        UpdateSensitivity();
        if (TakeFieldOfViewOption() && cameraToZoom is not null)
        {
            cameraToZoom.FieldOfView = normalFieldOfView;
        }
    }

    protected override void OnUpdate()
    {
        // Placed from outside (a level's start rotation): face where the body was turned.
        if (body is not null && body.LocalRotation != appliedBodyRotation)
        {
            TakeBodyHeading();
        }

        TakeFieldOfViewOption();
        var look = pointerLook + (input is null ? Vector2.Zero : new Vector2(input.lookX, input.lookY));
        if (Loop!.FindService<LookOptions>() is { InvertY: true })
        {
            look.Y = -look.Y;
        }

        var zoomed = ZoomFieldOfView(out var zoomFov);
        var scale = sensitivity * degreesPerUnit * (zoomed ? zoomFov / normalFieldOfView : 1f);
        yaw = MathUtil.WrapDegrees(yaw - (look.X * scale));
        pitch = Math.Clamp(pitch + (look.Y * scale), minimumPitch, maximumPitch);
        recoil = Math.Max(0f, recoil - (recoilRecovery * Loop!.Clock.FrameDeltaTime));
        Apply();

        if (cameraToZoom is not null)
        {
            var target = zoomed ? zoomFov : normalFieldOfView;
            cameraToZoom.FieldOfView = MathUtil.MoveTowards(cameraToZoom.FieldOfView, target, zoomSpeed * Loop.Clock.UnscaledDeltaTime);
        }
    }

    protected override void OnDisable() => pointerLook = Vector2.Zero;

    /// <summary>The player's field of view, when set, becomes the unzoomed one; true when there is one.</summary>
    private bool TakeFieldOfViewOption()
    {
        if (Loop?.FindService<LookOptions>()?.FieldOfView is not { } chosen)
        {
            return false;
        }

        normalFieldOfView = chosen;
        return true;
    }

    private bool ZoomFieldOfView(out float fov)
    {
        fov = normalFieldOfView;
        if (input is not { zoomHold: true } || weapons?.CurrentWeapon is not { CanZoom: true } weapon)
        {
            return false;
        }

        fov = weapon.zoomFovCurrent;
        return true;
    }

    /// <summary>The heading of the body's forward; any tilt of the body is dropped, so the view stays level.</summary>
    private void TakeBodyHeading()
    {
        if (body is null)
        {
            return;
        }

        var forward = Vector3.Transform(-Vector3.UnitZ, body.LocalRotation);
        if ((forward.X * forward.X) + (forward.Z * forward.Z) > 1e-8f)
        {
            yaw = MathUtil.WrapDegrees(MathUtil.Degrees(MathF.Atan2(-forward.X, -forward.Z)));
        }
    }

    private void Apply()
    {
        if (body is not null)
        {
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(yaw));
            appliedBodyRotation = body.LocalRotation;
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Radians(Math.Clamp(pitch + recoil, minimumPitch, maximumPitch)));
    }
}
