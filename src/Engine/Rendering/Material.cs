using Shopfloor.Engine.Tween;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Surface settings as a bag of named properties ("_BaseColor", "_EmissionColor", floats,
/// keywords). Shared by every renderer that points at it: tint a copy (<c>new Material(m)</c>) to
/// change one object alone.
/// </summary>
public sealed class Material : ITweenColorTarget, ITweenAlphaTarget
{
    /// <summary>The main colour property.</summary>
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>The emitted (unlit) colour property, added on top of the lit colour.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>
    /// Second colour of a floor checker drawn by the lighting shader from world position (with <see cref="TileSizeProperty"/>):
    /// one big surface shows the tiles without a mesh per tile.
    /// </summary>
    public const string TileColorProperty = "_TileColor";

    /// <summary>Side of one checker tile in metres; 0 (the default) draws the surface plain.</summary>
    public const string TileSizeProperty = "_TileSize";

    /// <summary>Render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Render queue of see-through surfaces, drawn after opaque ones, back to front.</summary>
    public const int TransparentQueue = 3000;

    private static int nextId;

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color baseColor = Color.white;
    private Color emissionColor = Color.black;

    public Material(string name = "Material")
    {
        this.name = name;
    }

    public Material(Color color, string name = "Material") : this(name)
    {
        baseColor = color;
    }

    /// <summary>A copy with every property, keyword and the queue of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        name = source.name;
        baseColor = source.baseColor;
        emissionColor = source.emissionColor;
        renderQueue = source.renderQueue;
        foreach (KeyValuePair<string, Color> p in source.colors)
        {
            colors[p.Key] = p.Value;
        }
        foreach (KeyValuePair<string, float> p in source.floats)
        {
            floats[p.Key] = p.Value;
        }
        keywords.UnionWith(source.keywords);
    }

    public string name { get; set; }

    /// <summary>A number unique to this material, for backends that group draws by material.</summary>
    public int id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Draw order bucket: below 2500 opaque, from 2500 on see-through (sorted back to front).</summary>
    public int renderQueue { get; set; } = GeometryQueue;

    /// <summary>Bumped on every change, so a backend can cache what it derived from the properties.</summary>
    public int version { get; private set; }

    /// <summary>The "_BaseColor" property.</summary>
    public Color color
    {
        get => baseColor;
        set => SetColor(BaseColorProperty, value);
    }

    /// <summary>The "_EmissionColor" property (black: no emission).</summary>
    public Color emission
    {
        get => emissionColor;
        set => SetColor(EmissionColorProperty, value);
    }

    /// <summary>See-through mode: blended and drawn after opaque surfaces. Setting it moves the render queue.</summary>
    public bool transparent
    {
        get => renderQueue >= 2500;
        set
        {
            if (value != transparent)
            {
                renderQueue = value ? TransparentQueue : GeometryQueue;
                version++;
            }
        }
    }

    /// <summary>True when the surface has to be blended: transparent mode, or a base alpha below one (a fade).</summary>
    public bool needsBlending => renderQueue >= 2500 || baseColor.a < 0.999f;

    public void SetColor(string property, Color value)
    {
        if (property == BaseColorProperty || property == "_Color")
        {
            baseColor = value;
        }
        else if (property == EmissionColorProperty)
        {
            emissionColor = value;
        }
        else
        {
            colors[property] = value;
        }
        version++;
    }

    public void SetColor(string property, Vector4 value) => SetColor(property, new Color(value.X, value.Y, value.Z, value.W));

    /// <summary>The colour property, or white (black for emission) when it was never set.</summary>
    public Color GetColor(string property)
    {
        if (property == BaseColorProperty || property == "_Color")
        {
            return baseColor;
        }
        if (property == EmissionColorProperty)
        {
            return emissionColor;
        }
        return colors.TryGetValue(property, out Color c) ? c : Color.white;
    }

    public bool HasProperty(string property) =>
        property is BaseColorProperty or "_Color" or EmissionColorProperty || colors.ContainsKey(property) || floats.ContainsKey(property);

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
        {
            version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The base colour as a tween drives it.</summary>
    public Vector4 TweenColor
    {
        get => new(baseColor.r, baseColor.g, baseColor.b, baseColor.a);
        set => SetColor(BaseColorProperty, value);
    }

    /// <summary>The base colour's alpha: a fade below one blends the surface.</summary>
    public float TweenAlpha
    {
        get => baseColor.a;
        set => SetColor(BaseColorProperty, baseColor.WithAlpha(Math.Clamp(value, 0f, 1f)));
    }

    public override string ToString() => name;
}
