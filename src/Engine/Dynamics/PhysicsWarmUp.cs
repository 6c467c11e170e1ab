/*
 * Exercises the physics code ahead of play, in two passes that share no state with the running
 * level's bodies. WarmUp drives the library directly with bare shapes, steps, a ray cast and
 * overlap tests, then calls WarmUpOwnLayer, which does the like through scene objects and
 * components. Each pass logs its own exceptions, so a failure in the first does not stop the
 * second or the caller.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    static bool warmedUp;

    /// <summary>
    /// Runs every shape pairing once in a scratch world, so the first real collision of a level does not
    /// stall a frame while its code is compiled. Call while a level loads; only the first call does work.
    /// </summary>
    public static void WarmUp()
    {
        if (warmedUp) return;
        // Set before the work, so a failed run is not tried again.
        warmedUp = true;
        var w = new Jitter2.World();
        try
        {
            var floor = new[] { new JVector(-20, 0, -20), new JVector(-20, 0, 20), new JVector(20, 0, 20), new JVector(20, 0, -20) };
            var mesh = new TriangleMesh(floor, new[] { 0, 1, 2, 0, 2, 3 }, true);
            var ground = w.CreateRigidBody();
            // Preserve skips working out mass from the shape, which flat triangles could not
            // supply and a static body does not need.
            foreach (var s in TriangleShape.CreateAllShapes(mesh)) ground.AddShape(s, MassInertiaUpdateMode.Preserve);
            // One unit thick and centred at -0.5, so its top lies level with the mesh at y = 0 and
            // bodies meet both kinds of ground.
            ground.AddShape(new TransformedShape(new BoxShape(40, 1, 40), new JVector(0, -0.5f, 0)), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            RigidBodyShape[] kinds =
            {
                new BoxShape(1), new SphereShape(0.5f), new CapsuleShape(0.3f, 1f),
                new TransformedShape(new BoxShape(1), new JVector(0, 0.2f, 0)),
                new TransformedShape(new SphereShape(0.5f), new JVector(0, 0.2f, 0)),
                new TransformedShape(new CapsuleShape(0.3f, 1f), new JVector(0, 0.2f, 0)),
            };
            // Two bodies per kind, one above the other. Columns stand only 0.4 apart while the
            // boxes are 1 wide, so neighbouring kinds touch as well.
            for (int i = 0; i < kinds.Length; i++)
                for (int j = 0; j < 2; j++)
                {
                    var b = w.CreateRigidBody();
                    // A shape belongs to one body, so the second body needs its own copy.
                    b.AddShape(j == 0 ? kinds[i] : Clone(kinds[i]));
                    b.Position = new JVector(i * 0.4f, 0.6f + j * 1.2f, 0);
                }
            // 40 steps of 0.02 make 0.8 seconds, enough for the upper bodies to drop onto the
            // lower; false keeps the stepping on this thread.
            for (int step = 0; step < 40; step++) w.Step(0.02f, false);
            w.DynamicTree.RayCast(new JVector(0.1f, 5, 0.1f), new JVector(0, -1, 0), null, null, out _, out _, out _);
            var sphere = SupportPrimitives.CreateSphere(1f);
            foreach (var k in kinds)
                if (k.RigidBody != null) NarrowPhase.Overlap(sphere, k, k.RigidBody.Orientation, k.RigidBody.Position);
        }
        catch (Exception e) { Log.Error($"Physics warm-up failed: {e.Message}"); }
        finally { w.Dispose(); }
        WarmUpOwnLayer();
    }

    /// <summary>The same for our layer: a scratch world with each collider kind, a trigger and a wheel.</summary>
    static void WarmUpOwnLayer()
    {
        // The static Physics queries below act on the current world, so the one in use before is
        // remembered and made current again in the finally block, after the scratch world is
        // disposed.
        var previous = World.Current;
        try
        {
            using var scratch = new World();
            var mesh = new MeshData();
            mesh.AddQuad(new System.Numerics.Vector3(-9, 0, -9), new System.Numerics.Vector3(-9, 0, 9), new System.Numerics.Vector3(9, 0, 9),
                new System.Numerics.Vector3(9, 0, -9), System.Numerics.Vector3.UnitY, Colour.White);
            new SceneObject(scratch, "Ground").AddComponent(new MeshCollider(mesh));
            var zone = new SceneObject(scratch, "Zone");
            zone.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(4), IsTrigger = true });
            Collider[] kinds = { new BoxCollider(), new SphereCollider(), new CapsuleCollider() };
            for (int i = 0; i < kinds.Length; i++)
            {
                var o = new SceneObject(scratch, "Body" + i);
                // Places the three at x = -1.5, 0 and 1.5, within the 4-wide trigger, so overlap
                // handling runs too.
                o.Transform.Position = new System.Numerics.Vector3(i * 1.5f - 1.5f, 1.2f, 0);
                o.AddComponent(kinds[i]);
                o.AddComponent(new Rigidbody());
            }
            var cart = new SceneObject(scratch, "Cart");
            cart.Transform.Position = new System.Numerics.Vector3(0, 0.6f, 4);
            cart.AddComponent(new Rigidbody { Mass = 100f });
            // The wheel sits on a child object and so belongs to the cart's rigid body.
            new SceneObject(scratch, "Wheel", cart).AddComponent(new WheelCollider { Radius = 0.3f, SuspensionDistance = 0.2f }).motorTorque = 10f;
            for (int i = 0; i < 20; i++) scratch.RunFrame(World.FixedStep);
            Physics.Raycast(new System.Numerics.Vector3(0.1f, 5, 0.1f), -System.Numerics.Vector3.UnitY, out _, 10f);
            Physics.OverlapSphere(System.Numerics.Vector3.Zero, 2f);
        }
        catch (Exception e) { Log.Error($"Physics warm-up failed: {e.Message}"); }
        finally { previous?.MakeCurrent(); }
    }

    /// <summary>
    /// Copies the kinds listed in WarmUp. A wrapped shape is cloned inside out by recursion and
    /// keeps only its translation, which suffices as none of those is turned.
    /// </summary>
    static RigidBodyShape Clone(RigidBodyShape s) => s switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape sp => new SphereShape(sp.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation),
        _ => new SphereShape(0.5f),
    };
}
