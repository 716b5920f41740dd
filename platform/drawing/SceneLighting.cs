using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The look of a scene: one directional light, the ambient fill, the sky behind everything and the
/// ground on which blob shadows fall. A scene without one gets the defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The way the light travels, in world axes (down and forward by default).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    /// <summary>Light that reaches every face, sky from above and ground from below.</summary>
    public Color AmbientSky { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientGround { get; set; } = new(0.35f, 0.32f, 0.3f);
    public Color Sky { get; set; } = Color.Hex("#9ED8F5");
    /// <summary>Height of the ground plane that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Darkness of a shadow right under an object touching the ground, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.4f;

    public static readonly SceneLighting Defaults = new();
}
