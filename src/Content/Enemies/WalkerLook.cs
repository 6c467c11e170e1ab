using System.Numerics;
using RideQuarter.Engine;
using B = RideQuarter.Engine.Animation.HumanoidBone;

namespace RideQuarter.Content.Enemies;

/// <summary>One kind of walker: skin, what is left of its clothes, and its size.</summary>
public sealed record WalkerLook(string Name, float Scale, Colour Skin, Colour Shirt, Colour Trousers, Colour Shoes, Colour Hair, bool Bald, bool Tie)
{
    static readonly Colour Blood = new(110, 14, 12), DryBlood = new(70, 18, 16), Bone = new(214, 206, 180),
        Eye = new(255, 214, 90), Mouth = new(40, 8, 8);

    public static readonly WalkerLook[] All =
    {
        new("Shambler", 1.0f, new(132, 160, 112), new(70, 96, 130), new(60, 58, 54), new(40, 34, 30), new(40, 36, 30), false, false),
        new("Clerk", 0.97f, new(170, 178, 160), new(190, 184, 150), new(44, 46, 56), new(26, 24, 24), new(70, 60, 48), true, true),
        new("Worker", 1.05f, new(150, 164, 128), new(220, 120, 30), new(56, 70, 96), new(70, 52, 34), new(30, 28, 26), false, false),
        new("Hoodie", 0.94f, new(118, 150, 104), new(150, 34, 40), new(40, 40, 44), new(200, 200, 200), new(20, 18, 18), false, false),
    };

    /// <summary>The rags, wounds and features laid over each bone, in the bone's own space at the 1.8 m reference size.</summary>
    public Dictionary<B, MeshData> Gear()
    {
        var gear = new Dictionary<B, MeshData>();
        MeshData On(B b) => gear.TryGetValue(b, out var m) ? m : gear[b] = new MeshData();
        void Put(B b, MeshData part, float x, float y, float z, float yaw = 0f, float roll = 0f) =>
            On(b).Append(part, Matrix4x4.CreateFromYawPitchRoll(yaw * EulerMath.Deg2Rad, 0f, roll * EulerMath.Deg2Rad) * Matrix4x4.CreateTranslation(x, y, z));

        // Face: glowing sunken eyes, a gaping dark mouth, hair or a bare scalp with a wound.
        Put(B.Head, MeshBuilder.Box(0.035f, 0.022f, 0.02f, Eye), -0.045f, 0.14f, 0.115f);
        Put(B.Head, MeshBuilder.Box(0.035f, 0.022f, 0.02f, Eye), 0.045f, 0.14f, 0.115f);
        Put(B.Head, MeshBuilder.Box(0.07f, 0.035f, 0.02f, Mouth), 0f, 0.065f, 0.108f);
        Put(B.Head, MeshBuilder.Box(0.06f, 0.012f, 0.022f, Bone), 0f, 0.082f, 0.11f);
        if (Bald) Put(B.Head, MeshBuilder.Box(0.08f, 0.02f, 0.07f, Blood), 0.04f, 0.235f, 0.0f, 20f, 12f);
        else
        {
            Put(B.Head, MeshBuilder.Box(0.23f, 0.06f, 0.22f, Hair), 0f, 0.215f, -0.01f, 0f, 6f);
            Put(B.Head, MeshBuilder.Box(0.21f, 0.12f, 0.05f, Hair), 0f, 0.16f, -0.1f);
        }

        // Torn shirt: skin through the holes, ribs showing, blood down the front, a ragged hem.
        Put(B.Chest, MeshBuilder.Box(0.12f, 0.1f, 0.02f, Skin), 0.08f, 0.08f, 0.112f, 0f, 15f);
        for (int i = 0; i < 3; i++) Put(B.Chest, MeshBuilder.Box(0.09f, 0.012f, 0.012f, Bone), 0.08f, 0.05f + i * 0.03f, 0.124f, 0f, 15f);
        Put(B.Chest, MeshBuilder.Box(0.1f, 0.16f, 0.015f, Blood), -0.07f, 0.12f, 0.113f, 0f, -8f);
        Put(B.Chest, MeshBuilder.Box(0.06f, 0.06f, 0.015f, DryBlood), 0.02f, 0.22f, 0.113f);
        if (Tie) Put(B.Chest, MeshBuilder.Box(0.045f, 0.2f, 0.012f, new Colour(120, 20, 30)), 0f, 0.13f, 0.118f, 0f, 10f);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.16f + i * 0.08f, h = 0.06f + (i * 37 % 5) * 0.018f;
            Put(B.Spine, MeshBuilder.Box(0.06f, h, 0.19f, Shade(Shirt, 0.85f)), x, 0.01f - h * 0.5f, 0f, 0f, (i - 2) * 6f);
        }
        Put(B.Spine, MeshBuilder.Box(0.08f, 0.07f, 0.02f, Skin), -0.06f, 0.08f, 0.092f);
        // The back, which the rider's camera sees most: the shirt ripped open over the spine, old blood down it.
        Put(B.Chest, MeshBuilder.Box(0.14f, 0.16f, 0.02f, Skin), -0.04f, 0.12f, -0.112f, 0f, 12f);
        for (int i = 0; i < 4; i++) Put(B.Chest, MeshBuilder.Box(0.024f, 0.024f, 0.014f, Bone), -0.04f, 0.06f + i * 0.035f, -0.124f);
        Put(B.Chest, MeshBuilder.Box(0.09f, 0.2f, 0.015f, DryBlood), 0.09f, 0.1f, -0.113f, 0f, -6f);
        Put(B.Spine, MeshBuilder.Box(0.12f, 0.1f, 0.015f, Blood), 0.05f, 0.1f, -0.093f);
        Put(B.Hips, MeshBuilder.Box(0.14f, 0.08f, 0.015f, DryBlood), -0.06f, 0.0f, -0.103f);

        // The left sleeve torn off at the shoulder, the right hanging in shreds; wounds on the bare arm.
        Put(B.LeftUpperArm, MeshBuilder.Capsule(0.059f, 0.3f, Skin, 10, 3), 0f, -0.16f, 0f);
        Put(B.LeftUpperArm, MeshBuilder.Box(0.03f, 0.06f, 0.03f, Blood), -0.03f, -0.18f, 0.035f);
        Put(B.RightUpperArm, MeshBuilder.Box(0.05f, 0.1f, 0.05f, Shade(Shirt, 0.8f)), 0.03f, -0.3f, 0.01f, 0f, 10f);
        Put(B.RightLowerArm, MeshBuilder.Box(0.03f, 0.05f, 0.05f, Blood), 0.035f, -0.1f, 0f);
        foreach (var hand in new[] { B.LeftHand, B.RightHand })
            Put(hand, MeshBuilder.Box(0.065f, 0.03f, 0.1f, DryBlood), 0f, -0.11f, 0.005f);

        // Trousers ripped at one knee, the shin showing; one shoe lost.
        Put(B.LeftLowerLeg, MeshBuilder.Capsule(0.064f, 0.2f, Skin, 10, 3), 0f, -0.08f, 0.004f);
        Put(B.LeftLowerLeg, MeshBuilder.Box(0.05f, 0.06f, 0.02f, Blood), 0f, -0.1f, 0.055f);
        Put(B.RightUpperLeg, MeshBuilder.Box(0.09f, 0.08f, 0.02f, DryBlood), 0.02f, -0.3f, 0.07f);
        Put(B.RightFoot, MeshBuilder.Box(0.106f, 0.086f, 0.258f, Skin), 0f, -0.01f, 0.06f);
        return gear;
    }

    static Colour Shade(Colour c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
