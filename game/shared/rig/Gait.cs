using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Game.FighterAnimationNames;

namespace SnackBrawl.Game;

/// <summary>
/// Tells the rig's controller whether the fighter is moving over the ground, from its own world
/// position frame to frame, so that it walks when it moves and idles when it stands.
/// </summary>
public sealed class Gait : Component
{
    private const float StartSpeed = 0.35f;
    private const float StopSpeed = 0.15f;
    /// <summary>A jump this long in one frame is a teleport, not a step.</summary>
    private const float Teleport = 3f;

    private AnimationController? _animator;
    private Vector3 _last;
    private bool _started;
    private float _speed;
    private bool _moving;

    public bool IsMoving => _moving;

    protected override void OnWake() => _animator = GetComponent<AnimationController>();

    protected override void LateInFrame()
    {
        var position = Transform.Position;
        float dt = Time.FrameTime;
        if (_started && dt > 0f)
        {
            var step = position - _last;
            step.Y = 0f;
            float distance = step.Length();
            if (distance < Teleport)
                _speed += (distance / dt - _speed) * (1f - MathF.Exp(-dt / 0.1f));
        }
        _started = true;
        _last = position;
        bool moving = _moving ? _speed > StopSpeed : _speed > StartSpeed;
        if (moving == _moving) return;
        _moving = moving;
        _animator?.SetBool(Moving, moving);
    }
}
