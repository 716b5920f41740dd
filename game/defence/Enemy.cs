using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A walker: drops into place, wanders from one random point of the area to the next, and after a
/// first bullet hit runs at the player whenever it finds a complete path there; at reach it attacks,
/// and half a second later ends the game if the player is still within reach. A second hit kills it.
/// </summary>
public sealed class Enemy : Component
{
    public NavigationAgent agent = null!;
    public AnimationController anim = null!;
    public Template? spawnEffect;
    public Template? ragdoll;
    public Template? bloodEffect;
    public float spawnHeight;
    public float spawnMoveSpeed;
    public float jumpAttackDistance;
    public float walkspeed;
    public float runspeed;
    public Color normalColor;
    public Color angryColor;
    private Transform? player;
    private MoveArea? area;
    private GameManager? manager;
    private bool spawned;
    private bool angry;
    private Vector3 randomTarget;
    private NavigationPath path = null!;
    private MeshRenderer? rend;
    private readonly WaitThenRoutines _attacks;

    /// <summary>Seconds from the start of an attack to its blow.</summary>
    public const float AttackWait = 0.5f;

    /// <summary>Height of the body's centre above the walker's feet: where the player aims.</summary>
    public const float BodyCentreHeight = 0.85f;

    public Enemy() => _attacks = new WaitThenRoutines(Blow);

    public bool IsAngry => angry;
    /// <summary>Standing on the ground: landed, not still dropping into place.</summary>
    public bool OnGround => Transform.Position.Y <= 0.01f;
    /// <summary>Shown in the angry colour: chasing the player now.</summary>
    public bool IsChasing => angry && rend != null && rend.Color == angryColor;

    protected override void OnFirstFrame()
    {
        var controller = FindFirst<PlayerController>();
        player = controller?.Transform;
        area = FindFirst<MoveArea>();
        manager = FindFirst<GameManager>();
        rend = SceneObject.GetComponentInChildren<MeshRenderer>();
        SetColor(normalColor);
        path = new NavigationPath();
        agent.Speed = walkspeed;
        agent.Enabled = false;
        if (spawnEffect != null) Instantiate(spawnEffect, Transform.Position, Transform.Rotation);
        Transform.Position += Transform.Up * spawnHeight;
    }

    protected override void EveryFrame()
    {
        if (!spawned) Land();
        else if (!angry || player == null) RandomWalk();
        else Chase(player);
    }

    private void Land()
    {
        Transform.Position -= Transform.Up * (spawnMoveSpeed * Time.FrameTime);
        var p = Transform.Position;
        if (p.Y > 0f) return;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        spawned = true;
        agent.Enabled = true;
        anim.SetInteger(DefenceNames.State, WalkerState.Walk);
        if (area != null) randomTarget = area.RandomPosition();
    }

    private void Chase(Transform target)
    {
        agent.CalculatePath(target.Position, path);
        if (path.Status != PathStatus.Complete)
        {
            SetColor(normalColor);
            if (anim.GetInteger(DefenceNames.State) != WalkerState.Walk) ContinueWalking();
            RandomWalk();
            return;
        }
        SetColor(angryColor);
        agent.SetDestination(target.Position);
        if (anim.GetInteger(DefenceNames.State) != WalkerState.Run)
        {
            anim.SetInteger(DefenceNames.State, WalkerState.Run);
            agent.Speed = runspeed;
            agent.StoppingDistance = jumpAttackDistance;
        }
        if (Vector3.Distance(Transform.Position, target.Position) < agent.StoppingDistance + 0.1f)
        {
            agent.IsStopped = true;
            Transform.FacePoint(target.Position);
            anim.SetInteger(DefenceNames.State, WalkerState.Attack);
            spawned = false;
            StartRoutine(Attack());
        }
    }

    public void RandomWalk()
    {
        if (Vector3.Distance(Transform.Position, randomTarget) < agent.StoppingDistance + 0.1f)
        {
            if (area != null) randomTarget = area.RandomPosition();
        }
        else agent.SetDestination(randomTarget);
    }

    public void ContinueWalking()
    {
        anim.SetInteger(DefenceNames.State, WalkerState.Walk);
        if (area != null) randomTarget = area.RandomPosition();
        agent.Speed = walkspeed;
        agent.IsStopped = false;
        spawned = true;
    }

    /// <summary>The attack's wait, then its blow.</summary>
    public IEnumerator<float> Attack() => _attacks.Start(AttackWait);

    private void Blow()
    {
        if (player != null && Vector3.Distance(Transform.Position, player.Position) > agent.StoppingDistance + 0.1f)
        {
            agent.IsStopped = false;
            anim.SetInteger(DefenceNames.State, WalkerState.Run);
            spawned = true;
            return;
        }
        manager?.GameOver();
        ContinueWalking();
    }

    /// <summary>One bullet hit: the first angers, the second kills.</summary>
    public void Hit()
    {
        if (SceneObject.Destroyed) return;
        if (bloodEffect != null) Instantiate(bloodEffect, Transform.Position + new Vector3(0f, 1.5f, 0f), Transform.Rotation);
        if (angry) Die();
        else angry = true;
    }

    public void Die()
    {
        if (ragdoll != null)
        {
            var copy = Instantiate(ragdoll, Transform.Position, Transform.Rotation);
            var body = copy.GetComponentInChildren<MeshRenderer>();
            if (body != null) body.Color = angryColor;
        }
        Destroy(SceneObject);
    }

    private void SetColor(Color color)
    {
        if (rend != null && rend.Color != color) rend.Color = color;
    }
}
