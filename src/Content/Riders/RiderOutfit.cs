/*
 * Builds the meshes a rider wears over its body, one mesh per bone. Gear takes the colours and
 * height from the RiderLook and appends each part to the mesh of its bone; Helmet does the same
 * for the head through a callback. RiderBuilder caches the result per look and hangs each mesh
 * under the bone of that name, so the coordinates here are in bone space.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Riders;

/// <summary>The riding gear laid over a humanoid's bones: helmet, jacket sleeves and trim, gloves, boots.</summary>
internal static class RiderOutfit
{
    static readonly Colour Belt = new(28, 26, 24), Strap = new(20, 20, 22);

    public static Dictionary<HumanoidBone, MeshData> Gear(RiderLook look)
    {
        // The part offsets and sizes suit a figure 1.8 tall. Put applies this factor after the
        // part's own placement, so it scales offset and size alike about the bone's origin: at
        // height 1.86 it is about 1.033, and the collar's 0.265 becomes about 0.274.
        float s = look.Height / 1.8f;
        var gear = new Dictionary<HumanoidBone, MeshData>();
        // A bone gets its entry with its first part, so RiderBuilder.Dress creates no gear object
        // for a bone that wears nothing.
        MeshData On(HumanoidBone b) => gear.TryGetValue(b, out var m) ? m : gear[b] = new MeshData();
        void Put(HumanoidBone b, MeshData part, Matrix4x4 at) =>
            On(b).Append(part, at * Matrix4x4.CreateScale(s));
        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

        Helmet(look, (part, at) => Put(HumanoidBone.Head, part, at));

        // Jacket: collar, zip, a belt at the waist and trim on the shoulders.
        Put(HumanoidBone.Chest, MeshBuilder.Box(0.22f, 0.05f, 0.2f, look.JacketTrim), At(0, 0.265f, -0.01f));
        Put(HumanoidBone.Chest, MeshBuilder.Box(0.03f, 0.26f, 0.012f, look.JacketTrim), At(0, 0.13f, 0.112f));
        Put(HumanoidBone.Chest, MeshBuilder.Box(0.41f, 0.05f, 0.225f, look.JacketTrim), At(0, 0.2f, 0));
        Put(HumanoidBone.Hips, MeshBuilder.Box(0.33f, 0.045f, 0.21f, Belt), At(0, 0.05f, 0));
        Put(HumanoidBone.Hips, MeshBuilder.Box(0.06f, 0.04f, 0.012f, new Colour(200, 200, 206)), At(0, 0.05f, 0.107f));
        // The helmet style is also the switch for the suit: a look given the Race helmet gets
        // these parts too.
        if (look.Helmet == HelmetStyle.Race)
        {
            // Leathers: shoulder armour, a hump on the back and stripes down the legs.
            foreach (var (arm, x) in new[] { (HumanoidBone.LeftUpperArm, -1f), (HumanoidBone.RightUpperArm, 1f) })
                Put(arm, MeshBuilder.Sphere(0.07f, look.JacketTrim, 12, 8), At(x * 0.01f, -0.03f, 0));
            Put(HumanoidBone.Chest, MeshBuilder.Capsule(0.07f, 0.22f, look.JacketTrim, 12, 4), At(0, 0.17f, -0.11f));
            foreach (var (leg, x) in new[] { (HumanoidBone.LeftUpperLeg, -1f), (HumanoidBone.RightUpperLeg, 1f) })
                Put(leg, MeshBuilder.Box(0.02f, 0.4f, 0.05f, look.JacketTrim), At(x * 0.072f, -0.21f, 0));
        }

        // The sign x is -1 on the left and 1 on the right. Only the thumb uses it, to sit 0.01
        // towards the body's middle.
        foreach (var (upper, lower, hand, x) in new[]
        {
            (HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, HumanoidBone.LeftHand, -1f),
            (HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand, 1f),
        })
        {
            // Sleeves down to the cuffs, a trim band on the upper arm, gloves with gauntlets.
            Put(upper, MeshBuilder.Cylinder(0.06f, 0.04f, look.JacketTrim, 12), At(0, -0.2f, 0));
            Put(lower, MeshBuilder.Capsule(0.052f, 0.27f, look.Jacket, 12, 4), At(0, -0.12f, 0));
            Put(hand, MeshBuilder.Box(0.072f, 0.13f, 0.1f, look.Gloves), At(0, -0.06f, 0.002f));
            Put(hand, MeshBuilder.Cylinder(0.056f, 0.06f, look.Gloves, 12), At(0, 0.0f, 0));
            Put(hand, MeshBuilder.Box(0.03f, 0.06f, 0.04f, look.Gloves), At(x * -0.01f, -0.05f, 0.055f)); // thumb
        }

        foreach (var (shin, foot) in new[] { (HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot), (HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot) })
        {
            // Boots up the shin, with a darker sole.
            Put(shin, MeshBuilder.Cylinder(0.072f, 0.2f, look.Boots, 12), At(0, -0.33f, 0));
            Put(foot, MeshBuilder.Box(0.115f, 0.1f, 0.27f, look.Boots), At(0, -0.005f, 0.06f));
            // The sole is centred on the bottom face of the boot (-0.005 - 0.1 / 2 = -0.055) and
            // slightly larger than it, so its edge shows all round.
            Put(foot, MeshBuilder.Box(0.12f, 0.025f, 0.28f, Strap), At(0, -0.055f, 0.06f));
        }
        return gear;
    }

    /// <summary>
    /// Places parts in the head bone's space for a 1.8 figure; the callback adds the bone and the
    /// height factor.
    /// </summary>
    static void Helmet(RiderLook look, Action<MeshData, Matrix4x4> put)
    {
        var shell = look.HelmetColour;
        var trim = look.HelmetTrim;
        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        // Squashes the part about its own centre first and moves it afterwards, so the offset
        // stays as written. In the other order the offset would be squashed too.
        static Matrix4x4 Scaled(Vector3 k, float x, float y, float z) => Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(x, y, z);
        // The default branch serves both full-face styles, and a new HelmetStyle value would land
        // there as well.
        switch (look.Helmet)
        {
            case HelmetStyle.Open:
                // A shell over the crown and back, goggles on a strap, the face showing.
                put(MeshBuilder.Sphere(0.142f, shell, 18, 12), Scaled(new Vector3(1f, 0.86f, 1.04f), 0, 0.17f, -0.035f));
                put(MeshBuilder.Box(0.24f, 0.03f, 0.24f, trim), At(0, 0.135f, -0.02f));
                put(MeshBuilder.Box(0.25f, 0.025f, 0.2f, Strap), At(0, 0.155f, 0.0f));
                put(MeshBuilder.Box(0.07f, 0.05f, 0.03f, look.Visor), At(-0.045f, 0.155f, 0.118f));
                put(MeshBuilder.Box(0.07f, 0.05f, 0.03f, look.Visor), At(0.045f, 0.155f, 0.118f));
                put(MeshBuilder.Box(0.12f, 0.02f, 0.02f, Strap), At(0, 0.155f, 0.12f));
                break;
            default:
                // Full face: shell, visor across the eyes, chin bar.
                put(MeshBuilder.Sphere(0.15f, shell, 20, 14), Scaled(new Vector3(1f, 1f, 1.08f), 0, 0.125f, -0.005f));
                put(MeshBuilder.Sphere(0.11f, look.Visor, 16, 10), Scaled(new Vector3(1.02f, 0.42f, 0.62f), 0, 0.14f, 0.088f));
                put(MeshBuilder.Box(0.2f, 0.07f, 0.09f, shell), At(0, 0.04f, 0.085f));
                put(MeshBuilder.Box(0.08f, 0.025f, 0.02f, Strap), At(0, 0.035f, 0.13f));
                // Stripes are thin slices of a slightly larger shell, so they follow the curve.
                if (look.Helmet == HelmetStyle.Race)
                {
                    // Each layer needs a larger radius than the one below (0.15, 0.153, 0.155) or
                    // it would be hidden. The trim reaches 0.153 * 0.55 = 0.084 to each side and
                    // the shell colour on top covers the inner 0.155 * 0.2 = 0.031, which leaves
                    // two trim stripes with a gap between them.
                    put(MeshBuilder.Sphere(0.153f, trim, 20, 14), Scaled(new Vector3(0.55f, 1f, 1.08f), 0, 0.125f, -0.005f));
                    put(MeshBuilder.Sphere(0.155f, shell, 20, 14), Scaled(new Vector3(0.2f, 1f, 1.08f), 0, 0.125f, -0.005f));
                    put(MeshBuilder.Wedge(new Vector3(0.14f, 0.035f, 0.08f), trim), At(0, 0.235f, -0.14f));
                }
                else put(MeshBuilder.Sphere(0.153f, trim, 20, 14), Scaled(new Vector3(0.22f, 1f, 1.08f), 0, 0.125f, -0.005f));
                break;
        }
    }
}
