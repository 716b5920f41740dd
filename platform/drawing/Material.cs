namespace SnackBrawl.Platform;

/// <summary>How a surface looks. Renderers hold their own copy, so changing one touches no other.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Lit surfaces take the light's shading; unlit ones show their colour flat (glowing bits, markers).</summary>
    public bool Unlit { get; set; }

    public Material Copy() => new(Name, Color) { Unlit = Unlit };

    public override string ToString() => $"{Name} {Color}";
}
