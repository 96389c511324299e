using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Effects;

/// <summary>
/// How a renderer's surface looks: named floats, colours, vectors and texture offsets (the main colour is "_Color",
/// a bar's fill "_Fill", the main texture's offset "_MainTex"), shader keywords, and a render queue that decides
/// opaque or transparent drawing. A renderer draws its base colour times <see cref="Color"/>. Materials are plain
/// objects: give each renderer its own instance (<see cref="Clone"/>) when it changes on its own.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string FillProperty = "_Fill";
    public const string MainTextureProperty = "_MainTex";
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Queues from here on draw blended, after the opaque ones.</summary>
    public const int FirstTransparentQueue = 2500;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private int _renderQueue = OpaqueQueue;

    /// <summary>A material with a white main colour, drawn opaque.</summary>
    public Material(string name = "Material") : this(name, Mathematics.Color.White)
    {
    }

    public Material(string name, Color color)
    {
        Name = name;
        _colors[ColorProperty] = color;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a renderer can skip unchanged materials.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour "_Color"; white when the material has none.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Draw order: below <see cref="FirstTransparentQueue"/> opaque, from there on transparent.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    /// <summary>Opaque or transparent; setting it moves the render queue to that mode's default.</summary>
    public MaterialRenderMode RenderMode
    {
        get => _renderQueue >= FirstTransparentQueue ? MaterialRenderMode.Transparent : MaterialRenderMode.Opaque;
        set => RenderQueue = value == MaterialRenderMode.Transparent ? TransparentQueue : OpaqueQueue;
    }

    public bool IsTransparent => RenderMode == MaterialRenderMode.Transparent;

    /// <summary>The offset of the main texture (scrolled by conveyors).</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>Whether a value of any kind exists under the name.</summary>
    public bool HasProperty(string name)
        => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _offsets.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The colour under the name; white when there is none.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Mathematics.Color.White;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>Removes a colour, for materials whose shader has no main colour.</summary>
    public void RemoveColor(string name)
    {
        if (_colors.Remove(name)) Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 value)
    {
        _offsets[name] = value;
        Version++;
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>A new material with the same values, keywords and queue.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name);
        copy._colors.Clear();
        foreach (var kv in _floats) copy._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) copy._colors[kv.Key] = kv.Value;
        foreach (var kv in _vectors) copy._vectors[kv.Key] = kv.Value;
        foreach (var kv in _offsets) copy._offsets[kv.Key] = kv.Value;
        foreach (var k in _keywords) copy._keywords.Add(k);
        copy.RenderQueue = RenderQueue;
        return copy;
    }

    public override string ToString() => Name;
}
