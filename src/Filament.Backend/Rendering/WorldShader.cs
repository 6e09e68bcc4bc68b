using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The one shader every mesh is drawn with: smooth per-vertex normals, a key light, a fill and ambient,
/// textures and vertex colours; the material's kind picks gloss, rim light and the "_ShinnyOn" highlight.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    public const int MaxLights = 4;

    internal const string VertexSource = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330 core
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_viewPos;
        uniform vec3 u_ambient;
        uniform int u_lightCount;
        uniform vec4 u_lightVec[4];   // xyz: direction the light travels (w = 0) or its position (w = 1)
        uniform vec4 u_lightColor[4]; // rgb: colour times intensity, a: range of a point light
        uniform float u_unlit;
        uniform float u_gloss;
        uniform float u_specular;
        uniform float u_rim;
        uniform float u_highlight;
        uniform float u_time;
        uniform float u_frontIsGlFront;
        // Light that adds up past white rolls off instead of clipping, so brightly lit pastels keep their colour.
        vec3 softClip(vec3 c)
        {
            const float knee = 0.8;
            vec3 over = max(c - knee, 0.0);
            return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * u_color;
            if (u_unlit > 0.5) { finalColor = base; return; }
            vec3 v = normalize(u_viewPos - fragPosition);
            // A vertex without a usable normal faces the viewer rather than turning black.
            vec3 n = dot(fragNormal, fragNormal) > 1e-10 ? normalize(fragNormal) : v;
            // Faces seen from behind (see-through shells) are lit from their own side.
            bool front = gl_FrontFacing == (u_frontIsGlFront > 0.5);
            if (!front) n = -n;
            vec3 diffuse = u_ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < u_lightCount; i++)
            {
                vec3 l;
                float att = 1.0;
                if (u_lightVec[i].w < 0.5) l = -normalize(u_lightVec[i].xyz);
                else
                {
                    vec3 d = u_lightVec[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 1e-5);
                    float k = clamp(1.0 - dist / max(u_lightColor[i].a, 1e-3), 0.0, 1.0);
                    att = k * k;
                }
                float ndl = max(dot(n, l), 0.0);
                diffuse += u_lightColor[i].rgb * ndl * att;
                if (ndl > 0.0)
                {
                    vec3 h = normalize(l + v);
                    specular += u_lightColor[i].rgb * pow(max(dot(n, h), 0.0), u_gloss) * u_specular * att;
                }
            }
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 rgb = base.rgb * diffuse + specular + vec3(u_rim * fresnel);
            if (u_highlight > 0.0)
            {
                // A warm, breathing glow with a bright rim says "this part is the one to draw on".
                float pulse = 0.28 + 0.12 * sin(u_time * 6.0);
                rgb = mix(rgb, vec3(1.0, 0.93, 0.62), pulse * u_highlight) + vec3(1.0, 0.95, 0.8) * fresnel * 0.7 * u_highlight;
            }
            finalColor = vec4(softClip(rgb), base.a);
        }
        """;

    private readonly int _color, _viewPos, _ambient, _lightCount, _lightVec, _lightColor, _unlit, _gloss, _specular, _rim, _highlight, _time, _frontIsGlFront;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The mesh shader did not compile on this graphics driver.");
        _color = Loc("u_color");
        _viewPos = Loc("u_viewPos");
        _ambient = Loc("u_ambient");
        _lightCount = Loc("u_lightCount");
        _lightVec = Loc("u_lightVec");
        _lightColor = Loc("u_lightColor");
        _unlit = Loc("u_unlit");
        _gloss = Loc("u_gloss");
        _specular = Loc("u_specular");
        _rim = Loc("u_rim");
        _highlight = Loc("u_highlight");
        _time = Loc("u_time");
        _frontIsGlFront = Loc("u_frontIsGlFront");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material handed to the mesh draw: this shader and, per draw, the texture in map 0.</summary>
    public Raylib_cs.Material Material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public unsafe void SetFrame(System.Numerics.Vector3 viewPos, System.Numerics.Vector3 ambient, ReadOnlySpan<System.Numerics.Vector4> lightVec, ReadOnlySpan<System.Numerics.Vector4> lightColor, float time)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, lightVec.Length, ShaderUniformDataType.Int);
        if (lightVec.Length > 0)
        {
            fixed (System.Numerics.Vector4* v = lightVec) Raylib.SetShaderValueV(Shader, _lightVec, v, ShaderUniformDataType.Vec4, lightVec.Length);
            fixed (System.Numerics.Vector4* c = lightColor) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, lightColor.Length);
        }
        Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
    }

    public void SetSurface(System.Numerics.Vector4 color, bool unlit, float gloss, float specular, float rim, float highlight)
    {
        Raylib.SetShaderValue(Shader, _color, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _specular, specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _highlight, highlight, ShaderUniformDataType.Float);
    }

    public void SetFrontIsGlFront(bool value) => Raylib.SetShaderValue(Shader, _frontIsGlFront, value ? 1f : 0f, ShaderUniformDataType.Float);

    public unsafe void SetTexture(Raylib_cs.Texture2D texture) => Material.Maps[0].Texture = texture;

    public unsafe void Dispose()
    {
        // The material's maps are ours, its shader is unloaded here, so only the maps array is freed with it.
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
