using Raylib_cs;

namespace Host;

/// <summary>
/// The scene shader: one sun and ambient light from the sky (fuller on faces turned up), lit per vertex; exp-squared
/// distance fog and a faint mottling of level ground (from a small noise texture) per pixel; with an unlit switch for
/// signs and effects; in three programs: one for single meshes, one for many copies of a mesh in one call, and one for
/// a figure or vehicle merged into one mesh whose parts are posed by a palette of matrices.
/// Everything it gets (model matrices, light direction, eye position) is in game coordinates; only the view matrix
/// carries the left-handed mirror.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the primitives have flat faces (or are small and round), so it looks the same
    // as per pixel, and a software GL spends most of its time shading pixels. Both vertex programs share this part.
    // What goes to the pixels is packed into two vectors: a software GL sets up every vector it interpolates for
    // every triangle, on the thread that draws.
    const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        // World position, and how much of the ground's mottling the face takes.
        out vec4 fragPlace;
        // The vertex colour, lit (as it is for unlit things).
        out vec4 fragShade;

        // World position, normal, colour and the unlit switch in, everything the fragment program needs out. An unlit
        // face is marked by a negative mottling, for the fragment program of parts that are unlit one by one.
        void shadeAs(vec3 world, vec3 normal, vec4 colour, float plain)
        {
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -normalize(lightDir)), 0.0);
            // Sky light from above, less of it bouncing up from the ground: faces keep their shape in the shade.
            vec3 light = ambientColor * mix(0.62, 1.0, n.y * 0.5 + 0.5) + lightColor * ndl;
            fragPlace = vec4(world, plain > 0.5 ? -1.0 : smoothstep(0.7, 0.95, n.y) * 0.12);
            fragShade = plain > 0.5 ? colour : vec4(colour.rgb * light, colour.a);
        }

        void shade(vec3 world, vec3 normal) { shadeAs(world, normal, vertexColor, unlit); }

        """;

    const string Vertex = VertexCommon + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same for many copies of one mesh in one call: each copy's model matrix comes as a per-instance attribute.
    // Normals turn by the cofactors of that matrix: the inverse transpose up to a scale the normalising takes out,
    // and a sign put back for mirrored copies.
    const string InstancedVertex = VertexCommon + """
        in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 a = instanceTransform[0].xyz, b = instanceTransform[1].xyz, c = instanceTransform[2].xyz;
            mat3 cofactors = mat3(cross(b, c), cross(c, a), cross(a, b));
            float facing = dot(a, cofactors[0]) < 0.0 ? -1.0 : 1.0;
            shade(world.xyz, cofactors * vertexNormal * facing);
            gl_Position = mvp * world;
        }
        """;

    // A whole figure or vehicle in one call: each vertex carries the index of its part (and that part's unlit switch)
    // in its first texture coordinate; per part the call gets three rows of its model matrix and its colour.
    const string PartsVertex = VertexCommon + """
        in vec2 vertexTexCoord;
        uniform vec4 parts[PALETTE];
        void main()
        {
            int i = int(vertexTexCoord.x + 0.5) * 4;
            vec4 r0 = parts[i], r1 = parts[i + 1], r2 = parts[i + 2];
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(r0, p), dot(r1, p), dot(r2, p));
            vec3 a = r0.xyz, b = r1.xyz, c = r2.xyz;
            vec3 bc = cross(b, c);
            vec3 normal = vec3(dot(bc, vertexNormal), dot(cross(c, a), vertexNormal), dot(cross(a, b), vertexNormal));
            float facing = dot(a, bc) < 0.0 ? -1.0 : 1.0;
            shadeAs(world, normal * facing, parts[i + 3] * vertexColor, vertexTexCoord.y);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>Parts one call can pose: four vectors each fit the 256 a GL 3.3 vertex program is sure to have, and three bits each a variant's key.</summary>
    public const int MaxParts = 42;

    const string Fragment = """
        #version 330
        in vec4 fragPlace;
        in vec4 fragShade;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        // Tiling noise, 115 m across, for a faint mottling of wide level surfaces (grass, roads, roofs).
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 base = colDiffuse * fragShade;
            if (unlit > 0.5 || fragPlace.w < 0.0) { finalColor = base; return; }
            vec3 lit = base.rgb;
            // Only level faces look the noise up: the lookup is the dearest thing here.
            if (fragPlace.w > 0.0) lit *= 1.0 + fragPlace.w * (texture(texture0, fragPlace.xz * (1.0 / 115.0)).r - 0.5);
            vec3 v = viewPos - fragPlace.xyz;
            float fog = exp(-(fogDensity * fogDensity) * dot(v, v));
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    /// <summary>One compiled program with its material and the places of its scene uniforms.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        public Material Material;
        public readonly int LightDir, LightColor, AmbientColor, FogColor, FogDensity, ViewPos, Unlit, Parts;
        public float UnlitNow = -1f;

        public unsafe Program(string vertex, bool instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            AmbientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Parts = Raylib.GetShaderLocation(Shader, "parts");
            // raylib's instanced draw feeds the per-instance matrices to the attribute in the model matrix's slot.
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }
    }

    readonly Program single, instanced, posed;

    public LitShader()
    {
        single = new Program(Vertex, instanced: false);
        instanced = new Program(InstancedVertex, instanced: true);
        posed = new Program(PartsVertex.Replace("PALETTE", (MaxParts * 4).ToString(System.Globalization.CultureInfo.InvariantCulture)), instanced: false);
        var mottle = Mottle();
        SetMottle(ref single.Material, mottle);
        SetMottle(ref instanced.Material, mottle);
        SetMottle(ref posed.Material, mottle);
    }

    public Shader Shader => single.Shader;

    /// <summary>The material every renderer draws with; its diffuse colour is set per draw.</summary>
    public Material Material => single.Material;

    /// <summary>The same for <c>DrawMeshInstanced</c>; its meshes must not be drawn one by one as well (raylib leaves the instance attribute on their vertex array).</summary>
    public Material InstancedMaterial => instanced.Material;

    /// <summary>The same for a merged figure or vehicle: its colours come with its parts (<see cref="SetParts"/>), never from the material.</summary>
    public Material PartsMaterial => posed.Material;

    /// <summary>The rows and colours of the parts the next <see cref="PartsMaterial"/> draw poses: four vectors a part.</summary>
    public unsafe void SetParts(ReadOnlySpan<Vector4> palette)
    {
        fixed (Vector4* p = palette)
            Raylib.SetShaderValueV(posed.Shader, posed.Parts, p, ShaderUniformDataType.Vec4, palette.Length);
    }

    static unsafe void SetMottle(ref Material material, Texture2D texture) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    /// <summary>
    /// Two octaves of value noise (cells of about 5.5 m and 1.1 m) that wrap at the edges, with mipmaps so the far
    /// ground does not shimmer. A texture lookup is far cheaper than computing the noise per pixel in software GL.
    /// </summary>
    static unsafe Texture2D Mottle()
    {
        const int size = 256;
        var pixels = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.6f * ValueNoise(x, y, size, 21) + 0.4f * ValueNoise(x, y, size, 105);
                pixels[y * size + x] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    /// <summary>Smoothly interpolated random values on a grid of <paramref name="cells"/> per side, wrapping round.</summary>
    static float ValueNoise(int x, int y, int size, int cells)
    {
        float fx = (x + 0.5f) * cells / size, fy = (y + 0.5f) * cells / size;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(ix % cells, iy % cells, cells), b = Hash((ix + 1) % cells, iy % cells, cells);
        float c = Hash(ix % cells, (iy + 1) % cells, cells), d = Hash((ix + 1) % cells, (iy + 1) % cells, cells);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    static float Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public unsafe void SetColor(Platform.Color c)
    {
        var rc = Colors.ToRaylib(c);
        single.Material.Maps[(int)MaterialMapIndex.Albedo].Color = rc;
        instanced.Material.Maps[(int)MaterialMapIndex.Albedo].Color = rc;
    }

    /// <summary>Sun, ambient and fog for this frame; a missing sun leaves only the ambient light.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, bool fogOn, Vector3 fogRgb, float density)
    {
        if (sunDirection.LengthSquared() < 1e-12f) sunDirection = -Vector3.UnitY;
        foreach (var p in (ReadOnlySpan<Program>)[single, instanced, posed])
        {
            Set(p, p.LightDir, sunDirection);
            Set(p, p.LightColor, sunColor);
            Set(p, p.AmbientColor, ambient);
            Set(p, p.FogColor, fogRgb);
            Raylib.SetShaderValue(p.Shader, p.FogDensity, fogOn ? Math.Max(0f, density) : 0f, ShaderUniformDataType.Float);
        }
    }

    public void SetEye(Vector3 eye)
    {
        Set(single, single.ViewPos, eye);
        Set(instanced, instanced.ViewPos, eye);
        Set(posed, posed.ViewPos, eye);
    }

    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        foreach (var p in (ReadOnlySpan<Program>)[single, instanced])
        {
            if (v == p.UnlitNow) continue;
            p.UnlitNow = v;
            Raylib.SetShaderValue(p.Shader, p.Unlit, v, ShaderUniformDataType.Float);
        }
    }

    static void Set(Program p, int loc, Vector3 v) => Raylib.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        // Unloading a material also unloads its shader and textures: the shared noise texture goes once, with the first.
        Raylib.UnloadMaterial(single.Material);
        instanced.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(instanced.Material);
        posed.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(posed.Material);
    }
}
