using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Our own lit shader, in four programs (with or without shadows, with or without patterns
/// and glints): one directional light with two shadow maps (still and moving casters, 2x2 filtered by the texture), a soft
/// hemisphere ambient from the sky and the ground, a gloss-controlled highlight and rim, glints
/// for golden surfaces, patterns painted over object space (belts, arrows, tiles) that a
/// texture offset scrolls, the renderer's emission, and a light distance fog.
/// Uses Raylib's default attribute and matrix names, so DrawMesh fills those in.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Each program is this source with its features switched on or off: a software renderer
    // runs every path of a shader for every pixel, taken or not, so a surface without a
    // pattern or a glint, or one that takes no shadow, is drawn by a program without that code.
    const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceSurface;
        layout(location = 14) in vec4 instancePattern;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #if DETAIL
        out vec3 fragObject;
        flat out vec4 fragPatternST;
        #endif
        #if SHADOWS
        out vec4 fragLight;
        #endif
        // The same over a whole instance: not interpolated, so a software renderer sets up
        // and steps fewer values per triangle and pixel.
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // The cofactor matrix turns normals right under any scale (its sign does not matter:
            // the fragment shader faces them to the viewer).
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragPosition = world.xyz;
            fragNormal = normalize(cofactor * vertexNormal);
            #if DETAIL
            fragObject = vertexPosition;
            fragPatternST = instancePattern;
            #endif
            #if SHADOWS
            fragLight = lightVP * world;
            #endif
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            gl_Position = viewProj * world;
        }
        """;

    const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        #if DETAIL
        in vec3 fragObject;
        flat in vec4 fragPatternST;
        #endif
        #if SHADOWS
        in vec4 fragLight;
        uniform sampler2DShadow stillShadow;
        uniform sampler2DShadow movingShadow;
        #endif
        flat in vec4 fragColor;
        flat in vec4 fragSurface;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogStartAndScale;
        uniform vec3 glintDir;
        out vec4 finalColor;

        // The work per pixel is kept to plain arithmetic: what is the same for the whole frame
        // comes in ready (the light's way, the glint's, the fog's scale) and fixed powers are
        // multiplications.
        #if SHADOWS
        float Shadow(vec3 n)
        {
            // The light's view is orthographic: no division by w.
            vec3 p = fragLight.xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, toLight)), 0.0015);
            // One look a map: it compares its four nearest texels with the point's depth and
            // weights them by where the point falls between them, as soft as a 3x3 box at
            // the map's resolution.
            vec3 at = vec3(p.xy, p.z - bias);
            return min(texture(stillShadow, at), texture(movingShadow, at));
        }
        #else
        float Shadow(vec3 n) { return 1.0; }
        #endif

        #if DETAIL
        float Pattern(int pattern)
        {
            float u = fragObject.z * fragPatternST.x + fragPatternST.z;
            float v = -fragObject.x * fragPatternST.y + fragPatternST.w;
            if (pattern == 1) return step(0.5, fract(v));
            if (pattern == 2) return step(0.62, fract(v + abs(fract(u) - 0.5) * 0.9));
            if (pattern == 3) return mod(floor(u * 4.0) + floor(v), 2.0) * 0.3;
            return 0.0;
        }
        #endif

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 toView = toEye / max(distance, 1e-4);
            float emission = fragSurface.x;
            float gloss = fragSurface.y;
            vec3 base = fragColor.rgb;
            #if DETAIL
            int pattern = int(mod(fragSurface.w + 0.5, 16.0));
            if (pattern > 0) base = mix(base, base * 0.55 + vec3(0.04), Pattern(pattern));
            #endif

            // Faces turned from the light are dark anyway.
            float facing = max(dot(n, toLight), 0.0);
            float diffuse = facing > 0.0 ? facing * Shadow(n) : 0.0;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight + toView);
            float shininess = mix(12.0, 110.0, gloss);
            float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), shininess) * mix(0.06, 1.1, gloss) : 0.0;
            float edge = 1.0 - max(dot(n, toView), 0.0);
            float rim = edge * edge * edge * (0.08 + 0.18 * gloss);
            vec3 lit = base * (ambient + lightColor * diffuse) + lightColor * specular + ambientSky * rim;
            #if DETAIL
            float sparkle = fragSurface.z;
            if (sparkle > 0.0)
            {
                float g = max(dot(reflect(-toView, n), glintDir), 0.0);
                float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g32 = g8 * g8 * g8 * g8;
                lit += vec3(1.0, 0.95, 0.75) * (g32 * g8) * 1.6 * sparkle;
            }
            #endif
            vec3 color = mix(lit, base, clamp(emission, 0.0, 1.0) * 0.85) + base * emission * 0.25;
            float fog = clamp((distance - fogStartAndScale.x) * fogStartAndScale.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * 0.75), fragColor.a);
        }
        """;

    /// <summary>One compiled variant and where its uniforms are.</summary>
    public readonly struct Program
    {
        public readonly Shader Shader;
        public readonly bool Shadows;
        internal readonly int toLight, lightColor, ambientSky, ambientGround, view, fogColor, fog, glint, viewProj, lightVp, stillShadow, movingShadow;

        internal Program(bool shadows, bool detail)
        {
            string defines = $"#version 330\n#define SHADOWS {(shadows ? 1 : 0)}\n#define DETAIL {(detail ? 1 : 0)}\n";
            Shader = Raylib.LoadShaderFromMemory(defines + VertexBody, defines + FragmentBody);
            Shadows = shadows;
            var s = Shader;
            int Loc(string name) => Raylib.GetShaderLocation(s, name);
            toLight = Loc("toLight");
            lightColor = Loc("lightColor");
            ambientSky = Loc("ambientSky");
            ambientGround = Loc("ambientGround");
            view = Loc("viewPosition");
            fogColor = Loc("fogColor");
            fog = Loc("fogStartAndScale");
            glint = Loc("glintDir");
            viewProj = Loc("viewProj");
            lightVp = Loc("lightVP");
            stillShadow = Loc("stillShadow");
            movingShadow = Loc("movingShadow");
        }

        internal bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    // By shadows (1) and detail (2).
    readonly Program[] programs = new Program[4];

    public bool IsLit { get; }

    public LitShader()
    {
        bool valid = true;
        for (int i = 0; i < programs.Length; i++)
        {
            programs[i] = new Program(shadows: (i & 1) != 0, detail: (i & 2) != 0);
            valid &= programs[i].IsValid;
        }
        // Raylib hands back its default shader when ours fails to compile; the scene is then drawn unlit.
        IsLit = valid;
        if (!IsLit) Console.Error.WriteLine("orbspire: the lit shader did not compile (OpenGL 3.3 is needed); drawing without lighting");
    }

    /// <summary>
    /// The program for a run of surfaces: with the shadow maps' looks when they take shadows,
    /// with patterns and glints when any of them has one.
    /// </summary>
    public Program For(bool shadows, bool detail) => programs[(shadows ? 1 : 0) | (detail ? 2 : 0)];

    /// <summary>Values shared by every draw of a frame.</summary>
    public void SetFrame(in FrameLight light, Vector3 viewPosition, float time)
    {
        var toLight = Vector3.Normalize(-light.direction);
        var fog = new Vector2(light.fogRange.X, 1f / MathF.Max(light.fogRange.Y - light.fogRange.X, 0.001f));
        // Golden surfaces glint from a light that circles slowly.
        var glint = Vector3.Normalize(new Vector3(MathF.Sin(time * 2.7f), 0.55f, MathF.Cos(time * 2.7f)));
        for (int i = 0; i < programs.Length; i++)
        {
            ref readonly var p = ref programs[i];
            var s = p.Shader;
            Raylib.SetShaderValue(s, p.toLight, toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.lightColor, light.color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.ambientSky, light.ambientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.ambientGround, light.ambientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.fogColor, light.fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.fog, fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, p.view, viewPosition, ShaderUniformDataType.Vec3);
            if (p.glint >= 0) Raylib.SetShaderValue(s, p.glint, glint, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>The two shadow maps on texture slots 1 and 2 (or none) and the light's view.</summary>
    public void SetShadow(bool enabled, uint stillDepth, uint movingDepth, Matrix4x4 lightViewProjection)
    {
        for (int i = 0; i < programs.Length; i++)
        {
            ref readonly var p = ref programs[i];
            if (!p.Shadows) continue;
            Raylib.SetShaderValueMatrix(p.Shader, p.lightVp, lightViewProjection);
            Raylib.SetShaderValue(p.Shader, p.stillShadow, 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(p.Shader, p.movingShadow, 2, ShaderUniformDataType.Int);
        }
        Bind(1, enabled ? stillDepth : 0);
        Bind(2, enabled ? movingDepth : 0);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves the shadow maps' slots empty for the draws after the lit ones.</summary>
    public void UnbindShadow()
    {
        Bind(1, 0);
        Bind(2, 0);
        Rlgl.ActiveTextureSlot(0);
    }

    static void Bind(int slot, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        if (texture != 0) Rlgl.EnableTexture(texture);
        else Rlgl.DisableTexture();
    }

    /// <summary>The camera's view and projection, as Raylib has them set in 3D mode.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection)
    {
        for (int i = 0; i < programs.Length; i++)
            Raylib.SetShaderValueMatrix(programs[i].Shader, programs[i].viewProj, viewProjection);
    }

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
            if (programs[i].IsValid) Raylib.UnloadShader(programs[i].Shader);
    }
}

/// <summary>The scene's light of one frame, as the shader takes it.</summary>
public struct FrameLight
{
    public Vector3 direction, color, ambientSky, ambientGround, fogColor;
    public Vector2 fogRange;
}
