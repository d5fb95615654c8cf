using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Our own small lit shader: Lambert diffuse from one directional light plus ambient,
/// a soft specular highlight and rim, and the renderer's emission blending towards the flat colour.
/// Uses Raylib's default attribute and matrix names, so DrawMesh fills those in.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            vec3 toView = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 halfway = normalize(toLight + toView);
            float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 48.0) * 0.25 : 0.0;
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.12;
            vec3 base = colDiffuse.rgb;
            vec3 lit = base * (ambientColor + lightColor * diffuse) + lightColor * specular + vec3(rim);
            finalColor = vec4(mix(lit, base, clamp(emission, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    public bool IsLit { get; }
    readonly int lightDirectionLoc, lightColorLoc, ambientLoc, viewLoc, emissionLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib hands back its default shader when ours fails to compile; the scene is then drawn unlit.
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit) Console.Error.WriteLine("orbspire: the lit shader did not compile (OpenGL 3.3 is needed); drawing without lighting");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
    }

    /// <summary>Values shared by every draw of a frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetEmission(float emission)
        => Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
