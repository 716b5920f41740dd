using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// What the window adds to a frame to show what just happened, none of it in the scene: a pop of
/// crumbs where a fighter bit, the eater's drawn squash and stretch, a burst where an opponent went
/// down, a short shake of the view and a line on the screen when the player knocked one out, and for
/// a landed punch a white flash and sparks at the head it hit and that fighter's drawn recoil. It runs
/// on real time, so it plays out on a paused screen too, and draws from a fixed pool.
/// </summary>
internal sealed class FeedbackEffects
{
    private const int MaxParticles = 320;
    private const float Gravity = 9f;
    public const float SquashSeconds = 0.32f;
    private const float SquashDepth = 0.16f;
    public const float ShakeSeconds = 0.35f;
    private const float ShakeSize = 0.22f;
    public const float MessageSeconds = 2.2f;
    public const float RecoilSeconds = 0.3f;
    // How far the top of a fighter leans back at the recoil's height, per unit of height, and how far it slides back per size.
    private const float RecoilLean = 0.16f, RecoilSlide = 0.14f;

    private static readonly PColor[] Crumbs = [PColor.Hex("#FFD23F"), PColor.Hex("#FF8FAB"), PColor.Hex("#FFFFFF"), PColor.Hex("#FF8C42")];
    private static readonly PColor Gold = PColor.Hex("#FFD23F");
    private static readonly PColor MessageRim = new(0.1f, 0.08f, 0.15f, 0.85f);
    private static readonly PColor[] Sparks = [PColor.Hex("#FFFFFF"), PColor.Hex("#FFD23F"), PColor.Hex("#FF4D6D"), PColor.Hex("#4D9DE0")];

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public PColor Color;
        public float Age, Life, Size;
    }

    private struct Ring
    {
        public Vector3 Position;
        public PColor Color;
        public float Age, Life, Reach;
        /// <summary>A filled disc that shrinks as it fades (a flash), rather than a widening ring.</summary>
        public bool Filled;
    }

    private readonly Particle[] _particles = new Particle[MaxParticles];
    private readonly Ring[] _rings = new Ring[24];
    private readonly float[] _squash = new float[16];
    private readonly float[] _recoil = new float[16];
    private readonly FontLibrary _fonts;
    private int _particleCount, _ringCount;
    private float _shake, _clock;
    private uint _noise = 0x9E3779B9u;

    public FeedbackEffects(FontLibrary fonts) => _fonts = fonts;

    /// <summary>The line shown after the player's knockout, and how long it has been shown.</summary>
    public string? Message { get; private set; }
    public float MessageAge { get; private set; }

    /// <summary>Where the view stands off the camera now, in the camera's own axes.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>Starts what this frame's events show and moves everything on by <paramref name="dt"/> real seconds.</summary>
    public void Advance(ReadOnlySpan<MatchEvent> events, ArenaRoster roster, float dt)
    {
        dt = Math.Clamp(dt, 0f, 0.1f);
        _clock += dt;
        foreach (var e in events) Start(e, roster);
        Step(dt);
    }

    /// <summary>Forgets everything under way, as when a new scene comes.</summary>
    public void Clear()
    {
        _particleCount = _ringCount = 0;
        Array.Clear(_squash);
        Array.Clear(_recoil);
        _shake = 0f;
        ShakeOffset = Vector3.Zero;
        Message = null;
    }

    private void Start(in MatchEvent e, ArenaRoster roster)
    {
        switch (e.Kind)
        {
            case MatchEventKind.PlayerBite:
            case MatchEventKind.OpponentBite:
                float size = FighterSize(e.Fighter, roster);
                Vector3 mouth = e.Position + new Vector3(0f, 0.25f, 0f);
                Burst(mouth, e.Kind == MatchEventKind.PlayerBite ? 14 : 8, 2.8f * MathF.Sqrt(size), 0.55f, 0.15f, Crumbs);
                AddRing(mouth, PColor.White.WithAlpha(0.9f), 0.28f, 0.9f * size);
                if (e.Fighter >= 0 && e.Fighter < _squash.Length) _squash[e.Fighter] = SquashSeconds;
                break;
            case MatchEventKind.PunchLanded:
                float hit = FighterSize(e.Fighter, roster);
                Vector3 contact = Contact(e, roster, hit);
                Flash(contact, hit);
                AddRing(contact, Gold, 0.24f, 0.8f * hit);
                Burst(contact, 12, 3.4f * MathF.Sqrt(hit), 0.35f, 0.09f, Sparks);
                if (e.Fighter >= 0 && e.Fighter < _recoil.Length) _recoil[e.Fighter] = RecoilSeconds;
                break;
            case MatchEventKind.PlayerKnockout:
                FlashAtHead(e, roster);
                Burst(e.Position + new Vector3(0f, 1.2f, 0f), 34, 6.5f, 0.9f, 0.16f, Sparks);
                AddRing(e.Position + new Vector3(0f, 1.2f, 0f), PColor.White, 0.4f, 2.4f);
                _shake = ShakeSeconds;
                int index = e.Fighter - 1;
                string name = index >= 0 && index < roster.Opponents.Count ? roster.Opponents[index].Name : "";
                Message = name.Length > 0 ? $"You knocked out {name}!" : "Knockout!";
                MessageAge = 0f;
                break;
            case MatchEventKind.OpponentKnockout:
                FlashAtHead(e, roster);
                Burst(e.Position + new Vector3(0f, 1.1f, 0f), 16, 4.5f, 0.7f, 0.12f, Sparks);
                AddRing(e.Position + new Vector3(0f, 1.1f, 0f), PColor.White.WithAlpha(0.8f), 0.32f, 1.5f);
                break;
            case MatchEventKind.PlayerKnockedOut:
                FlashAtHead(e, roster);
                Burst(e.Position + new Vector3(0f, 1.2f, 0f), 22, 5f, 0.8f, 0.14f, Sparks);
                _shake = ShakeSeconds * 0.7f;
                break;
        }
    }

    private static float FighterSize(int fighter, ArenaRoster roster)
    {
        if (fighter == 0 && roster.Player != null) return MathF.Max(0.4f, roster.PlayerSize);
        if (fighter > 0 && fighter <= roster.Opponents.Count) return MathF.Max(0.4f, roster.Opponents[fighter - 1].Root.Transform.LocalScale.X);
        return 1f;
    }

    // Crumbs or sparks thrown up and out from one point; a small local noise, never the game's random generator.
    private void Burst(Vector3 at, int count, float speed, float life, float size, PColor[] palette)
    {
        for (int i = 0; i < count && _particleCount < MaxParticles; i++)
        {
            float angle = Next() * MathF.Tau;
            float up = 0.35f + Next() * 0.65f;
            float outward = 0.4f + Next() * 0.6f;
            _particles[_particleCount++] = new Particle
            {
                Position = at,
                Velocity = new Vector3(MathF.Cos(angle) * outward, up * 1.3f, MathF.Sin(angle) * outward) * speed,
                Color = palette[i % palette.Length],
                Life = life * (0.7f + 0.6f * Next()),
                Size = size * (0.7f + 0.6f * Next()),
            };
        }
    }

    private void AddRing(Vector3 at, PColor color, float life, float reach, bool filled = false)
    {
        if (_ringCount >= _rings.Length) return;
        _rings[_ringCount++] = new Ring { Position = at, Color = color, Life = life, Reach = reach, Filled = filled };
    }

    // The fist meets the head on the side the fighter faces, where its rival stands.
    private static Vector3 Contact(in MatchEvent e, ArenaRoster roster, float size)
    {
        Vector3 facing = Root(e.Fighter, roster)?.Transform.Forward ?? Vector3.Zero;
        return e.Position + new Vector3(0f, 1.6f * size, 0f) + new Vector3(facing.X, 0f, facing.Z) * (0.3f * size);
    }

    // The white flash where a punch landed: a disc that shrinks as it fades.
    private void Flash(Vector3 at, float size) => AddRing(at, PColor.White, 0.12f, 0.55f * size, filled: true);

    // A knockout is a punch that landed too: the same flash at the loser's head.
    private void FlashAtHead(in MatchEvent e, ArenaRoster roster)
    {
        float size = FighterSize(e.Fighter, roster);
        Flash(Contact(e, roster, size), size);
    }

    private static SceneObject? Root(int fighter, ArenaRoster roster) =>
        fighter == 0 ? roster.Player : fighter > 0 && fighter <= roster.Opponents.Count ? roster.Opponents[fighter - 1].Root : null;

    private float Next()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x1000000;
    }

    private void Step(float dt)
    {
        for (int i = 0; i < _particleCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles[i] = _particles[--_particleCount]; continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        for (int i = 0; i < _ringCount;)
        {
            ref var r = ref _rings[i];
            r.Age += dt;
            if (r.Age >= r.Life) { _rings[i] = _rings[--_ringCount]; continue; }
            i++;
        }
        for (int i = 0; i < _squash.Length; i++) _squash[i] = MathF.Max(0f, _squash[i] - dt);
        for (int i = 0; i < _recoil.Length; i++) _recoil[i] = MathF.Max(0f, _recoil[i] - dt);
        _shake = MathF.Max(0f, _shake - dt);
        float strength = _shake / ShakeSeconds;
        ShakeOffset = strength <= 0f ? Vector3.Zero
            : new Vector3(MathF.Sin(_clock * 57f), MathF.Sin(_clock * 43f + 1.3f), 0f) * (ShakeSize * strength * strength);
        if (Message != null)
        {
            MessageAge += dt;
            if (MessageAge >= MessageSeconds) Message = null;
        }
    }

    /// <summary>
    /// The drawn squash and stretch of a fighter just after a bite, about its feet (row vectors); the
    /// identity for everyone else. Only the picture changes: the fighter's scale stays as the game set it.
    /// </summary>
    public Matrix4x4 Squash(int fighter, ArenaRoster roster)
    {
        if (fighter < 0 || fighter >= _squash.Length || (_squash[fighter] <= 0f && _recoil[fighter] <= 0f)) return Matrix4x4.Identity;
        var root = Root(fighter, roster);
        if (root == null) return Matrix4x4.Identity;
        var t = root.Transform;
        var m = _squash[fighter] > 0f ? SquashAbout(t.Position, 1f - _squash[fighter] / SquashSeconds) : Matrix4x4.Identity;
        if (_recoil[fighter] > 0f)
            m *= RecoilAbout(t.Position, -t.Forward, MathF.Max(0.4f, t.LocalScale.X), 1f - _recoil[fighter] / RecoilSeconds);
        return m;
    }

    /// <summary>
    /// The drawn recoil of a fighter hit by a punch over the effect's time <paramref name="progress"/>
    /// (0 to 1): a quick lean and slide along <paramref name="back"/> that eases back, about the feet.
    /// </summary>
    public static Matrix4x4 RecoilAbout(Vector3 feet, Vector3 back, float size, float progress)
    {
        back.Y = 0f;
        if (back.LengthSquared() < 1e-8f) return Matrix4x4.Identity;
        back = Vector3.Normalize(back);
        progress = Math.Clamp(progress, 0f, 1f);
        float kick = progress < 0.2f ? progress / 0.2f : 1f - (progress - 0.2f) / 0.8f;
        kick *= kick * (3f - 2f * kick);
        var lean = Matrix4x4.Identity;
        lean.M21 = back.X * RecoilLean * kick;
        lean.M23 = back.Z * RecoilLean * kick;
        return Matrix4x4.CreateTranslation(-feet) * lean * Matrix4x4.CreateTranslation(feet + back * (RecoilSlide * size * kick));
    }

    /// <summary>Squash then stretch over the effect's time <paramref name="progress"/> (0 to 1), keeping the volume, about a foot point.</summary>
    public static Matrix4x4 SquashAbout(Vector3 feet, float progress)
    {
        float wave = MathF.Sin(progress * MathF.Tau) * (1f - progress);
        float stretch = 1f - SquashDepth * wave;
        float wide = 1f / MathF.Sqrt(stretch);
        return Matrix4x4.CreateTranslation(-feet) * Matrix4x4.CreateScale(wide, stretch, wide) * Matrix4x4.CreateTranslation(feet);
    }

    /// <summary>Crumbs, sparks and rings, flat on the screen over the 3D picture.</summary>
    public void DrawWorldEffects(Vector3 eye, Quaternion rotation, float fov, Vector2 screen)
    {
        int height = (int)screen.Y;
        float focal = screen.Y * 0.5f / MathF.Tan(fov * (MathF.PI / 360f));
        for (int i = 0; i < _ringCount; i++)
        {
            ref var r = ref _rings[i];
            Vector3 at = Projection.WorldToScreen(eye, rotation, fov, screen, r.Position);
            if (!(at.Z > 0.1f)) continue;
            float t = r.Age / r.Life;
            if (r.Filled)
            {
                float disc = r.Reach * (1f - 0.6f * t) * focal / at.Z;
                Raylib.DrawCircleV(new Vector2(at.X, height - at.Y), disc, RaylibSpace.ToRaylib(r.Color.WithAlpha(r.Color.A * (1f - t * t))));
                continue;
            }
            float radius = r.Reach * (0.3f + 0.7f * t) * focal / at.Z;
            float width = MathF.Max(2f, radius * 0.18f * (1f - t));
            var color = RaylibSpace.ToRaylib(r.Color.WithAlpha(r.Color.A * (1f - t)));
            Raylib.DrawRing(new Vector2(at.X, height - at.Y), MathF.Max(0f, radius - width), radius, 0f, 360f, 36, color);
        }
        for (int i = 0; i < _particleCount; i++)
        {
            ref var p = ref _particles[i];
            Vector3 at = Projection.WorldToScreen(eye, rotation, fov, screen, p.Position);
            if (!(at.Z > 0.1f)) continue;
            float t = p.Age / p.Life;
            float radius = MathF.Max(1.5f, p.Size * focal / at.Z * (1f - 0.5f * t));
            var color = RaylibSpace.ToRaylib(p.Color.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f));
            var centre = new Vector2(at.X, height - at.Y);
            Raylib.DrawCircleV(centre + new Vector2(radius * 0.25f, radius * 0.3f), radius, new Raylib_cs.Color((byte)20, (byte)30, (byte)20, (byte)(color.A / 3)));
            Raylib.DrawCircleV(centre, radius, color);
        }
    }

    /// <summary>The knockout line, just under the interface band, popping in and fading out.</summary>
    public void DrawMessage(Vector2 screen, float bandBottom)
    {
        if (Message == null) return;
        float shorter = MathF.Min(screen.X, screen.Y);
        float t = MessageAge;
        float pop = t < 0.15f ? 0.6f + 0.4f * (t / 0.15f) + 0.15f * MathF.Sin(t / 0.15f * MathF.PI) : 1f;
        float alpha = t > MessageSeconds - 0.4f ? (MessageSeconds - t) / 0.4f : 1f;
        float size = MathF.Max(16f, shorter * 0.06f) * pop;
        Vector2 measured = _fonts.Measure(Message, size);
        // Wider than the window: scale down to fit with a margin.
        float fit = MathF.Min(1f, screen.X * 0.92f / MathF.Max(1f, measured.X));
        size *= fit;
        measured *= fit;
        float top = screen.Y - bandBottom + shorter * 0.02f;
        var at = new Vector2((screen.X - measured.X) * 0.5f, top);
        OutlinedText.Draw(_fonts, Message, at, size, Gold.WithAlpha(alpha), MessageRim.WithAlpha(MessageRim.A * alpha));
    }
}
