using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

// The wheel model, run in every sub-step of the solver before gravity (so a body resting on its
// wheels reads zero velocity). A ray from the suspension top along the body's down axis finds the
// ground, ignoring the wheel's own body. Suspension: the wheel's share of the body's weight plus
// spring × (compression − rest) plus damper × compression speed, pushing along the ground normal and
// never pulling; a bump stop takes what the travel cannot. Tyre: the wheel spins from motor torque,
// brake torque and the road's reaction. The wheels of a body take turns (a few passes, alternating
// order) applying the impulses that would roll each tyre without slipping, hold a braked hub and stop
// sideways sliding, each accumulated and clamped to the grip: the friction curve at the slip (slip
// ratio along the tyre, slip angle across it, speeds below 1 m/s counted as 1) × stiffness × load,
// shared on a friction ellipse. Clamped impulses never overshoot, so it stays calm at 0.02 s. The spin
// inertia is ½·Mass·r², but at most a quarter of the body mass the wheel carries (times r²): a heavier
// wheel would let the tyre steer the bike's speed instead of the bike steering the tyre.
public sealed partial class WheelCollider
{
    const float SlipSpeedFloor = 1f;
    /// <summary>Spin limit, radians per second, so an unloaded wheel under full torque stays a number.</summary>
    const float MaxSpin = 3000f;

    internal float AngularVelocity;
    bool grounded;
    WheelHit groundHit;
    float travel = float.NaN;
    float spinAngle;

    // State of the current sub-step's solve.
    bool solving;
    RigidBody? solveBody;
    Rigidbody? solveGround;
    bool solveGroundDynamic;
    Vector3 solvePoint, solveFwd, solveSide;
    float solveInertia, solveMaxLong, solveMaxLat, solveBrakeLimit;
    float jLong, jLat, jBrake;

    /// <summary>Ray, suspension and grip limits for one sub-step; the tyre impulses come from <see cref="SolveTyre"/>.</summary>
    internal void Prepare(PhysicsWorld physics, float dt)
    {
        solving = false;
        var rb = Body;
        float share = rb == null ? mass : rb.Mass / MathF.Max(1, physics.WheelsOn(rb));
        float inertia = MathF.Max(1e-4f, MathF.Min(0.5f * mass, 0.25f * share) * radius * radius);
        if (float.IsNaN(travel)) travel = suspensionDistance;
        if (!Enabled || IsDestroyed || !Owner.ActiveInHierarchy || rb?.Body == null || !rb.Active)
        {
            Airborne(inertia, dt);
            return;
        }

        var body = rb.Body;
        if (!body.IsActive && body.MotionType == MotionType.Dynamic)
        {
            // A resting body sleeps on its wheels, which keep their last contact; throttle wakes it.
            if (Finite(motorTorque) != 0f) rb.WakeUp();
            return;
        }
        var t = Transform;
        var up = t.Up;
        var top = t.TransformPoint(center);
        float reach = suspensionDistance + radius;
        if (!physics.Raycast(top, -up, out var ray, reach, RideQuarter.Engine.Dynamics.Physics.DefaultRaycastLayers, false, rb))
        {
            Airborne(inertia, dt);
            return;
        }

        float x = ray.Distance - radius; // distance of the wheel centre below the top
        travel = Math.Clamp(x, 0f, suspensionDistance);
        float compression = suspensionDistance - travel;
        var point = ray.Point;
        var n = ray.Normal;
        bool dynamic = body.MotionType == MotionType.Dynamic;
        var ground = ray.Collider.AttachedRigidbody;
        bool groundDynamic = ground?.Body != null && ground.Body.MotionType == MotionType.Dynamic && ground != rb;
        var com = PhysicsMath.ToNumerics(body.Position);
        var relVel = RelativeVelocity(rb, ground, point);

        // ---- suspension ----
        // Along the ground normal: riding fast with the body pitched a little is not the suspension extending.
        float compressionSpeed = -Vector3.Dot(relVel, n);
        var gravity = physics.Gravity;
        float g = gravity.Length();
        float upright = g > 0f ? MathF.Max(0f, Vector3.Dot(up, -gravity / g)) : 0f;
        float springForce = share * g * upright + suspensionSpring.spring * (compression - suspensionSpring.targetPosition * suspensionDistance);
        float mUp = dynamic ? EffectiveMass(body, com, point, up) : 0f;
        float damp = suspensionSpring.damper * compressionSpeed * dt;
        if (mUp > 0f) damp = Math.Clamp(damp, -mUp * MathF.Abs(compressionSpeed), mUp * MathF.Abs(compressionSpeed));
        float jUp = MathF.Max(0f, springForce * dt + damp);
        if (x < 0f && compressionSpeed > 0f && mUp > 0f)
            jUp += mUp * compressionSpeed + mUp * MathF.Min(-x, 0.05f) * 0.2f / dt; // bump stop
        float load = jUp / dt;
        // Pushed along the ground normal: a slightly tilted body on flat ground does not creep.
        if (dynamic && jUp > 0f) ApplyImpulse(body, ground, groundDynamic, n * (jUp * MathF.Max(0f, Vector3.Dot(n, up))), point);

        // ---- tyre frame and grip ----
        var steer = Quaternion.CreateFromAxisAngle(up, Finite(steerAngle) * (MathF.PI / 180f));
        var fwd = Vector3.Transform(t.Forward, steer);
        fwd -= n * Vector3.Dot(fwd, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(t.Right, n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        relVel = RelativeVelocity(rb, ground, point);
        float vLong = Vector3.Dot(relVel, fwd);
        float vLat = Vector3.Dot(relVel, side);

        AngularVelocity += Finite(motorTorque) / inertia * dt;
        float slipRatio = (AngularVelocity * radius - vLong) / MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipSpeedFloor));

        solving = dynamic;
        solveBody = body;
        solveGround = ground;
        solveGroundDynamic = groundDynamic;
        solvePoint = point;
        solveFwd = fwd;
        solveSide = side;
        solveInertia = inertia;
        solveMaxLong = forwardFriction.Evaluate(slipRatio) * MathF.Max(0f, forwardFriction.stiffness) * load * dt;
        solveMaxLat = sidewaysFriction.Evaluate(slipAngle) * MathF.Max(0f, sidewaysFriction.stiffness) * load * dt;
        solveBrakeLimit = MathF.Max(0f, Finite(brakeTorque)) * dt;
        jLong = jLat = jBrake = 0f;
        if (!dynamic) HoldBrake();

        grounded = true;
        groundHit = new WheelHit
        {
            point = point, normal = n, forwardDir = fwd, sidewaysDir = side, force = load,
            forwardSlip = slipRatio, sidewaysSlip = slipAngle, collider = ray.Collider,
        };
    }

    /// <summary>
    /// One pass of the tyre solve: the impulses that would roll without slip, hold a braked hub and stop
    /// sliding sideways, accumulated and clamped to the grip. All wheels of a body take turns, a few times.
    /// </summary>
    internal void SolveTyre()
    {
        if (!solving) return;
        var body = solveBody!;
        var rel = RelativeVelocity(Body!, solveGround, solvePoint);
        float v = Vector3.Dot(rel, solveFwd);
        float vLat = Vector3.Dot(rel, solveSide);
        var com = PhysicsMath.ToNumerics(body.Position);
        float mLong = EffectiveMass(body, com, solvePoint, solveFwd);
        float mLat = EffectiveMass(body, com, solvePoint, solveSide);

        // Road on tyre, with the wheel's own spin in the balance.
        float k = (mLong > 0f ? 1f / mLong : 0f) + radius * radius / solveInertia;
        float newLong = jLong + (AngularVelocity * radius - v) / k;
        float newLat = jLat - vLat * mLat;
        newLong = Math.Clamp(newLong, -solveMaxLong, solveMaxLong);
        newLat = Math.Clamp(newLat, -solveMaxLat, solveMaxLat);
        // Grip is shared: a tyre spinning or locked has less to give sideways.
        if (solveMaxLong > 0f && solveMaxLat > 0f)
        {
            float e = (newLong / solveMaxLong) * (newLong / solveMaxLong) + (newLat / solveMaxLat) * (newLat / solveMaxLat);
            if (e > 1f) { float s = 1f / MathF.Sqrt(e); newLong *= s; newLat *= s; }
        }
        float dLong = newLong - jLong, dLat = newLat - jLat;
        jLong = newLong; jLat = newLat;
        AngularVelocity -= dLong * radius / solveInertia;
        ApplyImpulse(body, solveGround, solveGroundDynamic, solveFwd * dLong + solveSide * dLat, solvePoint);
        HoldBrake();
    }

    /// <summary>Brake on hub: holds the spin at zero as far as the brake torque reaches.</summary>
    void HoldBrake()
    {
        if (solveBrakeLimit <= 0f) return;
        float old = jBrake;
        jBrake = Math.Clamp(jBrake - AngularVelocity * solveInertia, -solveBrakeLimit, solveBrakeLimit);
        AngularVelocity += (jBrake - old) / solveInertia;
    }

    /// <summary>After the solve: spin kept finite, the visible wheel turned on.</summary>
    internal void Finish(float dt)
    {
        if (!grounded) return;
        float w = AngularVelocity;
        AngularVelocity = float.IsFinite(w) ? Math.Clamp(w, -MaxSpin, MaxSpin) : 0f;
        spinAngle = Wrap(spinAngle + AngularVelocity * dt);
        solving = false;
        solveBody = null;
        solveGround = null;
    }

    /// <summary>In the air the wheel spins freely: motor, brake and a little bearing drag.</summary>
    void Airborne(float inertia, float dt)
    {
        grounded = false;
        groundHit = default;
        travel = suspensionDistance;
        if (!Enabled) { AngularVelocity = 0f; return; }
        float w = AngularVelocity + Finite(motorTorque) / inertia * dt;
        float stop = MathF.Max(0f, Finite(brakeTorque)) / inertia * dt;
        w = MathF.Abs(w) <= stop ? 0f : w - MathF.Sign(w) * stop;
        if (Finite(motorTorque) == 0f) w *= MathF.Max(0f, 1f - WheelDampingRate * dt);
        AngularVelocity = float.IsFinite(w) ? Math.Clamp(w, -MaxSpin, MaxSpin) : 0f;
        spinAngle = Wrap(spinAngle + AngularVelocity * dt);
    }

    internal Rigidbody? FindBody()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.Destroyed && rb.InWorld) return rb;
        }
        return null;
    }

    static Vector3 RelativeVelocity(Rigidbody rb, Rigidbody? ground, Vector3 point)
    {
        var v = rb.GetPointVelocity(point);
        if (ground != null && ground != rb) v -= ground.GetPointVelocity(point);
        return v;
    }

    static void ApplyImpulse(RigidBody body, Rigidbody? ground, bool groundDynamic, Vector3 impulse, Vector3 point)
    {
        if (!PhysicsMath.IsFinite(impulse)) return;
        var j = PhysicsMath.ToJitter(impulse);
        var p = PhysicsMath.ToJitter(point);
        // Straight into the body's state: the library's impulse call keeps a body from ever falling asleep.
        ref var d = ref body.Data;
        d.Velocity += JVector.Multiply(j, d.InverseMassVector);
        var arm = p - d.Position;
        var angular = JVector.Cross(arm, j);
        d.AngularVelocity += JVector.Transform(angular, d.InverseInertiaWorld);
        if (groundDynamic)
        {
            var back = PhysicsMath.ToJitter(-impulse);
            ground!.Body!.ApplyImpulse(back, p, true);
        }
    }

    /// <summary>Mass the body shows to a push at a point along a direction.</summary>
    static float EffectiveMass(RigidBody body, Vector3 com, Vector3 point, Vector3 dir)
    {
        float invMass = body.Mass > 0f && float.IsFinite(body.Mass) ? 1f / body.Mass : 0f;
        var r = point - com;
        var rxd = Vector3.Cross(r, dir);
        float angular = Vector3.Dot(rxd, PhysicsMath.ApplyInverseInertia(body, rxd));
        float k = invMass + angular;
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>The torques and angle are open fields; a broken value counts as none.</summary>
    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    static float Wrap(float a)
    {
        const float Tau = 2f * MathF.PI;
        if (!float.IsFinite(a)) return 0f;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }
}
