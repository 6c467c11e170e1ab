/*
 * Assembles the zombie dog as a tree of scene objects, one per joint, each with its own mesh.
 * Build asks Meshes for the coat's set, which is made on first request and kept in a shared
 * dictionary, then hangs the parts from one another through Bone_. The path constants spell out
 * the same tree that Build creates from literal names, and DogClips keys its animation by those
 * paths, so a renamed or re-parented joint must change in both places.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// The zombie dog's skeleton and look: a lean mangy body with ribs showing, a long head with a snapping jaw, four
/// two-part legs and a tail. Bone names are the clip paths' parts; the meshes are made once per coat and shared.
/// </summary>
public static class DogRig
{
    public const string Body = "Model/Body", Neck = Body + "/Neck", Head = Neck + "/Head", Jaw = Head + "/Jaw", Tail = Body + "/Tail";
    /// <summary>
    /// The order matters: indices 0 and 1 are the front pair, and even indices are the left side.
    /// Build and DogClips.LegsAt both rely on it, and ShinNames runs parallel.
    /// </summary>
    public static readonly string[] Legs = { Body + "/FrontLeftLeg", Body + "/FrontRightLeg", Body + "/BackLeftLeg", Body + "/BackRightLeg" };
    public static string Shin(int leg) => Legs[leg] + "/" + ShinNames[leg];
    static readonly string[] ShinNames = { "FrontLeftShin", "FrontRightShin", "BackLeftShin", "BackRightShin" };

    /// <summary>
    /// With straight legs the paw centres end up at 0.56 - 0.05 - 0.25 - 0.22 = 0.04 above the
    /// root. The clips key the body's height relative to this value, so changing leg lengths means
    /// changing it too.
    /// </summary>
    public const float BodyHeight = 0.56f;
    static readonly Colour Bone = new(220, 210, 186), Raw = new(130, 26, 24), Gum = new(90, 20, 24), Eye = new(255, 60, 30), Nose = new(20, 16, 16);

    public sealed record Coat(string Name, Colour Fur, Colour Belly, float Scale);

    public static readonly Coat[] Coats =
    {
        new("Grey", new(96, 92, 86), new(130, 124, 112), 1.0f),
        new("Brown", new(110, 78, 52), new(150, 118, 86), 1.08f),
        new("Black", new(46, 44, 44), new(80, 74, 70), 0.95f),
    };

    /// <summary>
    /// Read and written only under its own lock. The meshes are shared by every dog of a coat, so
    /// altering one in place would alter them all.
    /// </summary>
    static readonly Dictionary<Coat, Dictionary<string, MeshData>> made = new();

    public static void Build(SceneObject root, Coat coat)
    {
        var m = Meshes(coat);
        // CrowdSpread finds this object by name and shifts it sideways; the clips move Body
        // beneath it, so the two offsets add up instead of overwriting each other.
        var model = new SceneObject(root.World, CrowdSpread.ModelName, root);
        var body = Bone_(model, "Body", new(0f, BodyHeight, 0f), m["Body"]);
        var neck = Bone_(body, "Neck", new(0f, 0.07f, 0.36f), m["Neck"]);
        var head = Bone_(neck, "Head", new(0f, 0.1f, 0.14f), m["Head"]);
        Bone_(head, "Jaw", new(0f, -0.05f, 0.06f), m["Jaw"]);
        Bone_(body, "Tail", new(0f, 0.08f, -0.38f), m["Tail"]);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float x = i % 2 == 0 ? -0.1f : 0.1f;
            // The slice drops the "Model/Body/" prefix, leaving for example "FrontLeftLeg" as the
            // object's own name.
            var leg = Bone_(body, Legs[i][(Body.Length + 1)..], new(x, -0.05f, front ? 0.28f : -0.28f), m[front ? "Upper" : "Thigh"]);
            Bone_(leg, ShinNames[i], new(0f, -0.25f, 0f), m[front ? "Lower" : "Hock"]);
        }
        // Scaling the root also scales the heights the clips key: a Brown dog's body rests at 0.56
        // × 1.08, about 0.605.
        root.Transform.LocalScale = new Vector3(coat.Scale);
        model.AddComponent(new MeshGroup());
    }

    /// <summary>
    /// The position is relative to the parent joint, and the mesh is modelled around its own
    /// origin, so rotating the object bends the limb at that joint.
    /// </summary>
    static SceneObject Bone_(SceneObject parent, string name, Vector3 at, MeshData mesh)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(mesh));
        return o;
    }

    static Dictionary<string, MeshData> Meshes(Coat coat)
    {
        // Held while building too, so a second caller for the same coat waits and receives the
        // finished set.
        lock (made)
        {
            if (made.TryGetValue(coat, out var done)) return done;
            var fur = coat.Fur;
            // Angles are in degrees. Rotation comes before translation, so a piece turns about its
            // own centre and is then moved into place.
            static Matrix4x4 At(float x, float y, float z, float pitch = 0f, float roll = 0f) =>
                Matrix4x4.CreateFromYawPitchRoll(0f, pitch * EulerMath.Deg2Rad, roll * EulerMath.Deg2Rad) * Matrix4x4.CreateTranslation(x, y, z);

            var body = new MeshData();
            body.Append(MeshBuilder.Box(0.3f, 0.3f, 0.38f, fur), At(0f, 0.02f, 0.16f));
            body.Append(MeshBuilder.Box(0.24f, 0.22f, 0.42f, fur), At(0f, 0.04f, -0.2f, -4f));
            body.Append(MeshBuilder.Box(0.2f, 0.06f, 0.5f, coat.Belly), At(0f, -0.11f, -0.02f));
            // A hackle ridge down the spine and the ribs showing through a torn flank.
            for (int i = 0; i < 6; i++) body.Append(MeshBuilder.Box(0.05f, 0.05f, 0.06f, SceneKitShade(fur, 0.7f)), At(0f, 0.18f - i * 0.01f, 0.3f - i * 0.11f, 20f));
            body.Append(MeshBuilder.Box(0.02f, 0.16f, 0.22f, Raw), At(0.151f, 0.0f, 0.1f));
            // Ribs sit at x 0.158 against the raw patch's 0.151, so they stand out from it, at z
            // 0.02, 0.075, 0.13 and 0.185.
            for (int i = 0; i < 4; i++) body.Append(MeshBuilder.Box(0.03f, 0.14f, 0.025f, Bone), At(0.158f, 0.0f, 0.02f + i * 0.055f, 0f, 8f));
            body.Append(MeshBuilder.Box(0.02f, 0.1f, 0.12f, Raw), At(-0.121f, 0.06f, -0.22f));

            var neck = new MeshData();
            neck.Append(MeshBuilder.Box(0.17f, 0.18f, 0.24f, fur), At(0f, 0.04f, 0.06f, -30f));
            var head = new MeshData();
            head.Append(MeshBuilder.Box(0.2f, 0.17f, 0.2f, fur), At(0f, 0f, 0f));
            head.Append(MeshBuilder.Box(0.12f, 0.09f, 0.18f, SceneKitShade(fur, 0.85f)), At(0f, -0.02f, 0.17f));
            head.Append(MeshBuilder.Box(0.06f, 0.04f, 0.03f, Nose), At(0f, 0.01f, 0.26f));
            head.Append(MeshBuilder.Box(0.04f, 0.03f, 0.02f, Eye), At(-0.06f, 0.04f, 0.1f));
            head.Append(MeshBuilder.Box(0.04f, 0.03f, 0.02f, Eye), At(0.06f, 0.04f, 0.1f));
            head.Append(MeshBuilder.Wedge(new Vector3(0.05f, 0.1f, 0.04f), SceneKitShade(fur, 0.8f)), At(-0.07f, 0.12f, -0.04f, 0f, -12f));
            head.Append(MeshBuilder.Wedge(new Vector3(0.05f, 0.1f, 0.04f), SceneKitShade(fur, 0.8f)), At(0.07f, 0.12f, -0.04f, 0f, 12f));
            for (int i = 0; i < 3; i++)
            {
                head.Append(MeshBuilder.Box(0.012f, 0.03f, 0.012f, Bone), At(-0.045f, -0.075f, 0.13f + i * 0.045f));
                head.Append(MeshBuilder.Box(0.012f, 0.03f, 0.012f, Bone), At(0.045f, -0.075f, 0.13f + i * 0.045f));
            }
            var jaw = new MeshData();
            jaw.Append(MeshBuilder.Box(0.11f, 0.04f, 0.18f, Gum), At(0f, -0.02f, 0.1f));
            // The jaw joint is 0.06 ahead of the head's origin, so starting at 0.07 lines these
            // teeth up with the upper ones, which start at 0.13.
            for (int i = 0; i < 3; i++)
            {
                jaw.Append(MeshBuilder.Box(0.012f, 0.03f, 0.012f, Bone), At(-0.042f, 0.01f, 0.07f + i * 0.045f));
                jaw.Append(MeshBuilder.Box(0.012f, 0.03f, 0.012f, Bone), At(0.042f, 0.01f, 0.07f + i * 0.045f));
            }
            var tail = new MeshData();
            tail.Append(MeshBuilder.Capsule(0.03f, 0.32f, fur, 8, 2), At(0f, 0f, -0.14f, 70f));

            MeshData Leg(float radius, float length, Colour c, bool paw)
            {
                var leg = new MeshData();
                // Centred at 45% of the length instead of half, so the top pokes past the joint
                // and overlaps the part above.
                leg.Append(MeshBuilder.Capsule(radius, length, c, 8, 2), At(0f, -length * 0.45f, 0f));
                if (paw) leg.Append(MeshBuilder.Box(0.07f, 0.04f, 0.09f, SceneKitShade(c, 0.7f)), At(0f, -0.22f, 0.02f));
                return leg;
            }
            done = new Dictionary<string, MeshData>
            {
                ["Body"] = body, ["Neck"] = neck, ["Head"] = head, ["Jaw"] = jaw, ["Tail"] = tail,
                ["Upper"] = Leg(0.055f, 0.27f, fur, false), ["Lower"] = Leg(0.038f, 0.25f, fur, true),
                ["Thigh"] = Leg(0.07f, 0.28f, fur, false), ["Hock"] = Leg(0.04f, 0.25f, fur, true),
            };
            // Stored only once complete, so a build that throws leaves no entry and the next call
            // starts afresh.
            made[coat] = done;
            return done;
        }
    }

    /// <summary>
    /// Darkens by a factor from 0 to 1 and keeps alpha; the casts drop fractions, so 96 × 0.7 =
    /// 67.2 becomes 67.
    /// </summary>
    static Colour SceneKitShade(Colour c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
