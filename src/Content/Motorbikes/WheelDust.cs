using RideQuarter.Engine;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The dust and tyre-smoke emitter the bike copies under each wheel.</summary>
public static class WheelDust
{
    public static readonly Template Template = new("WheelDust", root =>
    {
        // The bike places the copy unrotated, so the emitter's own aim sits on a child: puffs rise up and back.
        var nozzle = new SceneObject(root.World, "Puffs", root);
        nozzle.Transform.LocalRotation = EulerMath.ToQuaternion(-60f, 180f, 0f);
        var e = nozzle.AddComponent(new ParticleEmitter(160));
        e.Emitting = false;
        e.EmissionRate = 40f;
        e.Lifetime = 0.9f;
        e.StartSize = 0.35f;
        e.EndSizeScale = 3f;
        e.StartSpeed = 0.8f;
        e.ConeAngle = 60f;
        e.Radius = 0.1f;
        e.GravityModifier = -0.02f;
        e.SimulateInWorldSpace = true;
    });
}
