/*
 * Checks that the rider, garage-model and motorbike templates carry the named, tagged and typed
 * parts expected of them, and how a rider behaves with and without a bike. The first three tests
 * instantiate each template in one World and destroy the copy at the end of its pass, so the next
 * pass searches only its own objects. The last two step frames: one runs a lone rider in a bare
 * World, the other uses a RiderRig for the bike and the wall.
 */
using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Rider;

public class RiderTemplateTests
{
    [Fact]
    public void TenDistinctRidersEachWithBodyPelvisRagdollVoiceAndTheRiderComponent()
    {
        Assert.Equal(10, RiderTemplates.All.Count);
        Assert.Equal(10, RiderTemplates.Models.Count);
        Assert.Equal(10, RiderTemplates.Looks.Select(l => l.Name).Distinct().Count());
        // Tuples compare by value, so two riders may share a jacket colour but not all three
        // colours.
        Assert.Equal(10, RiderTemplates.Looks.Select(l => (l.Jacket, l.HelmetColour, l.Trousers)).Distinct().Count());
        using var world = new World();
        foreach (var t in RiderTemplates.All)
        {
            var root = world.Instantiate(t, new Vector3(0, 5, 0), Quaternion.Identity);
            var model = root.Transform.Find(RiderBuilder.ModelName)!.Owner;
            Assert.Equal("Player", model.Tag);
            var ride = model.GetComponent<BikeAnimation>()!;
            Assert.Same(model.Transform, ride.player);
            Assert.Equal(("Chopper", "Racer"), (ride.Chopper!.Name, ride.Racer!.Name));
            var animator = model.GetComponent<Animator>()!;
            // The cast walks the enum from 0 to BoneCount - 1, so the bone values must stay
            // contiguous from zero.
            for (int b = 0; b < HumanoidRig.BoneCount; b++) Assert.NotNull(animator.Rig![(HumanoidBone)b]);
            Assert.Equal(11, model.GetComponent<Ragdoll>()!.Bodies.Count);
            Assert.NotNull(model.GetComponent<AudioSource>());
            // The search covers the whole world, not just this rider.
            var pelvis = world.FindAllWithTag("Pelvis");
            Assert.Single(pelvis);
            Assert.Same(animator.Rig![HumanoidBone.Hips]!.Owner, pelvis[0]);
            var body = model.Transform.FindDeep("Govde")!.Owner;
            Assert.True(body.GetComponent<Collider>()!.IsTrigger);
            Assert.True(body.GetComponent<Rigidbody>()!.IsKinematic);
            // Destroyed at once: a rider left over from this pass would give the next one two
            // pelvises and fail the Single check.
            SceneObject.DestroyImmediate(root);
        }
    }

    [Fact]
    public void GarageModelsStandTaggedPlayerWithNoPhysicsOrRiderComponent()
    {
        using var world = new World();
        foreach (var t in RiderTemplates.Models)
        {
            var root = world.Instantiate(t, Vector3.Zero, Quaternion.Identity);
            // Here the tag sits on the root itself, while a full rider carries it on a named
            // child.
            Assert.Equal("Player", root.Tag);
            Assert.Null(root.GetComponentInChildren<BikeAnimation>());
            Assert.Null(root.GetComponentInChildren<Rigidbody>());
            Assert.NotNull(root.GetComponent<Animator>());
            SceneObject.DestroyImmediate(root);
        }
    }

    [Fact]
    public void EveryMotorbikeCarriesTheSensorInsideItsFrontTheCrashSoundGripsOnTheBarsAndPegs()
    {
        using var world = new World();
        foreach (var t in MotorbikeTemplates.All)
        {
            var root = world.Instantiate(t, Vector3.Zero, Quaternion.Identity);
            var bike = root.GetComponent<BikeControl>()!;
            var sensor = root.Transform.Find(BikeAnimation.SensorName)!;
            var box = root.GetComponent<BoxCollider>()!;
            // Local Z of the collider's front face. With centre 0.1 and size 2 it is 1.1, so the
            // sensor must lie between 1.07 and 1.099, just behind the face.
            float front = box.Center.Z + box.Size.Z / 2f;
            Assert.InRange(sensor.LocalPosition.Z, front - 0.03f, front - 0.001f);
            Assert.Equal(SoundBank.Crash, root.Transform.Find(BikeAnimation.CrashSoundName)!.Owner.GetComponent<AudioSource>()!.Clip);
            var bars = bike.bikeSetting.bikeSteer!;
            var body = bike.bikeSetting.MainBody!;
            // Each grip must be a direct child of the steering transform, so that it turns with
            // the bars.
            foreach (var grip in new[] { BikeAnimation.RightHandName, BikeAnimation.LeftHandName })
                Assert.Same(bars, bars.Find(grip)!.Parent);
            var right = root.Transform.FindDeep(BikeAnimation.RightFootName)!;
            var left = root.Transform.FindDeep(BikeAnimation.LeftFootName)!;
            // The pegs may sit at any depth below the main body, but must move with it.
            Assert.True(right.IsChildOf(body) && left.IsChildOf(body));
            // World X serves as the bike's own sideways axis only because the root stands at the
            // origin unrotated.
            Assert.True(right.Position.X > 0.1f && left.Position.X < -0.1f, "right peg on the right");
            SceneObject.DestroyImmediate(root);
        }
    }

    [Fact]
    public void ARiderWithoutABikeStopsItsSetUpQuietlyAndItsFramesDoNothing()
    {
        using var world = new World();
        var errors = new List<string>();
        // Listening starts before the rider is made, so errors from its creation count too; the
        // lock guards the list if lines arrive from another thread.
        using var listen = Log.Listen((isError, line) => { if (isError) lock (errors) errors.Add(line); });
        var root = world.Instantiate(RiderTemplates.All[0], new Vector3(0, 1, 0), Quaternion.Identity);
        var ride = root.GetComponentInChildren<BikeAnimation>()!;
        // Twenty frames, 0.4 s of world time, in which set-up could run.
        world.Step(0.02f, 20);
        Assert.False(ride.IsSetUp);
        Assert.Null(ride.eventPoint);
        Assert.Empty(errors);
        ride.oldu();
        world.Step(0.02f);
        Assert.True(ride.deathkontrol);
        // The list is never cleared, so this covers the whole test, including the call and the
        // frame after it.
        Assert.Empty(errors);
    }

    [Fact]
    public void TheBodySensorStaysOnWhetherRidingOrThrown()
    {
        using var rig = new RiderRig();
        var body = rig.Player.FindDeep("Govde")!.Owner;
        Assert.True(body.GetComponent<Collider>()!.Enabled);
        // Speed and wall must both be in place before the single frame in which the crash has to
        // happen.
        rig.Bike.speed = 80f;
        rig.WallAhead();
        rig.Run(1);
        // Without this check, a missed crash would leave the lines below testing the riding state
        // again.
        Assert.True(rig.Bike.crash);
        Assert.True(body.GetComponent<Collider>()!.Enabled);
        Assert.True(body.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
