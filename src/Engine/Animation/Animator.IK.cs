/*
 * Lets game code steer the ends of up to four limbs after the clips have posed them. Step calls
 * RunIKPass once the pose is written; it refills the goals array from that pose, sends the owner's
 * IK hook for each layer that asks for it, then bends the limbs that were given weight. The
 * setters only store into goals, and each pass resets them first, so they take effect when called
 * from inside the hook. Non-finite points and rotations are refused, and a non-finite weight
 * becomes 0.
 */
using System.Numerics;

namespace RideQuarter.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed by IKGoal, whose values 0 to 3 also pick the rig's limbs.
    /// </summary>
    readonly IKGoalState[] goals = new IKGoalState[4];

    /// <summary>
    /// Each frame the goals start at the animated pose of the limb ends with weight 0; the owner's IK hook
    /// then sets what it wants, and the limbs with weight are solved. A weight with no goal set keeps the animated end.
    /// </summary>
    void RunIKPass(IReadOnlyList<AnimatorLayer> cl)
    {
        bool any = false;
        for (int l = 0; l < cl.Count; l++) any |= cl[l].IKPass;
        if (!any) return;

        for (int g = 0; g < goals.Length; g++)
        {
            ref var goal = ref goals[g];
            goal = default;
            // A default quaternion is all zeros, which is not a valid rotation, so identity stands
            // in when the rig lacks this limb.
            goal.Rotation = Quaternion.Identity;
            if (rig != null && rig.TryGetLimb((IKGoal)g, out _, out var mid, out var end))
            {
                goal.Position = end.Position;
                goal.Rotation = end.Rotation;
                goal.HintPosition = mid.Position;
            }
        }
        // Sent even without a rig. A hook may destroy the owner, which ends the loop.
        for (int l = 0; l < cl.Count && !Owner.IsDestroyed; l++)
            if (cl[l].IKPass) Owner.World.SendIKPass(Owner, l);

        if (rig == null)
        {
            for (int g = 0; g < goals.Length; g++)
                if (goals[g].PositionWeight > 0f || goals[g].RotationWeight > 0f)
                {
                    ReportOnce("no-rig", $"Animator on '{Owner.Name}' has IK goals but no humanoid rig; they are ignored.");
                    break;
                }
            return;
        }
        for (int g = 0; g < goals.Length; g++)
        {
            ref var goal = ref goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            if (!rig.TryGetLimb((IKGoal)g, out var upper, out var mid, out var end)) continue;
            if (goal.PositionWeight > 0f)
            {
                // Knees bend forwards, elbows backwards, relative to the figure.
                var forward = Transform.Forward;
                var bend = g is (int)IKGoal.LeftFoot or (int)IKGoal.RightFoot ? forward : -forward;
                TwoBoneIK.Solve(upper, mid, end, goal.Position, goal.PositionWeight, goal.HintPosition, goal.HintWeight, bend);
            }
            // Rotation goes second, so it acts on the limb end as the position solve left it.
            if (goal.RotationWeight > 0f)
                end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }

    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        // The unsigned cast turns a negative goal into a huge number, so one comparison checks
        // both ends of the range.
        if ((uint)goal < 4 && Finite(position)) goals[(int)goal].Position = position;
    }

    public void SetIKRotation(IKGoal goal, Quaternion rotation)
    {
        // A NaN or infinity in one component spoils the sum, so one test covers all four.
        // Quaternions of length 0.0001 or less are too short to normalize reliably. A refused
        // rotation leaves the goal as it was.
        if ((uint)goal < 4 && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() > 1e-8f)
            goals[(int)goal].Rotation = Quaternion.Normalize(rotation);
    }

    public void SetIKPositionWeight(IKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].PositionWeight = Weight(weight);
    }

    public void SetIKRotationWeight(IKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].RotationWeight = Weight(weight);
    }

    public Vector3 GetIKPosition(IKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Position : default;
    public Quaternion GetIKRotation(IKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Rotation : Quaternion.Identity;
    public float GetIKPositionWeight(IKGoal goal) => (uint)goal < 4 ? goals[(int)goal].PositionWeight : 0f;
    public float GetIKRotationWeight(IKGoal goal) => (uint)goal < 4 ? goals[(int)goal].RotationWeight : 0f;

    /// <summary>A point the knee or elbow should bend towards.</summary>
    public void SetIKHintPosition(IKHint hint, Vector3 position)
    {
        if ((uint)hint < 4 && Finite(position)) goals[GoalOf(hint)].HintPosition = position;
    }

    public void SetIKHintPositionWeight(IKHint hint, float weight)
    {
        if ((uint)hint < 4) goals[GoalOf(hint)].HintWeight = Weight(weight);
    }

    /// <summary>
    /// The last arm takes the remaining hint; both callers check the range first.
    /// </summary>
    static int GoalOf(IKHint hint) => hint switch
    {
        IKHint.LeftKnee => (int)IKGoal.LeftFoot,
        IKHint.RightKnee => (int)IKGoal.RightFoot,
        IKHint.LeftElbow => (int)IKGoal.LeftHand,
        _ => (int)IKGoal.RightHand,
    };

    static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
