using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Scenes;

/// <summary>
/// The free ride's toys: two motorbikes parked beside the start that Tab hands control to (and back), and V
/// stepping the camera through the bike camera, a chase camera and the rider follow camera.
/// </summary>
public static class FreeRideExtras
{
    /// <summary>The police bike and the chopper, so the hand-over shows at once.</summary>
    static readonly int[] Parked = { 2, 4 };
    static readonly string[] MountNames =
    {
        BikeAnimation.SensorName, BikeAnimation.CrashSoundName, BikeAnimation.RightHandName,
        BikeAnimation.LeftHandName, BikeAnimation.RightFootName, BikeAnimation.LeftFootName,
    };

    public static BikeSwitch? AddTo(World world, LevelLayout layout)
    {
        if (layout.Level != LevelRange.FreeCity) return null;
        var rot = EulerMath.ToQuaternion(0f, layout.Start.Yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var bikes = new Transform?[Parked.Length + 1];
        for (int i = 0; i < Parked.Length; i++)
        {
            var at = layout.Start.Position + right * (3f + 2.2f * i) + forward * 1.5f + new Vector3(0, MotorbikeBuilder.RootHeight + 0.1f, 0);
            // Parked at an angle to the kerb, as bikes are.
            var bike = world.Instantiate(MotorbikeTemplates.All[Parked[i]], at, rot * EulerMath.ToQuaternion(0f, -30f, 0f));
            bike.Name = "ParkedMotorbike" + (i + 1);
            // Only the rider's own bike answers to "Motor" and offers grips and pegs to the rider.
            bike.Tag = SceneObject.Untagged;
            foreach (var name in MountNames)
            {
                var mount = Find(bike.Transform, name);
                if (mount != null) world.DestroyImmediate(mount.Owner);
            }
            var control = bike.GetComponent<BikeControl>();
            if (control != null) control.activeControl = false;
            bikes[i + 1] = bike.Transform;
        }
        var host = new SceneObject(world, "BikeSwitch");
        var camera = world.FindWithTag(Tags.MainCamera);
        var bikeSwitch = host.AddComponent(new BikeSwitch { Bikes = bikes, MyCamera = camera?.Transform });
        host.AddComponent(new BikeSwitchKey { bikeSwitch = bikeSwitch });
        if (camera != null)
        {
            var chase = camera.AddComponent(new VehicleCamera { lineOfSightMask = 1 << Physics.DefaultLayer, Enabled = false });
            var follow = camera.AddComponent(new PlayerCamera { lineOfSightMask = 1 << Physics.DefaultLayer, targetOffset = new Vector3(0f, 1.2f, 0f), cameraDistance = 5f, Enabled = false });
            camera.AddComponent(new CameraModeKey { bikeCamera = camera.GetComponent<BikeCamera>(), vehicleCamera = chase, playerCamera = follow });
        }
        return bikeSwitch;
    }

    static Transform? Find(Transform root, string name)
    {
        if (root.Owner.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is Transform t) return t;
        return null;
    }
}
