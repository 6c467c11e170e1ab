/*
 * Paints the sky as a single quad covering the viewport, working out a view ray for each pixel
 * from the camera's axes and field of view instead of from matrices. The constructor compiles the
 * two sources and looks up the uniform locations once; each Draw then sends the camera and
 * environment values and submits the quad. The shader belongs to this object until Dispose, so
 * Draw must come before that.
 */
using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Paints a viewport with the sky seen through the camera: horizon colour (the fog colour) up to the
/// zenith, the sun's disc and glow. Drawn as one quad in device coordinates before the meshes.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// Depth 0.9999 sits just short of the far limit of 1, so the quad is not clipped and nearer
    /// geometry wins a depth test against it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        out vec3 ray;
        void main()
        {
            ray = camForward + vertexPosition.x * tanHalf.x * camRight + vertexPosition.y * tanHalf.y * camUp;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// Directions below the horizon clamp to 0 and get plain fog colour. The 0.55 power lifts the
    /// blend quickly: at up = 0.1 it is already about 28% zenith. The disc is full within about 1.4
    /// degrees of the sun and gone by about 2. Light is summed in linear space, then gamma encoded
    /// in the last line.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 ray;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        uniform vec3 zenith;
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(ray);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 sky = mix(fogColour, zenith, pow(up, 0.55));
            float s = max(dot(d, toSun), 0.0);
            sky += sunLight * (pow(s, 8.0) * 0.25 + pow(s, 64.0) * 0.35 + smoothstep(0.9994, 0.9997, s) * 3.0);
            finalColor = vec4(pow(sky, vec3(1.0 / 2.2)), 1.0);
        }
        """;

    /// <summary>
    /// The looked-up names must match the uniforms in the sources; a misspelt one gives -1, and
    /// setting it does nothing.
    /// </summary>
    private readonly int _right, _up, _forward, _tanHalf, _toSun, _sunLight, _zenith, _fogColour;

    public Shader Shader { get; private set; }

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        GpuResources.Loaded(GpuResources.Kind.Shader);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The sky shader did not compile; see the log above.");
        _right = Raylib.GetShaderLocation(Shader, "camRight");
        _up = Raylib.GetShaderLocation(Shader, "camUp");
        _forward = Raylib.GetShaderLocation(Shader, "camForward");
        _tanHalf = Raylib.GetShaderLocation(Shader, "tanHalf");
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunLight = Raylib.GetShaderLocation(Shader, "sunLight");
        _zenith = Raylib.GetShaderLocation(Shader, "zenith");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
    }

    /// <summary>Draws the sky over the current viewport at the far end of the depth range; matrices are not used.</summary>
    public void Draw(in CameraView view, float aspect, RenderEnvironment env)
    {
        Shader s = Shader;
        // Pi/360 halves the angle and turns degrees into radians: 60 degrees gives tan 30 = 0.577.
        float tanY = MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        Raylib.SetShaderValue(s, _right, view.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _up, view.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _forward, view.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _tanHalf, new Vector2(tanY * aspect, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, _toSun, LitShader.ToSun(env), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunLight, LitShader.Linear(env.SunColour) * env.SunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _zenith, LitShader.Linear(env.SkyZenith), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _fogColour, LitShader.Linear(env.FogColour), ShaderUniformDataType.Vec3);

        Raylib.BeginShaderMode(s);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Counter-clockwise from the top left, so back-face culling keeps it.
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.End();
        // Leaving the shader mode flushes the batched quad, so the uniforms must stay unchanged
        // until here.
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        // A zero id marks a released shader, so a second call does not lower the resource count
        // twice.
        if (Shader.Id == 0) return;
        Raylib.UnloadShader(Shader);
        GpuResources.Unloaded(GpuResources.Kind.Shader);
        Shader = default;
    }
}
