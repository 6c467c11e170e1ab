namespace RideQuarter.Engine.Animation;

/// <summary>Which transforms of a character are its humanoid bones; inverse kinematics works on these.</summary>
public sealed class HumanoidRig
{
    public const int BoneCount = (int)HumanoidBone.RightFoot + 1;
    readonly Transform?[] bones = new Transform?[BoneCount];

    public Transform? this[HumanoidBone bone]
    {
        get => (uint)bone < BoneCount ? bones[(int)bone] : null;
        set { if ((uint)bone < BoneCount) bones[(int)bone] = value; }
    }

    /// <summary>Finds each bone below <paramref name="root"/> by its standard name ("LeftUpperArm", ...); missing ones stay empty.</summary>
    public static HumanoidRig FromStandardNames(Transform root) => FromNames(root, static b => b.ToString());

    /// <summary>Finds each bone below <paramref name="root"/> by the name a model gives it; missing ones stay empty.</summary>
    public static HumanoidRig FromNames(Transform root, Func<HumanoidBone, string?> nameOf)
    {
        var rig = new HumanoidRig();
        for (int i = 0; i < BoneCount; i++)
        {
            var name = nameOf((HumanoidBone)i);
            if (string.IsNullOrEmpty(name)) continue;
            rig.bones[i] = root.Owner.Name == name ? root : root.FindDeep(name);
        }
        return rig;
    }

    /// <summary>Upper, middle and end bone of the limb that ends at <paramref name="goal"/>.</summary>
    public bool TryGetLimb(IKGoal goal, out Transform upper, out Transform middle, out Transform end)
    {
        var (u, m, e) = goal switch
        {
            IKGoal.LeftHand => (HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, HumanoidBone.LeftHand),
            IKGoal.RightHand => (HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand),
            IKGoal.LeftFoot => (HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot),
            _ => (HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot),
        };
        upper = this[u]!; middle = this[m]!; end = this[e]!;
        return upper != null && middle != null && end != null
            && !upper.Owner.IsDestroyed && !middle.Owner.IsDestroyed && !end.Owner.IsDestroyed;
    }

    public static IKHint HintOf(IKGoal goal) => goal switch
    {
        IKGoal.LeftHand => IKHint.LeftElbow,
        IKGoal.RightHand => IKHint.RightElbow,
        IKGoal.LeftFoot => IKHint.LeftKnee,
        _ => IKHint.RightKnee,
    };
}
