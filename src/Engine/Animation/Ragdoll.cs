using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>
/// Physics bodies on a humanoid's main bones (hips, chest, head, upper and lower arms and legs), each with a
/// collider and joined to its parent bone's body by a limited ball-socket joint. While animated the bodies are
/// kinematic and the colliders off; <see cref="SetRagdoll"/>(true) lets them fall freely.
/// </summary>
public sealed class Ragdoll : Component
{
    // Bone, its parent body's bone, the bone whose origin ends it, share of the mass, swing and twist limits (degrees).
    static readonly (HumanoidBone bone, HumanoidBone? parent, HumanoidBone? end, float mass, float swing, float twist)[] Parts =
    {
        (HumanoidBone.Hips, null, HumanoidBone.Spine, 0.16f, 0f, 0f),
        (HumanoidBone.Chest, HumanoidBone.Hips, HumanoidBone.Neck, 0.28f, 25f, 20f),
        (HumanoidBone.Head, HumanoidBone.Chest, null, 0.08f, 40f, 45f),
        (HumanoidBone.LeftUpperArm, HumanoidBone.Chest, HumanoidBone.LeftLowerArm, 0.03f, 80f, 40f),
        (HumanoidBone.LeftLowerArm, HumanoidBone.LeftUpperArm, HumanoidBone.LeftHand, 0.025f, 70f, 20f),
        (HumanoidBone.RightUpperArm, HumanoidBone.Chest, HumanoidBone.RightLowerArm, 0.03f, 80f, 40f),
        (HumanoidBone.RightLowerArm, HumanoidBone.RightUpperArm, HumanoidBone.RightHand, 0.025f, 70f, 20f),
        (HumanoidBone.LeftUpperLeg, HumanoidBone.Hips, HumanoidBone.LeftLowerLeg, 0.11f, 60f, 20f),
        (HumanoidBone.LeftLowerLeg, HumanoidBone.LeftUpperLeg, HumanoidBone.LeftFoot, 0.06f, 70f, 10f),
        (HumanoidBone.RightUpperLeg, HumanoidBone.Hips, HumanoidBone.RightLowerLeg, 0.11f, 60f, 20f),
        (HumanoidBone.RightLowerLeg, HumanoidBone.RightUpperLeg, HumanoidBone.RightFoot, 0.06f, 70f, 10f),
    };

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<CharacterJoint> joints = new();
    readonly List<(Transform bone, Vector3 position, Quaternion rotation)> rest = new();

    public IReadOnlyList<Rigidbody> Bodies => bodies;
    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<CharacterJoint> Joints => joints;
    public bool IsRagdoll { get; private set; }
    /// <summary>Switch the figure's animator off while limp and back on after (default on).</summary>
    public bool ControlsAnimator { get; set; } = true;

    /// <summary>
    /// Adds the bodies, colliders and joints to the rig's bones, in the pose they are in now, and attaches the
    /// ragdoll to <paramref name="figure"/> in its animated state. Bones the rig lacks are skipped, with their limbs.
    /// </summary>
    public static Ragdoll Build(SceneObject figure, HumanoidRig rig, float totalMass = 70f)
    {
        if (!float.IsFinite(totalMass) || totalMass <= 0f)
        {
            Log.Error($"Ragdoll on '{figure.Name}': mass {totalMass} is not positive; using 70.");
            totalMass = 70f;
        }
        var ragdoll = figure.GetComponent<Ragdoll>() ?? figure.AddComponent(new Ragdoll());
        if (ragdoll.bodies.Count > 0) return ragdoll;
        var made = new Dictionary<HumanoidBone, Rigidbody>();
        float share = 0f;
        foreach (var p in Parts) if (rig[p.bone] != null) share += p.mass;
        foreach (var p in Parts)
        {
            var t = rig[p.bone];
            if (t == null) continue;
            Rigidbody? parentBody = null;
            if (p.parent is HumanoidBone pb && !made.TryGetValue(pb, out parentBody)) continue; // the limb lost its root
            ragdoll.rest.Add((t, t.LocalPosition, t.LocalRotation));
            var collider = ragdoll.MakeCollider(t, p.bone, p.end is HumanoidBone e ? rig[e] : null, rig);
            var body = t.Owner.AddComponent(new Rigidbody { Mass = totalMass * p.mass / share, IsKinematic = true, AngularDrag = 0.5f });
            ragdoll.colliders.Add(collider);
            ragdoll.bodies.Add(body);
            made[p.bone] = body;
            if (parentBody != null)
            {
                var joint = t.Owner.AddComponent(new CharacterJoint
                {
                    ConnectedBody = parentBody,
                    Anchor = Vector3.Zero,
                    Axis = collider is CapsuleCollider cap ? AxisOf(cap.Direction) : Vector3.UnitY,
                    SwingLimit = p.swing,
                    LowTwistLimit = -p.twist,
                    HighTwistLimit = p.twist,
                });
                ragdoll.joints.Add(joint);
            }
        }
        ragdoll.Apply(false);
        return ragdoll;
    }

    /// <summary>True: the bodies fall freely and collide. False: kinematic, colliders off, bones back in their rest place for the animation.</summary>
    public void SetRagdoll(bool active)
    {
        if (active == IsRagdoll) return;
        Apply(active);
    }

    void Apply(bool active)
    {
        IsRagdoll = active;
        if (!active)
        {
            // Joints stretch a little while limp; the animation keys rotations, so put the lengths back.
            foreach (var (bone, position, rotation) in rest)
            {
                if (bone.Owner.IsDestroyed) continue;
                bone.LocalPosition = position;
                bone.LocalRotation = rotation;
            }
        }
        foreach (var b in bodies) if (!b.IsDestroyed) b.IsKinematic = !active;
        foreach (var c in colliders) if (!c.IsDestroyed) c.Enabled = active;
        if (ControlsAnimator && Owner?.GetComponent<Animator>() is Animator a) a.Enabled = !active;
    }

    Collider MakeCollider(Transform bone, HumanoidBone which, Transform? end, HumanoidRig rig)
    {
        var o = bone.Owner;
        var scale = Scale(rig);
        switch (which)
        {
            case HumanoidBone.Hips:
            {
                float width = Spread(rig, HumanoidBone.LeftUpperLeg, HumanoidBone.RightUpperLeg, bone) + 0.14f * scale;
                return o.AddComponent(new BoxCollider { Size = new Vector3(width, 0.2f * scale, 0.2f * scale), Center = new Vector3(0, -0.02f * scale, 0) });
            }
            case HumanoidBone.Chest:
            {
                float width = Spread(rig, HumanoidBone.LeftUpperArm, HumanoidBone.RightUpperArm, bone) - 0.04f * scale;
                float height = end != null ? end.LocalPositionUnder(bone).Length() : 0.27f * scale;
                return o.AddComponent(new BoxCollider { Size = new Vector3(MathF.Max(width, 0.2f * scale), height, 0.22f * scale), Center = new Vector3(0, height * 0.5f, 0) });
            }
            case HumanoidBone.Head:
                return o.AddComponent(new SphereCollider { Radius = 0.12f * scale, Center = new Vector3(0, 0.12f * scale, 0) });
            default:
            {
                var toEnd = end != null ? end.LocalPositionUnder(bone) : new Vector3(0, -0.25f * scale, 0);
                bool lower = which is HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm or HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg;
                bool leg = which is HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg or HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg;
                float length = toEnd.Length();
                float radius = (leg ? 0.07f : 0.05f) * scale;
                // Lower limbs reach on over the hand or foot, which has no body of its own.
                float reach = lower ? (leg ? 0.06f : 0.1f) * scale : 0f;
                var dir = DominantAxis(toEnd, out var axis);
                return o.AddComponent(new CapsuleCollider
                {
                    Direction = dir,
                    Radius = radius,
                    Height = MathF.Max(length + reach, 2f * radius + 0.01f),
                    Center = axis * (MathF.Sign(Vector3.Dot(axis, toEnd)) * (length + reach) * 0.5f),
                });
            }
        }
    }

    static float Scale(HumanoidRig rig)
    {
        // Sized from the legs: hip to foot is 0.84 on a 1.8 figure.
        if (rig[HumanoidBone.LeftUpperLeg] is Transform u && rig[HumanoidBone.LeftFoot] is Transform f)
        {
            float d = Vector3.Distance(u.Position, f.Position) / u.LossyScale.Y;
            if (d > 1e-3f) return d / 0.84f;
        }
        return 1f;
    }

    static float Spread(HumanoidRig rig, HumanoidBone left, HumanoidBone right, Transform under)
    {
        if (rig[left] is Transform l && rig[right] is Transform r)
            return MathF.Abs(l.LocalPositionUnder(under).X - r.LocalPositionUnder(under).X);
        return 0.3f;
    }

    static CapsuleDirection DominantAxis(Vector3 v, out Vector3 axis)
    {
        var a = Vector3.Abs(v);
        if (a.X >= a.Y && a.X >= a.Z) { axis = Vector3.UnitX; return CapsuleDirection.X; }
        if (a.Z >= a.Y) { axis = Vector3.UnitZ; return CapsuleDirection.Z; }
        axis = Vector3.UnitY;
        return CapsuleDirection.Y;
    }

    static Vector3 AxisOf(CapsuleDirection d) => d switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}

internal static class TransformExtensions
{
    /// <summary>This transform's position in <paramref name="ancestor"/>'s space, without scale.</summary>
    public static Vector3 LocalPositionUnder(this Transform t, Transform ancestor) =>
        Vector3.Transform(t.Position - ancestor.Position, Quaternion.Inverse(ancestor.Rotation));
}
