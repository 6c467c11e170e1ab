using RideQuarter.Engine;

namespace RideQuarter.Game.Dialogs;

/// <summary>Fixes a weapon model to a hand (or any attach point) when the character starts; it then moves with it.</summary>
public class AttachWeapon : Behaviour
{
    public Transform? attachPoint;
    public Transform? Weapon;

    protected override void OnStart()
    {
        if (attachPoint == null || Weapon == null) return;
        Weapon.SetParent(attachPoint, true);
        Weapon.Position = attachPoint.Position;
        Weapon.Rotation = attachPoint.Rotation;
    }
}
