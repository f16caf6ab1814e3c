using Raylib_cs;

namespace Host;

/// <summary>
/// The scene shader: one sun, ambient light and exp-squared distance fog, with an unlit switch for signs and
/// effects. Everything it gets (model matrix, light direction, eye position) is in game coordinates; only the view
/// matrix carries the left-handed mirror.
/// </summary>
internal sealed class LitShader : IDisposable
{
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
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -normalize(lightDir)), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * ndl);
            float d = length(viewPos - fragPosition);
            float fog = clamp(exp(-(fogDensity * d) * (fogDensity * d)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    readonly int lightDir, lightColor, ambientColor, fogColor, fogDensity, viewPos, unlit;
    float unlitNow = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The one material every renderer draws with; its diffuse colour is set per draw.</summary>
    public Material Material;

    public unsafe void SetColor(Platform.Color c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(c);

    /// <summary>Sun, ambient and fog for this frame; a missing sun leaves only the ambient light.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, bool fogOn, Vector3 fogRgb, float density)
    {
        if (sunDirection.LengthSquared() < 1e-12f) sunDirection = -Vector3.UnitY;
        Set(lightDir, sunDirection);
        Set(lightColor, sunColor);
        Set(ambientColor, ambient);
        Set(fogColor, fogRgb);
        Raylib.SetShaderValue(Shader, fogDensity, fogOn ? Math.Max(0f, density) : 0f, ShaderUniformDataType.Float);
    }

    public void SetEye(Vector3 eye) => Set(viewPos, eye);

    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v == unlitNow) return;
        unlitNow = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Float);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Unloading the material also unloads its shader.
        Raylib.UnloadMaterial(Material);
    }
}
