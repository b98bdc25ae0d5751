namespace StackHop.Engine;

/// <summary>How a mesh is drawn: a shader name, a main colour and named integer, float and colour properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string shader = "Lit") => Shader = shader;

    public Material(string shader, Color color) : this(shader) => Color = color;

    /// <summary>Name of the shader the backend draws this material with ("Lit", "Unlit", "ImmediateDraw", ...).</summary>
    public string Shader { get; set; }
    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Shader pass to use for the next immediate draw.</summary>
    public int Pass { get; set; }

    /// <summary>Changes whenever a property changes, so backends can cache uniforms.</summary>
    public int Version { get; private set; }

    public void SetInt(string name, int value) { _ints[name] = value; Version++; }
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : (name == "_Color" ? Color : Color.Clear);
    public bool HasProperty(string name) => _ints.ContainsKey(name) || _floats.ContainsKey(name) || _colors.ContainsKey(name);
    public bool TryGetInt(string name, out int value) => _ints.TryGetValue(name, out value);
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
}
