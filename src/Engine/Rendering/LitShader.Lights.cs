using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

// Point lights and the mirror variant's reflection lookup.
internal sealed partial class LitShader
{
    /// <summary>Point lights one draw can take.</summary>
    internal const int MaxPointLights = 8;
    /// <summary>Point lights the vertex-lit form takes: always this many slots, the unused ones dark.</summary>
    internal const int VertexPointLights = 4;
    /// <summary>The material map slot the mirror's reflection texture is bound to.</summary>
    internal const int ReflectionSlot = 5;

    private int _pointPosRange, _pointColour, _viewRect, _mirrorParams, _poses;

    public bool Mirror { get; }

    void FindLightAndMirrorLocations()
    {
        _pointPosRange = Raylib.GetShaderLocation(Shader, "pointPosRange");
        _pointColour = Raylib.GetShaderLocation(Shader, "pointColour");
        _viewRect = Raylib.GetShaderLocation(Shader, "viewRect");
        _mirrorParams = Raylib.GetShaderLocation(Shader, "mirrorParams");
        _poses = Raylib.GetShaderLocation(Shader, "poses");
        if (Mirror) unsafe { Shader.Locs[FirstMapLocation + ReflectionSlot] = Raylib.GetShaderLocation(Shader, "reflectionTex"); }
    }

    /// <summary>The lights the next meshes take: positions with ranges and linear colours times intensity.</summary>
    public void ApplyPointLights(Vector4[] posRange, Vector3[] colour)
    {
        int count;
        // every form reads a fixed number of slots; the caller keeps those past the count dark, so they add nothing
        count = Math.Min(PointLights, Math.Min(posRange.Length, colour.Length));
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _pointPosRange, posRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _pointColour, colour, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>The poses the next skinned draw moves its vertices by (already transposed, as the GPU takes them).</summary>
    public unsafe void ApplyPoses(Matrix4x4[] poses, int count)
    {
        if (!Skinned || _poses < 0) return;
        count = Math.Clamp(count, 0, Math.Min(poses.Length, MeshGroup.MaxMembers));
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* p = poses) Rlgl.SetUniformMatrices(_poses, p, count);
    }

    /// <summary>Where the camera's viewport lies in pixels (x, y from the bottom, width, height) and the mirror's settings.</summary>
    public void ApplyMirror(Vector4 viewRect, float reflectivity, float ripple, float seconds)
    {
        if (!Mirror) return;
        Raylib.SetShaderValue(Shader, _viewRect, viewRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _mirrorParams, new Vector4(Math.Clamp(reflectivity, 0f, 1f), ripple, seconds, 0f), ShaderUniformDataType.Vec4);
    }
}
