using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Shows the 3D view drawn into a texture (at a reduced scale, perhaps) on the screen, smoothing its stair-stepped
/// edges on the way: where the brightness changes sharply, the pixel is blended along the edge. Far cheaper than
/// multisampling in a software renderer.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float enabled;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 centre = texture(texture0, uv);
            if (enabled < 0.5) { finalColor = vec4(centre.rgb, 1.0); return; }
            float lc = luma(centre.rgb);
            float nw = luma(texture(texture0, uv + vec2(-texel.x, texel.y)).rgb);
            float ne = luma(texture(texture0, uv + vec2(texel.x, texel.y)).rgb);
            float sw = luma(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb);
            float se = luma(texture(texture0, uv + vec2(texel.x, -texel.y)).rgb);
            float lo = min(lc, min(min(nw, ne), min(sw, se)));
            float hi = max(lc, max(max(nw, ne), max(sw, se)));
            // flat areas keep the pixel as it is
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(centre.rgb, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-4.0), vec2(4.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    Shader shader;
    readonly int texelLoc, enabledLoc;
    RenderTexture2D target;

    public EdgeFilter()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        GpuResources.Loaded(GpuResources.Kind.Shader);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        enabledLoc = Raylib.GetShaderLocation(shader, "enabled");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    /// <summary>Binds a target of this size (remade when the size changes) for the cameras to draw into.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) { Raylib.UnloadRenderTexture(target); GpuResources.Unloaded(GpuResources.Kind.RenderTarget); }
            target = Raylib.LoadRenderTexture(width, height);
            GpuResources.Loaded(GpuResources.Kind.RenderTarget);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Shows what was drawn since <see cref="Begin"/>, stretched over the screen, filtered or not.</summary>
    public void End(int screenWidth, int screenHeight, bool filter)
    {
        Raylib.EndTextureMode();
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, enabledLoc, filter ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableColorBlend();
        // render textures come out upside down: read them bottom row first
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) { Raylib.UnloadRenderTexture(target); GpuResources.Unloaded(GpuResources.Kind.RenderTarget); }
        target = default;
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        GpuResources.Unloaded(GpuResources.Kind.Shader);
        shader = default;
    }
}
