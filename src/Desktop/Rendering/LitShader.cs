using System.Numerics;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// The world's one shader: texture times material colour times vertex colour, lit by up to two directional
/// lights plus an ambient term, worked out per vertex.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 2;

    // Lighting is worked out per vertex: the look is flat and low-poly anyway, and on software GL the
    // per-pixel cost is what sets the frame time.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform vec3 ambient;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient;
            for (int i = 0; i < 2; i++)
            {
                light += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
            }
            fragLight = mix(light, vec3(1.0), unlit);
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;

    private readonly int _ambient, _lightDir, _lightColor, _unlit, _uvScale, _uvOffset;
    private readonly Vector3[] _dirs = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        SetUv(Vector2.One, Vector2.Zero);
        SetUnlit(false);
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused the shader (raylib then falls back to its unlit one).</summary>
    public bool IsValid { get; }

    /// <summary>Sets the frame's lights: directions the light travels in, colours already times intensity.</summary>
    public void SetLights(Vector3 ambient, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors)
    {
        for (int i = 0; i < MaxLights; i++)
        {
            _dirs[i] = i < directions.Length ? directions[i] : -Vector3.UnitY;
            _colors[i] = i < colors.Length ? colors[i] : Vector3.Zero;
        }
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        fixed (Vector3* d = _dirs)
        {
            Raylib.SetShaderValueV(Shader, _lightDir, d, ShaderUniformDataType.Vec3, MaxLights);
        }
        fixed (Vector3* c = _colors)
        {
            Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, MaxLights);
        }
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void SetUv(Vector2 scale, Vector2 offset)
    {
        Raylib.SetShaderValue(Shader, _uvScale, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvOffset, offset, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
