using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The shader every mesh is drawn with: smooth per-vertex normals, a key light, a fill and ambient,
/// textures and vertex colours; the material's kind picks gloss, rim light and the "_ShinnyOn" highlight.
/// It is compiled for the view's number of lights, for whether any is a point light, whether the
/// highlight is on and whether there is a texture, each program made the first time it is needed: a software rasteriser runs every
/// branch of a shader for every pixel, so code a draw cannot use is left out of its program rather than
/// skipped at run time (about a fifth of a frame under llvmpipe). Every program computes the same colours.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    public const int MaxLights = 4;

    /// <summary>The vertex shader's body; <see cref="VertexSourceFor"/> puts the program's finish in front of it.</summary>
    private const string VertexBody = """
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
        #if FINISH > 0
        out vec3 fragLocal;
        #endif
        void main()
        {
        #if FINISH > 0
            fragLocal = vertexPosition;
        #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader's body; <see cref="FragmentSource"/> puts the program's choices in front of it.</summary>
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if FINISH > 0
        in vec3 fragLocal;
        #endif
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_viewPos;
        uniform vec3 u_ambient;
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
        // Rolled off channel by channel, a lit orange would lose its red first and turn yellow; rolled off by
        // its brightest channel it keeps its hue. Most of the roll-off keeps the hue, a little of it still
        // whitens, so a highlight reads as shine.
        vec3 softClip(vec3 c)
        {
            const float knee = 0.8;
            vec3 over = max(c - knee, 0.0);
            vec3 each = min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
            float peak = max(max(c.r, c.g), c.b);
            if (peak <= knee) return c;
            float rolled = knee + (1.0 - knee) * (1.0 - exp(-(peak - knee) / (1.0 - knee)));
            return mix(each, c * (rolled / peak), 0.8);
        }
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor * u_color;
        #else
            vec4 base = fragColor * u_color;
        #endif
            if (u_unlit > 0.5) { finalColor = base; return; }
            vec3 v = normalize(u_viewPos - fragPosition);
            // A vertex without a usable normal faces the viewer rather than turning black.
            vec3 n = dot(fragNormal, fragNormal) > 1e-10 ? normalize(fragNormal) : v;
            // Faces seen from behind (see-through shells) are lit from their own side.
            bool front = gl_FrontFacing == (u_frontIsGlFront > 0.5);
            if (!front) n = -n;
            vec3 diffuse = u_ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 l;
                float att = 1.0;
        #if POINT_LIGHTS
                if (u_lightVec[i].w < 0.5) l = -normalize(u_lightVec[i].xyz);
                else
                {
                    vec3 d = u_lightVec[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 1e-5);
                    float k = clamp(1.0 - dist / max(u_lightColor[i].a, 1e-3), 0.0, 1.0);
                    att = k * k;
                }
        #else
                l = -normalize(u_lightVec[i].xyz);
        #endif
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
        #if FINISH > 0
            vec3 key = u_lightVec[0].w < 0.5 ? -normalize(u_lightVec[0].xyz) : normalize(u_lightVec[0].xyz - fragPosition);
            rgb = finishShade(base.rgb, diffuse, rgb - base.rgb * diffuse, n, v, key, fragLocal, u_time);
        #endif
        #if HIGHLIGHT
            if (u_highlight > 0.0)
            {
                // A warm, breathing glow with a bright rim says "this part is the one to draw on".
                float pulse = 0.28 + 0.12 * sin(u_time * 6.0);
                rgb = mix(rgb, vec3(1.0, 0.93, 0.62), pulse * u_highlight) + vec3(1.0, 0.95, 0.8) * fresnel * 0.7 * u_highlight;
            }
        #endif
            finalColor = vec4(softClip(rgb), base.a);
        }
        """;

    /// <summary>The vertex shader of the plain programs.</summary>
    internal static readonly string VertexSource = VertexSourceFor(0);

    /// <summary>The vertex shader for one finish (0 for none).</summary>
    internal static string VertexSourceFor(int finish) => $"#version 330 core\n#define FINISH {finish}\n" + VertexBody;

    /// <summary>The fragment shader for one choice of lights, highlight, texture and finish.</summary>
    internal static string FragmentSource(int lightCount, bool pointLights, bool highlight, bool textured, int finish = 0) =>
        $"#version 330 core\n#define LIGHT_COUNT {lightCount}\n#define POINT_LIGHTS {Flag(pointLights)}\n#define HIGHLIGHT {Flag(highlight)}\n#define TEXTURED {Flag(textured)}\n#define FINISH {finish}\n" +
        FinishShading.Source + FragmentBody;

    private static int Flag(bool on) => on ? 1 : 0;

    /// <summary>One compiled choice, with where its uniforms are and which frame's lights it holds.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Color, ViewPos, Ambient, LightVec, LightColor, Unlit, Gloss, Specular, Rim, Highlight, Time, FrontIsGlFront;
        public int Frame = -1;

        public Program(int lightCount, bool pointLights, bool highlight, bool textured, int finish)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexSourceFor(finish), FragmentSource(lightCount, pointLights, highlight, textured, finish));
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The mesh shader did not compile on this graphics driver.");
            Color = Loc("u_color");
            ViewPos = Loc("u_viewPos");
            Ambient = Loc("u_ambient");
            LightVec = Loc("u_lightVec");
            LightColor = Loc("u_lightColor");
            Unlit = Loc("u_unlit");
            Gloss = Loc("u_gloss");
            Specular = Loc("u_specular");
            Rim = Loc("u_rim");
            Highlight = Loc("u_highlight");
            Time = Loc("u_time");
            FrontIsGlFront = Loc("u_frontIsGlFront");
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
    }

    private readonly Dictionary<(int, bool, bool, bool, int), Program> _programs = new();
    private readonly System.Numerics.Vector4[] _lightVec = new System.Numerics.Vector4[MaxLights];
    private readonly System.Numerics.Vector4[] _lightColor = new System.Numerics.Vector4[MaxLights];
    private System.Numerics.Vector3 _viewPos, _ambient;
    private int _lightCount;
    private bool _pointLights;
    private bool _textured;
    private float _time;
    private int _frame;
    private Program? _current;

    public WorldShader()
    {
        Material = Raylib.LoadMaterialDefault();
        // The usual view, two directional lights, is ready before the first frame so no draw waits for a compile.
        Material.Shader = ProgramFor(2, false, false, false, 0).Shader;
        ProgramFor(2, false, false, true, 0);
    }

    /// <summary>The material handed to the mesh draw: the program <see cref="SetSurface"/> chose and, per draw, the texture in map 0.</summary>
    public Raylib_cs.Material Material;

    private Program ProgramFor(int lightCount, bool pointLights, bool highlight, bool textured, int finish)
    {
        var key = (lightCount, pointLights, highlight, textured, finish);
        if (!_programs.TryGetValue(key, out var program)) _programs[key] = program = new Program(lightCount, pointLights, highlight, textured, finish);
        return program;
    }

    /// <summary>The camera and lights of the view drawn next (at most <see cref="MaxLights"/> lights; more are left out).</summary>
    public void SetFrame(System.Numerics.Vector3 viewPos, System.Numerics.Vector3 ambient, ReadOnlySpan<System.Numerics.Vector4> lightVec, ReadOnlySpan<System.Numerics.Vector4> lightColor, float time)
    {
        _frame++;
        _viewPos = viewPos;
        _ambient = ambient;
        _lightCount = Math.Min(lightVec.Length, MaxLights);
        lightVec[.._lightCount].CopyTo(_lightVec);
        lightColor[.._lightCount].CopyTo(_lightColor);
        _pointLights = false;
        for (var i = 0; i < _lightCount; i++) _pointLights |= _lightVec[i].W != 0f;
        _time = time;
    }

    /// <summary>
    /// Picks the program for the view's lights and this surface (after <see cref="SetTexture"/>), and gives it
    /// the surface's values; <paramref name="finish"/> is the surface's <see cref="FinishShading"/> number.
    /// </summary>
    public void SetSurface(System.Numerics.Vector4 color, bool unlit, float gloss, float specular, float rim, float highlight, int finish = 0)
    {
        var p = ProgramFor(_lightCount, _pointLights, highlight > 0f, _textured, unlit ? 0 : finish);
        if (p.Frame != _frame) UploadFrame(p);
        _current = p;
        Material.Shader = p.Shader;
        Raylib.SetShaderValue(p.Shader, p.Color, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Gloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Specular, specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Rim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Highlight, highlight, ShaderUniformDataType.Float);
    }

    private unsafe void UploadFrame(Program p)
    {
        Raylib.SetShaderValue(p.Shader, p.ViewPos, _viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Ambient, _ambient, ShaderUniformDataType.Vec3);
        if (_lightCount > 0)
        {
            fixed (System.Numerics.Vector4* v = _lightVec) Raylib.SetShaderValueV(p.Shader, p.LightVec, v, ShaderUniformDataType.Vec4, _lightCount);
            fixed (System.Numerics.Vector4* c = _lightColor) Raylib.SetShaderValueV(p.Shader, p.LightColor, c, ShaderUniformDataType.Vec4, _lightCount);
        }
        Raylib.SetShaderValue(p.Shader, p.Time, _time, ShaderUniformDataType.Float);
        p.Frame = _frame;
    }

    /// <summary>Which way the next draw's front faces turn; call after <see cref="SetSurface"/>.</summary>
    public void SetFrontIsGlFront(bool value)
    {
        if (_current is { } p) Raylib.SetShaderValue(p.Shader, p.FrontIsGlFront, value ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The next draw's texture; the library's default white one means none, and the fetch is left out.</summary>
    public unsafe void SetTexture(Raylib_cs.Texture2D texture)
    {
        Material.Maps[0].Texture = texture;
        _textured = texture.Id != Rlgl.GetTextureIdDefault();
    }

    public unsafe void Dispose()
    {
        // The material's maps are ours, its programs are unloaded here, so only the maps array is freed with it.
        Material.Shader = default;
        foreach (var p in _programs.Values) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
        Raylib.MemFree(Material.Maps);
    }
}
