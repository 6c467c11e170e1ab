using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

// Point lights and the mirror variant's reflection lookup.
internal sealed partial class LitShader
{
    /// <summary>Point lights one draw can take.</summary>
    internal const int MaxPointLights = 8;
    /// <summary>The material map slot the mirror's reflection texture is bound to.</summary>
    internal const int ReflectionSlot = 5;

    private int _pointCount, _pointPosRange, _pointColour, _viewRect, _mirrorParams;

    public bool Mirror { get; }

    void FindLightAndMirrorLocations()
    {
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPosRange = Raylib.GetShaderLocation(Shader, "pointPosRange");
        _pointColour = Raylib.GetShaderLocation(Shader, "pointColour");
        _viewRect = Raylib.GetShaderLocation(Shader, "viewRect");
        _mirrorParams = Raylib.GetShaderLocation(Shader, "mirrorParams");
        if (Mirror) unsafe { Shader.Locs[FirstMapLocation + ReflectionSlot] = Raylib.GetShaderLocation(Shader, "reflectionTex"); }
    }

    /// <summary>The lights the next meshes take: positions with ranges and linear colours times intensity.</summary>
    public void ApplyPointLights(Vector4[] posRange, Vector3[] colour, int count)
    {
        count = Math.Clamp(count, 0, MaxPointLights);
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _pointPosRange, posRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _pointColour, colour, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Where the camera's viewport lies in pixels (x, y from the bottom, width, height) and the mirror's settings.</summary>
    public void ApplyMirror(Vector4 viewRect, float reflectivity, float ripple, float seconds)
    {
        if (!Mirror) return;
        Raylib.SetShaderValue(Shader, _viewRect, viewRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _mirrorParams, new Vector4(Math.Clamp(reflectivity, 0f, 1f), ripple, seconds, 0f), ShaderUniformDataType.Vec4);
    }
}
