using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>
/// The body a dead enemy leaves: flung up and away from the samurai, tumbling and bleeding. Bodies come from the
/// pool and go back to it once they have lain a while and sunk out of sight.
/// </summary>
public sealed class EnemyRagdoll : Component
{
    private const float FlingSpeed = 24f;
    private const float SinkDepth = 1.2f;

    public BoxCollider? RagdollBoxCollider;
    public ParticleEmitter? NormalBlood;
    public ParticleEmitter? CritBlood;

    /// <summary>Spin given to the body as it leaves, in degrees per second around each axis.</summary>
    public Vector3 Tumble = new(0f, 0f, 540f);

    /// <summary>Seconds a body lies before it sinks away.</summary>
    public float LieTime = 4f;
    public float SinkTime = 0.8f;

    private TaskHandle? _fadeRoutine;

    public Vector3 FlingDirection { get; private set; }

    public void ActivateRagdoll(DirectionToPlayer hitSource, bool deathByCrit)
    {
        LevelManager.Required.AddRagdoll(GameObject);
        var z = RandomValue.Range(0.5f, 0.9f);
        if (RandomValue.Range(0, 100) < 50)
            z = RandomValue.Range(-0.5f, -0.9f);
        var x = RandomValue.Range(0.45f, 0.95f);
        var y = RandomValue.Range(0.65f, 1f);
        FlingDirection = new Vector3(hitSource == DirectionToPlayer.Right ? -x : x, y, z);

        var body = RagdollBoxCollider?.AttachedRigidbody;
        if (body is not null)
        {
            body.IsKinematic = false;
            body.WakeUp();
            body.Velocity = FlingDirection * FlingSpeed;
            body.AngularVelocity = hitSource == DirectionToPlayer.Right ? Tumble : -Tumble;
        }
        (deathByCrit ? CritBlood : NormalBlood)?.Play();
        Tasks.Stop(_fadeRoutine);
        _fadeRoutine = Tasks.Run(LieAndSink(body), GameObject);
        // The registry may switch an old body off before it sinks, which ends the sinking; the pool still takes it back.
        Pool.Despawn(GameObject, LieTime + SinkTime);
    }

    protected override void OnDespawned()
    {
        Tasks.Stop(_fadeRoutine);
        Tween.Kill(Transform);
        NormalBlood?.Stop();
        CritBlood?.Stop();
    }

    private IEnumerator<Wait> LieAndSink(Rigidbody? body)
    {
        yield return Wait.Seconds(LieTime);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        Tween.MoveY(Transform, Transform.Position.Y - SinkDepth, SinkTime);
    }
}
