namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Live GPU objects of the process, by kind: what is loaded and not yet unloaded. Tests and the soak bench read it
/// to prove scene loads give back what they took.
/// </summary>
public static class GpuResources
{
    public enum Kind { Mesh, Texture, Font, Shader, RenderTarget }

    static readonly int[] live = new int[5];

    public static int Live(Kind kind) => Volatile.Read(ref live[(int)kind]);

    public static int Total
    {
        get
        {
            int n = 0;
            for (int i = 0; i < live.Length; i++) n += Volatile.Read(ref live[i]);
            return n;
        }
    }

    internal static void Loaded(Kind kind, int count = 1) => Interlocked.Add(ref live[(int)kind], count);
    internal static void Unloaded(Kind kind, int count = 1) => Interlocked.Add(ref live[(int)kind], -count);

    public static string Summary() =>
        $"gpu={Total} (meshes {Live(Kind.Mesh)}, textures {Live(Kind.Texture)}, fonts {Live(Kind.Font)}, shaders {Live(Kind.Shader)}, targets {Live(Kind.RenderTarget)})";
}
