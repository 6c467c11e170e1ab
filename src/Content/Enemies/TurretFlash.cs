using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>Shows the flash at the muzzle that just fired and kicks its barrel back, from the turret's barrel switches.</summary>
public sealed class TurretFlash : Behaviour
{
    public const float FlashTime = 0.045f, Kick = 0.12f;

    public Turret? turret;
    public MeshRenderer? rightFlash, leftFlash;
    public Transform? rightBarrel, leftBarrel;
    Vector3 rightRest, leftRest;
    float rightTimer, leftTimer;
    bool lastSag = true, lastSol = true;

    protected override void OnStart()
    {
        if (rightBarrel != null) rightRest = rightBarrel.LocalPosition;
        if (leftBarrel != null) leftRest = leftBarrel.LocalPosition;
    }

    protected override void AfterFrame()
    {
        if (turret == null) return;
        if (turret.sag != lastSag || turret.sol != lastSol)
        {
            // After a right-hand shot the left barrel is next, and the other way round.
            if (!turret.sag && turret.sol) rightTimer = FlashTime * 2f;
            else if (turret.sag && !turret.sol) leftTimer = FlashTime * 2f;
            lastSag = turret.sag;
            lastSol = turret.sol;
        }
        float dt = World.DeltaTime;
        rightTimer = MathF.Max(0f, rightTimer - dt);
        leftTimer = MathF.Max(0f, leftTimer - dt);
        Show(rightFlash, rightBarrel, rightRest, rightTimer);
        Show(leftFlash, leftBarrel, leftRest, leftTimer);
    }

    static void Show(MeshRenderer? flash, Transform? barrel, Vector3 rest, float timer)
    {
        if (flash != null) flash.Enabled = timer > FlashTime;
        if (barrel != null) barrel.LocalPosition = rest - new Vector3(0f, 0f, Kick * timer / (FlashTime * 2f));
    }
}
