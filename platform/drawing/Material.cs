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

    public Material Copy() => new(Name, Color);
}
