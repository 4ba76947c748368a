using System;
using System.Numerics;
using Raylib_cs;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// The program meshes are drawn with: texture × material colour × vertex colour, texture placement,
/// optional Lambert shading from one fixed light (not for vertices whose normal is zero), and alpha
/// forced to 1 for opaque materials.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    // The light travels right, down and into the screen, so faces towards the upper left catch it.
    private static readonly Vector3 s_LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.65f, 0.6f));
    private const float c_Ambient = 0.35f;

    private const string c_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string c_Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        uniform float lit;
        uniform float opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit > 0.5 && dot(fragNormal, fragNormal) > 0.0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                color.rgb *= ambient + (1.0 - ambient) * diffuse;
            }
            if (opaque > 0.5)
            {
                color.a = 1.0;
            }
            finalColor = color;
        }
        """;

    private readonly int m_UVTransform;
    private readonly int m_Lit;
    private readonly int m_Opaque;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(c_Vertex, c_Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The mesh shader did not compile; see the raylib warnings above.");
        }
        m_UVTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        m_Lit = Raylib.GetShaderLocation(Shader, "lit");
        m_Opaque = Raylib.GetShaderLocation(Shader, "opaque");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), s_LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ambient"), c_Ambient, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>Sets what differs between materials; raylib sets the matrices and colour as it draws.</summary>
    public void Configure(bool lit, bool opaque, Vector2 textureScale, Vector2 textureOffset)
    {
        Raylib.SetShaderValue(Shader, m_Lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, m_Opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
        var transform = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        Raylib.SetShaderValue(Shader, m_UVTransform, transform, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
