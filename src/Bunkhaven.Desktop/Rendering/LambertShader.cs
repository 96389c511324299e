using System.Numerics;
using Raylib_cs;
using EngineColor = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// The world's one shader: flat colour lit by a warm key light and a cool, weaker fill light from the other side
/// (both Lambert diffuse) over ambient light, so no face is left flat and the picture keeps a warm side and a soft
/// side. Unlit shapes draw with full ambient, i.e. in their plain colour. Owns the material every shape draws with.
/// </summary>
public sealed class LambertShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec3 lightDirection;
        uniform vec3 fillDirection;
        uniform vec3 baseColor;
        uniform float alpha;
        uniform float ambient;
        uniform vec3 keyTint;
        uniform vec3 fillTint;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, -lightDirection), 0.0);
            float fill = max(dot(n, -fillDirection), 0.0);
            vec3 light = vec3(ambient) + (1.0 - ambient) * (key * keyTint + fill * fillTint);
            finalColor = vec4(min(baseColor * light, vec3(1.0)), alpha);
        }
        """;

    private readonly int _lightLoc;
    private readonly int _fillLoc;
    private readonly int _keyTintLoc;
    private readonly int _fillTintLoc;
    private readonly int _colorLoc;
    private readonly int _alphaLoc;
    private readonly int _ambientLoc;
    private Material _material;

    public unsafe LambertShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.VertexNormal] = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        _lightLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _fillLoc = Raylib.GetShaderLocation(shader, "fillDirection");
        _keyTintLoc = Raylib.GetShaderLocation(shader, "keyTint");
        _fillTintLoc = Raylib.GetShaderLocation(shader, "fillTint");
        _colorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        _alphaLoc = Raylib.GetShaderLocation(shader, "alpha");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>False when the GL driver refused the shader; shapes then draw unlit through raylib's default shader.</summary>
    public bool IsValid { get; }

    public Material Material => _material;

    /// <summary>Sets the directions the key and the fill light travel in (world space, normalised here) and their colours.</summary>
    public void SetLights(Vector3 key, Vector3 keyTint, Vector3 fill, Vector3 fillTint)
    {
        Raylib.SetShaderValue(_material.Shader, _keyTintLoc, keyTint, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _fillTintLoc, fillTint, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _lightLoc, Vector3.Normalize(key), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _fillLoc, Vector3.Normalize(fill), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the colour of the next shapes; <paramref name="ambient"/> 1 draws them unlit.</summary>
    public unsafe void SetSurface(EngineColor color, float ambient)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _colorLoc, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _alphaLoc, color.A, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _ambientLoc, ambient, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color);
    }

    public unsafe void Dispose()
    {
        if (_material.Maps == null) return;
        Raylib.UnloadMaterial(_material);
        _material = default;
    }
}
