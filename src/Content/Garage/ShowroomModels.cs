using RideQuarter.Content.Motorbikes;
using RideQuarter.Engine;

namespace RideQuarter.Content.Garage;

/// <summary>
/// The garage's motorbike models. Browsing destroys and makes them again and again; each copy after the first
/// takes the first copy's meshes, so they are uploaded to the graphics card once per motorbike, not per click.
/// </summary>
internal static class ShowroomModels
{
    static readonly object gate = new();
    static Template[]? motorbikes;
    static readonly Dictionary<int, MeshData[]> shared = new();

    public static IReadOnlyList<Template> Motorbikes
    {
        get
        {
            lock (gate)
            {
                if (motorbikes != null) return motorbikes;
                var looks = MotorbikeTemplates.Looks;
                motorbikes = new Template[looks.Length];
                for (int i = 0; i < looks.Length; i++)
                {
                    int index = i;
                    motorbikes[i] = new Template(looks[i].Name, root =>
                    {
                        MotorbikeBuilder.Build(root, looks[index], forRiding: false);
                        Share(root, index);
                    });
                }
                return motorbikes;
            }
        }
    }

    /// <summary>How many distinct mesh sets the models have handed out (one per motorbike shown so far).</summary>
    public static int SharedSets { get { lock (gate) return shared.Count; } }

    static void Share(SceneObject root, int index)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        lock (gate)
        {
            if (!shared.TryGetValue(index, out var meshes) || meshes.Length != renderers.Count)
            {
                var first = new MeshData[renderers.Count];
                for (int i = 0; i < first.Length; i++) first[i] = renderers[i].Mesh!;
                shared[index] = first;
                return;
            }
            for (int i = 0; i < renderers.Count; i++)
                if (meshes[i] != null) renderers[i].Mesh = meshes[i];
        }
    }
}
