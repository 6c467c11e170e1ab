using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Riders;

/// <summary>
/// Builds one rider. For riding: an empty spawn root with the rider model "Rider" below it (tag "Player"): the humanoid
/// figure in its outfit, the pelvis tagged "Pelvis", a ragdoll, the body sensor "Govde", an audio source, the animator
/// on the rider controller and <see cref="BikeAnimation"/>, which moves the model onto the bike. The model's place
/// under the spawn root is its place on the bike's visible body (the origin: the clips seat the hips).
/// For the garage: the figure standing, tagged "Player" at the root.
/// </summary>
internal static class RiderBuilder
{
    public const string ModelName = "Rider";
    public const float Mass = 75f;
    static readonly Dictionary<RiderLook, (HumanoidBuilder figure, Dictionary<HumanoidBone, MeshData> gear)> cache = new();

    public static void Build(SceneObject root, RiderLook look, bool forRiding)
    {
        var (figure, gear) = Parts(look);
        if (!forRiding)
        {
            root.Tag = Tags.Player;
            Dress(root, figure, gear);
            root.AddComponent(new Animator(RiderControllers.Showroom, HumanoidRig.FromStandardNames(root.Transform)));
            return;
        }

        var model = new SceneObject(root.World, ModelName, root) { Tag = Tags.Player };
        Dress(model, figure, gear);
        var rig = HumanoidRig.FromStandardNames(model.Transform);
        rig[HumanoidBone.Hips]!.Owner.Tag = Tags.Pelvis;
        var animator = model.AddComponent(new Animator(RiderControllers.Default, rig));
        var ragdoll = Ragdoll.Build(model, rig, Mass);
        // The rider component decides when the animation runs.
        ragdoll.ControlsAnimator = false;
        animator.Enabled = true;
        AddBodySensor(rig, look);
        var voice = model.AddComponent(new AudioSource(SoundBank.Death));
        voice.Volume = 1f;
        model.AddComponent(new kopekzarar { DeathSound = voice, painFadeObj = Hud.PainFadeTemplate.Template, painTexture = Hud.PainFadeTemplate.FadeTexture });
        var ride = model.AddComponent(new BikeAnimation());
        ride.player = model.Transform;
        ride.ikActive = true;
        ride.Chopper = RiderControllers.Chopper;
        ride.Racer = RiderControllers.Racer;
    }

    /// <summary>A kinematic trigger round the torso: mission zones know the rider by it, riding or thrown.</summary>
    static void AddBodySensor(HumanoidRig rig, RiderLook look)
    {
        var chest = rig[HumanoidBone.Chest]!;
        float s = look.Height / 1.8f;
        var sensor = new SceneObject(chest.Owner.World, BikeAnimation.BodySensorName, chest.Owner);
        sensor.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1f });
        sensor.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.24f * s, Height = 0.9f * s, Center = new Vector3(0, -0.05f * s, 0), Direction = CapsuleDirection.Y });
    }

    static void Dress(SceneObject model, HumanoidBuilder figure, Dictionary<HumanoidBone, MeshData> gear)
    {
        figure.BuildInto(model);
        foreach (var (bone, mesh) in gear)
        {
            var t = model.Transform.FindDeep(bone.ToString());
            if (t == null) continue;
            var o = new SceneObject(model.World, "Gear", t.Owner);
            o.AddComponent(new MeshRenderer(mesh));
        }
    }

    static (HumanoidBuilder, Dictionary<HumanoidBone, MeshData>) Parts(RiderLook look)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(look, out var p))
            {
                var figure = new HumanoidBuilder { Height = look.Height, Skin = look.Skin, Shirt = look.Jacket, Trousers = look.Trousers, Shoes = look.Boots };
                cache[look] = p = (figure, RiderOutfit.Gear(look));
            }
            return p;
        }
    }
}
