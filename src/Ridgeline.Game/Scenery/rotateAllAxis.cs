using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Scenery;

/// <summary>
/// Spins a prop at speeds drawn once at start from the designer's ranges (degrees per second),
/// stepped with physics so it stands still while the game is paused.
/// </summary>
public sealed class rotateAllAxis : Component
{
    public int XspeedMin;
    public int XspeedMax;
    public int YspeedMin;
    public int YspeedMax;
    public int ZspeedMin;
    public int ZspeedMax;

    private int xSpeed;
    private int ySpeed;
    private int zSpeed;

    public Vector3 Speeds => new(xSpeed, ySpeed, zSpeed);

    protected override void OnStart()
    {
        xSpeed = Draw(XspeedMin, XspeedMax);
        ySpeed = Draw(YspeedMin, YspeedMax);
        zSpeed = Draw(ZspeedMin, ZspeedMax);
    }

    protected override void OnFixedUpdate()
    {
        var step = Loop!.Clock.DeltaTime;
        if (xSpeed > 0)
        {
            Transform.Rotate(Vector3.UnitX, xSpeed * step);
        }

        if (ySpeed > 0)
        {
            Transform.Rotate(Vector3.UnitY, ySpeed * step);
        }

        if (zSpeed > 0)
        {
            Transform.Rotate(Vector3.UnitZ, zSpeed * step);
        }
    }

    /// <summary>A bound of 0 or less leaves the axis still; an empty range draws its minimum.</summary>
    private static int Draw(int min, int max) =>
        min > 0 && max > 0 ? (max > min ? Random.Shared.Next(min, max) : min) : 0;
}
