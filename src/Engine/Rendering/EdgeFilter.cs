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
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // the software renderer runs every branch for every pixel, so there is no early way out for flat areas:
        // the fetches are kept few instead (five to find the edge, two along it)
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = texture(texture0, uv).rgb;
            float lc = luma(centre);
            float nw = luma(texture(texture0, uv + vec2(-texel.x, texel.y)).rgb);
            float ne = luma(texture(texture0, uv + vec2(texel.x, texel.y)).rgb);
            float sw = luma(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb);
            float se = luma(texture(texture0, uv + vec2(texel.x, -texel.y)).rgb);
            float lo = min(lc, min(min(nw, ne), min(sw, se)));
            float hi = max(lc, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-4.0), vec2(4.0)) * texel;
            // two taps a third of the way along the edge either side blend across it
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 3.0)).rgb + texture(texture0, uv + dir * (1.0 / 3.0)).rgb);
            // flat areas keep the pixel as it is
            float edge = step(max(0.04, hi * 0.12), hi - lo);
            finalColor = vec4(mix(centre, a, edge), 1.0);
        }
        """;

    // unfiltered, the view is only stretched; alpha is forced opaque as the filter does (blending is off)
    const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    Shader shader, copy;
    readonly int texelLoc;
    RenderTexture2D target;

    public EdgeFilter()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        GpuResources.Loaded(GpuResources.Kind.Shader);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        copy = Raylib.LoadShaderFromMemory(null, CopySource);
        GpuResources.Loaded(GpuResources.Kind.Shader);
    }

    public bool IsValid => Raylib.IsShaderValid(shader) && Raylib.IsShaderValid(copy);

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
        Raylib.BeginShaderMode(filter ? shader : copy);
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
        if (shader.Id != 0) { Raylib.UnloadShader(shader); GpuResources.Unloaded(GpuResources.Kind.Shader); }
        shader = default;
        if (copy.Id != 0) { Raylib.UnloadShader(copy); GpuResources.Unloaded(GpuResources.Kind.Shader); }
        copy = default;
    }
}
