using System.Numerics;
using RideQuarter.Content.Audio;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Motorbikes;

/// <summary>
/// The police bike's flashers: a red and a blue lamp on the rear rack and a pair on the front fairing, each a
/// lens that glows and a coloured light, with the siren on a ridden bike. The showroom bike flashes silently.
/// </summary>
internal static class PoliceLightBar
{
    static readonly Colour Red = new(255, 40, 36), Blue = new(40, 90, 255);
    const float Range = 6f, Intensity = 1.7f;

    public static PoliceLights Add(SceneObject root, SceneObject model, SceneObject steer, float seatY, float halfBase, bool forRiding)
    {
        var world = root.World;
        float rackY = seatY + 0.58f, rackZ = -halfBase - 0.2f;
        var reds = new[]
        {
            Lamp(world, "PoliceRedRear", model, new Vector3(-0.07f, rackY, rackZ), new Vector3(0.13f, 0.08f, 0.08f), Red, 0.45f),
            Lamp(world, "PoliceRedFront", steer, new Vector3(-0.17f, -0.02f, 0.205f), new Vector3(0.08f, 0.05f, 0.02f), Red, 0.3f),
        };
        var blues = new[]
        {
            Lamp(world, "PoliceBlueRear", model, new Vector3(0.07f, rackY, rackZ), new Vector3(0.13f, 0.08f, 0.08f), Blue, 0.45f),
            Lamp(world, "PoliceBlueFront", steer, new Vector3(0.17f, -0.02f, 0.205f), new Vector3(0.08f, 0.05f, 0.02f), Blue, 0.3f),
        };
        var lights = new PoliceLights { RedLights = reds, BlueLights = blues };
        if (forRiding)
        {
            var o = new SceneObject(world, "Siren", root);
            lights.policeAudioSource = o.AddComponent(new AudioSource { Loop = true, Volume = 0.45f });
            lights.policeAudioClips = SirenSounds.Variants();
            // Off until the rider switches it on; the showroom bike shows them flashing.
            lights.activeLight = false;
        }
        return root.AddComponent(lights);
    }

    static PointLight Lamp(World world, string name, SceneObject parent, Vector3 at, Vector3 size, Colour colour, float halo)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(MeshBuilder.Box(size, colour)) { CastShadows = false });
        return o.AddComponent(new PointLight { Colour = colour, Range = Range, Intensity = Intensity, Halo = halo, Enabled = false });
    }
}
