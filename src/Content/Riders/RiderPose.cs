/*
 * Holds a full-body pose as plain angles and writes it into animation clips. RiderControllers
 * starts from a seat pose, fills the limbs with Legs and Arms, derives the other poses with Lean
 * and "with" copies, then calls KeyInto for each key time of a clip. A pose never changes once
 * made, so one seat can serve several states. Angles left unset are zero and are keyed as zero.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Riders;

/// <summary>
/// One rider pose in local bone angles (degrees; positive pitch leans the torso forward and folds the knees,
/// negative pitch swings a limb forward; splay turns a limb out to its side). Hip position is on the bike's body.
/// </summary>
internal sealed record RiderPose
{
    public Vector3 Hips { get; init; }
    /// <summary>
    /// The thighs hang from the hips and inherit this pitch. A pose that needs a fixed leg
    /// direction subtracts it: with 18 here, a thigh meant to end at -12 is set to -30.
    /// </summary>
    public float HipPitch { get; init; }
    public float HipRoll { get; init; }
    public float SpinePitch { get; init; }
    public float SpineRoll { get; init; }
    public float ChestPitch { get; init; }
    public float ChestYaw { get; init; }
    public float ChestRoll { get; init; }
    /// <summary>
    /// Pitches add up along the spine, so the head has to undo the torso's lean: the standard seat
    /// gives 18 + 18 + 17 - 44 = 9, nearly level.
    /// </summary>
    public float HeadPitch { get; init; }
    public float HeadYaw { get; init; }
    /// <summary>
    /// Lean(1) rolls spine and chest by -9 and -7 and the head by +12, so the head ends only 4
    /// degrees off upright.
    /// </summary>
    public float HeadRoll { get; init; }

    public float LeftThigh { get; init; }
    public float LeftThighSplay { get; init; }
    public float LeftShin { get; init; }
    public float LeftFoot { get; init; }
    public float RightThigh { get; init; }
    public float RightThighSplay { get; init; }
    public float RightShin { get; init; }
    public float RightFoot { get; init; }

    public float LeftArm { get; init; }
    public float LeftArmSplay { get; init; }
    public float LeftElbow { get; init; }
    public float RightArm { get; init; }
    public float RightArmSplay { get; init; }
    public float RightElbow { get; init; }
    public float Wrist { get; init; }

    /// <summary>Both legs set alike.</summary>
    public RiderPose Legs(float thigh, float splay, float shin, float foot) => this with
    {
        LeftThigh = thigh, LeftThighSplay = splay, LeftShin = shin, LeftFoot = foot,
        RightThigh = thigh, RightThighSplay = splay, RightShin = shin, RightFoot = foot,
    };

    /// <summary>Both arms set alike.</summary>
    public RiderPose Arms(float arm, float splay, float elbow) => this with
    {
        LeftArm = arm, LeftArmSplay = splay, LeftElbow = elbow,
        RightArm = arm, RightArmSplay = splay, RightElbow = elbow,
    };

    /// <summary>Leans the upper body into a turn: negative to the left, positive to the right.</summary>
    public RiderPose Lean(float side) => this with
    {
        Hips = Hips + new Vector3(side * 0.03f, 0f, 0f),
        SpineRoll = SpineRoll - side * 9f,
        ChestRoll = ChestRoll - side * 7f,
        HeadRoll = HeadRoll + side * 12f,
        HeadYaw = HeadYaw + side * 8f,
    };

    /// <summary>
    /// Paths come from the builder that also makes the figure, so the keys address its bones.
    /// </summary>
    static string P(HumanoidBone b) => HumanoidBuilder.PathOf(b);

    /// <summary>
    /// Keys the whole pose at time t, zeros included, so a clip moves a bone back when the next
    /// pose leaves it at rest. For a smooth loop the caller keys the same pose at 0 and at the
    /// period.
    /// </summary>
    public void KeyInto(AnimationClip c, float t)
    {
        c.KeyPosition(P(HumanoidBone.Hips), t, Hips);
        c.Key(P(HumanoidBone.Hips), t, new Vector3(HipPitch, 0f, HipRoll));
        c.Key(P(HumanoidBone.Spine), t, new Vector3(SpinePitch, 0f, SpineRoll));
        c.Key(P(HumanoidBone.Chest), t, new Vector3(ChestPitch, ChestYaw, ChestRoll));
        c.Key(P(HumanoidBone.Neck), t, Vector3.Zero);
        c.Key(P(HumanoidBone.Head), t, new Vector3(HeadPitch, HeadYaw, HeadRoll));
        // Splay is positive outwards on both sides, so the left limbs take it negated: 18 becomes
        // a roll of -18 here and +18 on the right.
        c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(LeftThigh, 0f, -LeftThighSplay));
        c.Key(P(HumanoidBone.LeftLowerLeg), t, new Vector3(LeftShin, 0f, 0f));
        c.Key(P(HumanoidBone.LeftFoot), t, new Vector3(LeftFoot, 0f, 0f));
        c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(RightThigh, 0f, RightThighSplay));
        c.Key(P(HumanoidBone.RightLowerLeg), t, new Vector3(RightShin, 0f, 0f));
        c.Key(P(HumanoidBone.RightFoot), t, new Vector3(RightFoot, 0f, 0f));
        c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(LeftArm, 0f, -LeftArmSplay));
        c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(LeftElbow, 0f, 0f));
        c.Key(P(HumanoidBone.LeftHand), t, new Vector3(Wrist, 0f, 0f));
        c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(RightArm, 0f, RightArmSplay));
        c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(RightElbow, 0f, 0f));
        c.Key(P(HumanoidBone.RightHand), t, new Vector3(Wrist, 0f, 0f));
    }
}
