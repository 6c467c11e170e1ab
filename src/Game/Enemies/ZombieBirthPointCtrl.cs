using System.Collections;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

/// <summary>
/// A spawn point: when the rider first comes within 50 units it makes one enemy at once and a second 1.4 s later,
/// then stays spent until the level controller re-arms every spawn point (after the weapon stage).
/// </summary>
public sealed class ZombieBirthPointCtrl : Behaviour
{
    public const float WakeRange = 50f;
    public const float SecondDelay = 1.4f;
    /// <summary>Enemies made each time the point is armed.</summary>
    public const int PerArming = 2;

    public Template? zombieTemplate;
    /// <summary>1 armed, 2 first enemy made, 3 spent.</summary>
    public int sayi = 1;
    public GameKodlar? kontrol;
    SceneObject? rider;

    readonly Delayed second;

    public ZombieBirthPointCtrl() => second = new Delayed(SecondDelay, Make);

    protected override void OnStart() => kontrol = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();

    protected override void FrameStep()
    {
        if (rider == null || rider.IsDestroyed || !rider.CompareTag(Tags.Player)) rider = World.FindWithTag(Tags.Player);
        if (rider == null || kontrol == null) return;
        float d = Vector3.Distance(rider.Transform.Position, Transform.Position);
        if (d < WakeRange && sayi == 1)
        {
            Make();
            sayi++;
        }
        if (d < WakeRange && sayi != 1 && sayi < 3)
        {
            StartSequence(zombiecagir());
            sayi++;
        }
        if (kontrol.zombierespawn) sayi = 1;
    }

    /// <summary>The second enemy of a pair; once scheduled it comes whatever the rider does.</summary>
    public IEnumerator zombiecagir() => second.Again();

    void Make()
    {
        if (zombieTemplate != null) Instantiate(zombieTemplate, Transform.Position, Transform.Rotation);
    }
}
