using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Surface look shared by renderers: a colour, a shading kind and named texture slots. The main
/// slot "_MainTex" is what the renderer samples; other slots carry data for special looks.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";

    private readonly List<MaterialTexture> slots = [];

    public Material(string name, Color color, ShadingKind shading = ShadingKind.Lit)
    {
        Name = name;
        Color = color;
        Shading = shading;
        Main = Slot(MainTextureName);
    }

    public string Name { get; }

    public Color Color { get; set; }

    public ShadingKind Shading { get; set; }

    /// <summary>Drawn without back-face culling (leaves, quads seen from both sides).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>The "_MainTex" slot.</summary>
    public MaterialTexture Main { get; }

    public Texture? MainTexture
    {
        get => Main.Texture;
        set => Main.Texture = value;
    }

    public IReadOnlyList<MaterialTexture> Slots => slots;

    /// <summary>The slot of that name, made empty on first use.</summary>
    public MaterialTexture Slot(string name)
    {
        foreach (var slot in slots)
        {
            if (slot.Name == name)
            {
                return slot;
            }
        }

        var created = new MaterialTexture(name);
        slots.Add(created);
        return created;
    }

    public bool HasTexture(string name)
    {
        foreach (var slot in slots)
        {
            if (slot.Name == name)
            {
                return slot.Texture is not null;
            }
        }

        return false;
    }

    public Texture? GetTexture(string name) => Slot(name).Texture;

    public void SetTexture(string name, Texture? texture) => Slot(name).Texture = texture;

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    public void SetTextureOffset(string name, Vector2 offset) => Slot(name).Offset = offset;

    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    public void SetTextureScale(string name, Vector2 scale) => Slot(name).Scale = scale;

    public override string ToString() => Name;
}
