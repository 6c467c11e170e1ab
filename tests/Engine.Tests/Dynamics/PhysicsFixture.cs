/*
 * Builds small physics scenes for the tests and records the callbacks they cause. Ground and Box
 * take no world, so a test constructs its World first and the new objects join it. Run then
 * advances that world, and a TouchLog added as a component gathers what the steps report.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static void Run(World world, float seconds)
    {
        // Rounding instead of truncating keeps float error from losing a step: 0.3 s at 0.02 s a
        // step gives 15.
        int frames = (int)MathF.Round(seconds / World.FixedStep);
        world.Step(World.FixedStep, frames);
    }

    public static SceneObject Ground(Vector3 size = default, float y = -0.5f)
    {
        var g = new SceneObject("Ground");
        // With the default 1 m thickness, a centre at -0.5 puts the top face at y = 0; a different
        // thickness needs its own y.
        g.Transform.Position = new Vector3(0, y, 0);
        g.AddComponent(new BoxCollider { Size = size == default ? new Vector3(200, 1, 200) : size });
        return g;
    }

    public static (SceneObject obj, Rigidbody body) Box(string name, Vector3 at, float mass = 1f, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        var rb = o.AddComponent(new Rigidbody { Mass = mass });
        return (o, rb);
    }
}

/// <summary>Counts trigger and contact callbacks.</summary>
internal sealed class TouchLog : Behaviour
{
    public readonly List<string> Events = new();
    public Vector3 LastNormal;
    /// <summary>
    /// Trigger stays and contact stays add to the same count.
    /// </summary>
    public int Stays;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    protected internal override void OnContactEnter(Contact contact) { Events.Add("touch " + contact.Other.Name); LastNormal = contact.Normal; }
    protected internal override void OnContactStay(Contact contact) => Stays++;
    protected internal override void OnContactExit(Contact contact) => Events.Add("untouch " + contact.Other.Name);
}
