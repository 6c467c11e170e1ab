using System.Numerics;
using System.Reflection;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

// Operations the on-screen controls call, the bike reset and the police-lights switch.
public sealed partial class BikeCamera
{
    public const float ResetForce = 500000f, ResetCoolDown = 2f;

    public void BikeAccelForward(float amount) { if (Target() is BikeControl b) b.accelFwd = amount; }
    public void BikeAccelBack(float amount) { if (Target() is BikeControl b) b.accelBack = amount; }
    public void BikeSteer(float amount) { if (Target() is BikeControl b) b.steerAmount = amount; }
    public void BikeHandBrake(bool on) { if (Target() is BikeControl b) b.brake = on; }
    public void BikeShift(bool on) { if (Target() is BikeControl b) b.shift = on; }

    /// <summary>Pops the bike up and sets it upright along the camera's heading; at most once every 2 s.</summary>
    public void RestBike()
    {
        if (restTime != 0f) return;
        var body = bikeBody ?? target?.Owner.GetComponent<Rigidbody>();
        if (body == null) return;
        body.AddForce(new Vector3(0f, ResetForce, 0f));
        body.MoveRotation(EulerMath.ToQuaternion(0f, Transform.EulerAngles.Y, 0f));
        restTime = ResetCoolDown;
    }

    /// <summary>Toggles the police lights of a bike that has them; other bikes ignore it.</summary>
    public void PoliceLightSwitch()
    {
        if (target == null || !PoliceLightsSwitch.TryFind(target.Owner, out var lights, out var field)) return;
        PLValue = PLValue + 1 >= 2 ? 0 : PLValue + 1;
        field.SetValue(lights, PLValue == 1);
    }

    BikeControl? Target()
    {
        if (bikeScript == null && target != null && !target.Owner.IsDestroyed) bikeScript = target.Owner.GetComponent<BikeControl>();
        return bikeScript;
    }
}

/// <summary>
/// Finds a bike's police lights by their component name and their on switch "activeLight". The lights are a
/// separate component the camera only ever switches, so it does not need their type at build time.
/// </summary>
static class PoliceLightsSwitch
{
    public const string ComponentName = "PoliceLights", SwitchField = "activeLight";
    static readonly Dictionary<Type, FieldInfo?> fields = new();

    public static bool TryFind(SceneObject bike, out Component lights, out FieldInfo field)
    {
        var list = bike.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var type = c.GetType();
            if (type.Name != ComponentName) continue;
            FieldInfo? f;
            bool known;
            // Shared by every world, and worlds may run on several threads.
            lock (fields) known = fields.TryGetValue(type, out f);
            if (!known)
            {
                f = type.GetField(SwitchField, BindingFlags.Public | BindingFlags.Instance);
                if (f != null && f.FieldType != typeof(bool)) f = null;
                if (f == null) Log.Error($"{ComponentName} on '{bike.Name}' has no bool '{SwitchField}'; the lights switch does nothing.");
                lock (fields) fields[type] = f;
            }
            if (f == null) break;
            lights = c;
            field = f;
            return true;
        }
        lights = null!;
        field = null!;
        return false;
    }
}
