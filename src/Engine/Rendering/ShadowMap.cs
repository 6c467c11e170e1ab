using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// One depth map seen from the sun: an orthographic box fitted around the near part of the main view,
/// moved in whole texels so shadow edges stay still while the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int DefaultSize = 2048;
    public int Size { get; }
    /// <summary>Lookups go through a comparing sampler (the driver filters four texels per fetch).</summary>
    public bool HardwareCompare { get; private set; }
    /// <summary>Half the box's width; the box always holds a sphere of this radius around its centre.</summary>
    public const float Radius = 60f;
    /// <summary>How far ahead of the camera the box's centre sits, so more of it covers what is in view.</summary>
    const float Ahead = 40f;
    /// <summary>Depth the box reaches towards the sun (tall casters outside the view) and away from it.</summary>
    const float TowardsSun = 160f, AwayFromSun = 60f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private uint _fbo, _depth, _colour;
    private Shader _shader;
    private Material _material;
    private Texture2D _texture;

    public Matrix4x4 WorldToShadow { get; private set; } = Matrix4x4.Identity;
    public Texture2D Texture => _texture;
    /// <summary>Half the width of the box this map was fitted to (<see cref="Radius"/> unless fitted round a box or given its own).</summary>
    public float HalfWidth { get; private set; } = Radius;
    /// <summary>Half the box's width for <see cref="Fit"/>; a small map round the viewer has a small reach and fine texels.</summary>
    public float FitRadius { get; set; } = Radius;
    public float TexelWorld => 2f * HalfWidth / Size;
    public static float TexelWorldFor(int size) => 2f * Radius / size;
    public static float DepthRange => TowardsSun + AwayFromSun;
    /// <summary>How deep the box reaches along the sun, for the receiver's bias.</summary>
    public float Depth { get; private set; } = TowardsSun + AwayFromSun;
    public Material Material => _material;

    private ShadowMap(int size) => Size = size;

    /// <summary>Makes the map, or returns null (and logs why) where the GL driver will not give us one.</summary>
    public static ShadowMap? TryCreate(int size = DefaultSize, bool hardwareCompare = true)
    {
        size = Math.Clamp(size, 256, 4096);
        var map = new ShadowMap(size);
        map._depth = Rlgl.LoadTextureDepth(size, size, false);
        map._fbo = Rlgl.LoadFramebuffer();
        if (map._fbo != 0) GpuResources.Loaded(GpuResources.Kind.RenderTarget);
        if (map._depth == 0 || map._fbo == 0)
        {
            Log.Error("Shadows are off: the driver gave no depth texture or framebuffer.");
            map.Dispose();
            return null;
        }
        Rlgl.FramebufferAttach(map._fbo, map._depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(map._fbo))
        {
            // older drivers want a colour target in every framebuffer; give it a small-format one
            map._colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(map._fbo, map._colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(map._fbo))
            {
                Log.Error("Shadows are off: the shadow framebuffer is incomplete on this driver.");
                map.Dispose();
                return null;
            }
        }
        Rlgl.DisableFramebuffer();

        map._shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        GpuResources.Loaded(GpuResources.Kind.Shader);
        if (!Raylib.IsShaderValid(map._shader))
        {
            Log.Error("Shadows are off: the shadow depth shader did not compile.");
            map.Dispose();
            return null;
        }
        map._material = Raylib.LoadMaterialDefault();
        map._material.Shader = map._shader;
        map.HardwareCompare = hardwareCompare && GlTextureCompare.Enable(map._depth);
        map._texture = new Texture2D { Id = map._depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return map;
    }

    static (Vector3 R, Vector3 U, Vector3 F) SunAxes(Vector3 sunDirection)
    {
        Vector3 f = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        return (r, Vector3.Cross(f, r), f);
    }

    /// <summary>Fits the box around what a camera at <paramref name="eye"/> looking along <paramref name="forward"/> sees close by.</summary>
    public void Fit(Vector3 sunDirection, Vector3 eye, Vector3 forward)
    {
        var (r, u, f) = SunAxes(sunDirection);
        Vector3 flat = new(forward.X, 0f, forward.Z);
        float flatLength = flat.Length();
        // the box leans ahead of the viewer by the same share of its width as the full-size map does
        float ahead = Ahead * FitRadius / Radius;
        Vector3 centre = flatLength > 1e-4f ? eye + flat * (ahead / flatLength) : eye;

        HalfWidth = FitRadius;
        Depth = DepthRange;
        // the light's axes depend on the sun alone, so snapping the centre to texels keeps every texel on the same ground
        float texel = TexelWorld;
        float cx = MathF.Round(Vector3.Dot(centre, r) / texel) * texel;
        float cy = MathF.Round(Vector3.Dot(centre, u) / texel) * texel;
        Place(r, u, f, cx, cy, Vector3.Dot(centre, f) - TowardsSun);
    }

    /// <summary>Fits the box around a whole world-space box (a level's city), to be drawn once.</summary>
    public void FitBox(Vector3 sunDirection, Vector3 min, Vector3 max)
    {
        var (r, u, f) = SunAxes(sunDirection);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var l = new Vector3(Vector3.Dot(c, r), Vector3.Dot(c, u), Vector3.Dot(c, f));
            lo = Vector3.Min(lo, l);
            hi = Vector3.Max(hi, l);
        }
        HalfWidth = MathF.Max(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) / 2f, 1f);
        // a shadow falls along the sun, so it stays over the box's square but may land beyond the box's far side
        // (ground below the lowest caster): the box reaches on that far
        Depth = MathF.Max(hi.Z - lo.Z + 2f + AwayFromSun, 1f);
        Place(r, u, f, (lo.X + hi.X) / 2f, (lo.Y + hi.Y) / 2f, lo.Z - 1f);
    }

    void Place(Vector3 r, Vector3 u, Vector3 f, float cx, float cy, float zNear)
    {
        float s = 1f / HalfWidth, d = 2f / Depth;
        WorldToShadow = new Matrix4x4(
            r.X * s, u.X * s, f.X * d, 0f,
            r.Y * s, u.Y * s, f.Y * d, 0f,
            r.Z * s, u.Z * s, f.Z * d, 0f,
            -cx * s, -cy * s, -zNear * d - 1f, 1f);
    }

    /// <summary>Binds the map as the target and clears it; meshes drawn until <see cref="End"/> land in it.</summary>
    public uint Begin()
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // both faces: open meshes and single planes must cast too; the receiver's bias handles the rest
        Rlgl.DisableBackfaceCulling();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(WorldToShadow));
        return previous;
    }

    /// <summary>Draws a caster; false when it lies outside the map and was skipped.</summary>
    public bool Draw(GpuMesh mesh, in Matrix4x4 world)
    {
        if (!Touches(mesh, world)) return false;
        Matrix4x4 transform = Matrix4x4.Transpose(world);
        foreach (Mesh part in mesh.Parts) Raylib.DrawMesh(part, _material, transform);
        return true;
    }

    /// <summary>Whether the mesh's box, carried into the map's space, overlaps the map at all.</summary>
    bool Touches(GpuMesh mesh, in Matrix4x4 world)
    {
        Matrix4x4 m = world * WorldToShadow;
        Vector3 c = Vector3.Transform(mesh.BoundsCentre, m);
        Vector3 e = mesh.BoundsExtent;
        float rx = MathF.Abs(e.X * m.M11) + MathF.Abs(e.Y * m.M21) + MathF.Abs(e.Z * m.M31);
        float ry = MathF.Abs(e.X * m.M12) + MathF.Abs(e.Y * m.M22) + MathF.Abs(e.Z * m.M32);
        float rz = MathF.Abs(e.X * m.M13) + MathF.Abs(e.Y * m.M23) + MathF.Abs(e.Z * m.M33);
        return MathF.Abs(c.X) - rx <= 1f && MathF.Abs(c.Y) - ry <= 1f && MathF.Abs(c.Z) - rz <= 1f;
    }

    public void End(uint previous, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Math.Max(1, width), Math.Max(1, height));
    }

    public void Dispose()
    {
        if (_material.Maps != null)
        {
            _material.Shader.Id = Rlgl.GetShaderIdDefault();
            Raylib.UnloadMaterial(_material);
            _material = default;
        }
        if (_shader.Id != 0) { Raylib.UnloadShader(_shader); _shader = default; GpuResources.Unloaded(GpuResources.Kind.Shader); }
        if (_fbo != 0) { Rlgl.UnloadFramebuffer(_fbo); _fbo = 0; GpuResources.Unloaded(GpuResources.Kind.RenderTarget); }
        if (_depth != 0) { Rlgl.UnloadTexture(_depth); _depth = 0; }
        if (_colour != 0) { Rlgl.UnloadTexture(_colour); _colour = 0; }
        _texture = default;
    }
}
