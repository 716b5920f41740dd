using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Widens the camera's view on a tall screen, so that a phone held upright sees about as much of the field across.</summary>
public sealed class WideOnTallScreens : Component
{
    private const float WideFieldOfView = 58f;
    private const float TallFieldOfView = 82f;
    private Camera? lens;

    protected override void OnFirstFrame() => lens = GetComponent<Camera>();

    protected override void LateInFrame()
    {
        if (lens == null || Engine.Screen.Height <= 0) return;
        float aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
        float tall = Math.Clamp((1.3f - aspect) / 0.75f, 0f, 1f);
        lens.FieldOfView = WideFieldOfView + (TallFieldOfView - WideFieldOfView) * tall;
    }
}
