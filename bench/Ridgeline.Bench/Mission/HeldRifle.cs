using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Kit;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The assault rifle in the player's hands with its trigger held through "Fire" and bullets for
/// the whole run; each frame the mouse sweeps the view round and nods it up and down a little.
/// </summary>
internal sealed class HeldRifle
{
    private readonly Weapon rifle;
    private int lastClip;

    public HeldRifle(HeadlessHost host)
    {
        var weapons = host.ActiveScene.FindComponent<PlayerWeapons>()!;
        rifle = weapons.weapons[KitLoadout.Mp5Slot];
        rifle.haveWeapon = true;
        weapons.SelectWeapon(KitLoadout.Mp5Slot);
        host.StepSeconds(1f, PlayFrames.Frame);
        InputSystem.For(host.Loop).Snapshot.SetMouseButton(MouseButton.Left, true);
    }

    /// <summary>Shots fired while sweeping.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Moves the mouse for one frame, counts the shots and tops up a dry reserve.</summary>
    public void Sweep(HeadlessHost host, int frame)
    {
        var nod = MathF.Sin(frame * 0.01f) * 6f;
        InputSystem.For(host.Loop).Snapshot.MouseDelta = new Vector2(4f, nod);
        ShotsFired += rifle.bulletsLeft < lastClip ? lastClip - rifle.bulletsLeft : 0;
        lastClip = rifle.bulletsLeft;
        if (rifle is { ammo: 0, IsReloading: false })
        {
            rifle.ammo = KitLoadout.Weapons[KitLoadout.Mp5Slot].Reserve;
        }
    }
}
