using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Walks the player with the input state: move X/Y relative to the way the player faces, faster
/// while sprint is held, slower and half as tall while crouched, and a jump from the ground.
/// Tells the mission when the player steps into or out of a bomb spot.
/// </summary>
public sealed class FPSWalker : Component
{
    public float walkSpeed = 4f;

    public float runSpeed = 7f;

    public float crouchSpeed = 2f;

    public float jumpSpeed = 6.5f;

    /// <summary>Standing height; crouching halves it.</summary>
    public float standingHeight = 1.8f;

    /// <summary>The camera pivot sits this far below the top of the capsule.</summary>
    public float eyeBelowTop = 0.15f;

    /// <summary>How fast the eye follows a change of height, metres per second.</summary>
    public float crouchSpeedOfEye = 4f;

    /// <summary>Seconds between footsteps at walking speed.</summary>
    public float stepInterval = 0.5f;

    public AudioClip[] footsteps = [];

    public KitInput? input;

    public CharacterMotor? motor;

    /// <summary>The camera pivot raised and lowered with the height.</summary>
    public Transform? eye;

    private bool jumpWasPressed;
    private float stepTimer;
    private int stepIndex;

    public bool IsCrouching { get; private set; }

    public bool IsMoving { get; private set; }

    public bool IsRunning { get; private set; }

    public float EyeHeight => (IsCrouching ? standingHeight * 0.5f : standingHeight) - eyeBelowTop;

    protected override void OnCreate()
    {
        input ??= GetComponent<KitInput>();
        motor ??= GetComponent<CharacterMotor>();
        motor?.Height = standingHeight;
    }

    protected override void OnUpdate()
    {
        if (input is null || motor is null)
        {
            return;
        }

        var dt = Loop!.Clock.FrameDeltaTime;
        UpdateCrouch(input.crouchHold);
        var move = new Vector2(input.moveX, input.moveY);
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        IsMoving = move.LengthSquared() > 0.01f;
        IsRunning = IsMoving && input.sprintHold && !IsCrouching && input.moveY > 0f;
        var speed = IsCrouching ? crouchSpeed : IsRunning ? runSpeed : walkSpeed;
        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var horizontal = ((right * move.X) + (forward * move.Y)) * speed * dt;

        if (input.jumpPress && !jumpWasPressed && motor.IsGrounded && !IsCrouching)
        {
            motor.Velocity.Y = jumpSpeed;
        }

        jumpWasPressed = input.jumpPress;
        motor.Move(horizontal, dt);
        Footsteps(dt, speed);

        if (eye is not null)
        {
            var y = MathUtil.MoveTowards(eye.LocalPosition.Y, EyeHeight, crouchSpeedOfEye * dt);
            eye.LocalPosition = eye.LocalPosition with { Y = y };
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Label == KitLabels.BombPlant)
        {
            KitHooks.Mission?.ShowNewBombButton(true, other.SceneObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Label == KitLabels.BombPlant)
        {
            KitHooks.Mission?.ShowNewBombButton(false, other.SceneObject);
        }
    }

    /// <summary>Crouches at once; stands up only where there is room overhead.</summary>
    private void UpdateCrouch(bool wantsCrouch)
    {
        if (wantsCrouch == IsCrouching || motor is null)
        {
            return;
        }

        if (!wantsCrouch && !motor.HasHeadRoom(standingHeight))
        {
            return;
        }

        IsCrouching = wantsCrouch;
        motor.Height = wantsCrouch ? standingHeight * 0.5f : standingHeight;
    }

    private void Footsteps(float dt, float speed)
    {
        if (!IsMoving || motor is not { IsGrounded: true } || footsteps.Length == 0)
        {
            stepTimer = 0f;
            return;
        }

        stepTimer += dt * speed / walkSpeed;
        if (stepTimer >= stepInterval && GetComponent<AudioSource>() is { } source)
        {
            stepTimer = 0f;
            stepIndex = (stepIndex + 1) % footsteps.Length;
            source.PlayOneShot(footsteps[stepIndex], 0.5f);
        }
    }
}
