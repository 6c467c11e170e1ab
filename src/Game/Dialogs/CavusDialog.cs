using RideQuarter.Engine;

namespace RideQuarter.Game.Dialogs;

/// <summary>
/// A mission zone: the rider's body ("Govde") entering begins the stage countdown and tints the zone's marker green;
/// leaving cancels it and tints it white. It reacts only while its stage is the one to do.
/// </summary>
public class CavusDialog : Behaviour
{
    public const string RiderBodyName = "Govde";
    public static readonly Colour Inside = new(0, 255, 0, 255);
    public static readonly Colour Outside = Colour.White;

    /// <summary>"dialog" for the weapon stage, "finish" for the finish stage.</summary>
    public string hangisi = "";
    public GameKodlar? zombiespawn;
    /// <summary>The zone's own marker; its tint shows whether the rider is inside.</summary>
    public MeshRenderer? icon;

    protected override void OnStart()
    {
        zombiespawn = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        icon ??= Owner.GetComponentInChildren<MeshRenderer>();
    }

    bool Reacts
    {
        get
        {
            var k = zombiespawn;
            if (k == null) return false;
            return (!k.WeaponControl && hangisi == GameKodlar.WeaponStage)
                || (k.WeaponControl && !k.FinishControl && hangisi == GameKodlar.FinishStage);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != RiderBodyName || !Reacts) return;
        zombiespawn!.ColliderControl = true;
        zombiespawn.gerisay();
        if (icon != null) icon.Tint = Inside;
        zombiespawn.hangisi = hangisi;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name != RiderBodyName || !Reacts) return;
        zombiespawn!.gerisayiptal();
        if (icon != null) icon.Tint = Outside;
        zombiespawn.ColliderControl = false;
    }
}
