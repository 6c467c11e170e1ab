namespace RideQuarter.Engine.Animation;

/// <summary>The main bones of a humanoid; the names are also the standard object names.</summary>
public enum HumanoidBone
{
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
}

/// <summary>The limb ends inverse kinematics can pin.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>The middle joints whose bend direction a hint can steer.</summary>
public enum IKHint { LeftKnee, RightKnee, LeftElbow, RightElbow }
