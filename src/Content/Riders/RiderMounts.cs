using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Riders;

/// <summary>
/// What a ridable motorbike offers its rider: the crash sensor "Hiter" at the front of the body collider, the
/// "CrashSound" source, the grips "Righthandle"/"Lefthandle" on the handlebar (so they turn with it) and the foot
/// rests "Rightfoot"/"Leftfoot" on the visible body.
/// </summary>
public static class RiderMounts
{
    /// <summary>How far behind the front face of the body collider the sensor sits, so its short ray reaches past it.</summary>
    public const float SensorInset = 0.015f;
    /// <summary>Hands point forwards and a little down along the grips, palms down.</summary>
    static readonly Vector3 GripEuler = new(-75f, 0f, 0f);

    /// <param name="root">The bike's root (its body collider's object).</param>
    /// <param name="handlebar">The node that turns with the steering.</param>
    /// <param name="rightGrip">The right grip in <paramref name="handlebar"/>'s space; the left one mirrors it.</param>
    /// <param name="body">The visible body node the foot rests are fixed to.</param>
    /// <param name="rightPeg">The right foot rest in <paramref name="body"/>'s space; the left one mirrors it.</param>
    /// <param name="sensorAt">The sensor in the root's space, looking forwards.</param>
    public static void Add(SceneObject root, Transform handlebar, Vector3 rightGrip, Transform body, Vector3 rightPeg, Vector3 sensorAt)
    {
        var world = root.World;
        var sensor = new SceneObject(world, BikeAnimation.SensorName, root);
        sensor.Transform.LocalPosition = sensorAt;

        var sound = new SceneObject(world, BikeAnimation.CrashSoundName, root);
        var source = sound.AddComponent(new AudioSource(SoundBank.Crash));
        source.Volume = 1f;

        // Rotations are set in world space: while a template builds, its root sits at the origin unturned.
        var grip = root.Transform.Rotation * EulerMath.ToQuaternion(GripEuler);
        Point(world, BikeAnimation.RightHandName, handlebar, rightGrip, grip);
        Point(world, BikeAnimation.LeftHandName, handlebar, rightGrip with { X = -rightGrip.X }, grip);
        Point(world, BikeAnimation.RightFootName, body, rightPeg, root.Transform.Rotation);
        Point(world, BikeAnimation.LeftFootName, body, rightPeg with { X = -rightPeg.X }, root.Transform.Rotation);
    }

    /// <summary>The sensor spot for a box collider on the root: centred on its front face, just inside it.</summary>
    public static Vector3 SensorOnFront(BoxCollider box) => box.Center + new Vector3(0f, 0f, box.Size.Z / 2f - SensorInset);

    static void Point(World world, string name, Transform parent, Vector3 local, Quaternion worldRotation)
    {
        var o = new SceneObject(world, name, parent.Owner);
        o.Transform.LocalPosition = local;
        o.Transform.Rotation = worldRotation;
    }
}
