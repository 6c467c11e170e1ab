using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>Where an inverse-kinematics pass wants a limb end, and how strongly.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Vector3 HintPosition;
    public float HintWeight;
}
