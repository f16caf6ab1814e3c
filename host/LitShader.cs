/*
 * Compiles the scene's vertex and fragment programs, looks up their uniforms and puts the shader
 * into a single material. The constructor needs raylib's window, and so its OpenGL context, to
 * exist already. SetScene and SetEye supply the values shared by a whole view, while SetColor and
 * SetUnlit change what the next draws look like. Uniform values stay in the shader until
 * overwritten, so each setting holds for later draws too.
 */
using Raylib_cs;

namespace Host;

/// <summary>
/// The scene shader: one sun, ambient light from the sky (fuller on faces turned up), exp-squared distance fog and a
/// faint mottling of level ground, with an unlit switch for signs and effects. Everything it gets (model matrix, light direction, eye position) is in game coordinates; only the view
/// matrix carries the left-handed mirror.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib finds these attributes and the matrix uniforms by their names, so renaming one leaves
    /// it unfed. The normal is multiplied with w = 0 so that translation does not affect it.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient light is 0.62 of full on a face turned down, 0.81 on a wall and 1 on a face turned
    /// up. Mottling fades in as n.y goes from 0.7 to 0.95 and shifts the colour by at most 6
    /// percent either way. With density 0.01, a point 100 units away keeps exp(-1), about 37
    /// percent, of its lit colour. Unlit pixels return early, so they get no fog either.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;

        // Smooth value noise, for a faint mottling of wide level surfaces (grass, roads, roofs).
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -normalize(lightDir)), 0.0);
            // Sky light from above, less of it bouncing up from the ground: faces keep their shape in the shade.
            vec3 ambient = ambientColor * mix(0.62, 1.0, n.y * 0.5 + 0.5);
            float level = smoothstep(0.7, 0.95, n.y);
            float mottle = noise(fragPosition.xz * 0.18) * 0.6 + noise(fragPosition.xz * 0.9) * 0.4;
            vec3 albedo = base.rgb * (1.0 + level * (mottle - 0.5) * 0.12);
            vec3 lit = albedo * (ambient + lightColor * ndl);
            float d = length(viewPos - fragPosition);
            float fog = clamp(exp(-(fogDensity * d) * (fogDensity * d)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name. A name the shader does not use gives -1, and
    /// writes to it are ignored without an error.
    /// </summary>
    readonly int lightDir, lightColor, ambientColor, fogColor, fogDensity, viewPos, unlit;
    /// <summary>
    /// The last value sent to the unlit uniform; -1 equals neither 0 nor 1, so the first SetUnlit
    /// call goes through.
    /// </summary>
    float unlitNow = -1f;

    public LitShader()
    {
        // With BENCH_NOFRAG set, the noise is replaced by a constant 0.5, which cancels the
        // mottling term. The search text must match the line in Fragment exactly: if only one of
        // them is edited, Replace changes nothing and reports nothing.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Environment.GetEnvironmentVariable("BENCH_NOFRAG") is null ? Fragment : Fragment.Replace("float mottle = noise(fragPosition.xz * 0.18) * 0.6 + noise(fragPosition.xz * 0.9) * 0.4;", "float mottle = 0.5;"));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        // From here the material holds the shader, and unloading the material releases both.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The one material every renderer draws with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>
    /// Writes through the material's map pointer; raylib passes this colour to the shader as
    /// colDiffuse when it draws, so set it before the draw it is meant for.
    /// </summary>
    public unsafe void SetColor(Platform.Color c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(c);

    /// <summary>Sun, ambient and fog for this frame; a missing sun leaves only the ambient light.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, bool fogOn, Vector3 fogRgb, float density)
    {
        // The shader normalizes this vector, which is undefined for zero length, so a missing
        // direction becomes straight down. How much sunlight shows still depends on sunColor.
        if (sunDirection.LengthSquared() < 1e-12f) sunDirection = -Vector3.UnitY;
        Set(lightDir, sunDirection);
        Set(lightColor, sunColor);
        Set(ambientColor, ambient);
        Set(fogColor, fogRgb);
        // Zero density makes the fog factor exp(0) = 1, which leaves the lit colour untouched.
        // Negative values are raised to zero because the shader squares the density, and -0.01
        // would otherwise fog like 0.01.
        Raylib.SetShaderValue(Shader, fogDensity, fogOn ? Math.Max(0f, density) : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Must be in the same game coordinates as the model matrices' output, since fog depends on the
    /// distance between the two.
    /// </summary>
    public void SetEye(Vector3 eye) => Set(viewPos, eye);

    /// <summary>
    /// Skips the uniform write when the value is unchanged. This holds only while nothing else
    /// writes that uniform, as unlitNow would then be out of date.
    /// </summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v == unlitNow) return;
        unlitNow = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Float);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Call while the window is still open; neither Shader nor Material may be used afterwards.
    /// </summary>
    public void Dispose()
    {
        // Unloading the material also unloads its shader.
        Raylib.UnloadMaterial(Material);
    }
}
