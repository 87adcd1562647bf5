/*
 * Throws a pooled coin upward with its collider briefly off; CoinSpawner holds it until the stage
 * ends, then halts its physics and tweens it to the HUD.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>A dropped coin: it jumps out of the body, tumbles and lies on the ground until the stage ends.</summary>
public sealed class Coin : Component
{
    public const float JumpForce = 300f;
    public const float SpinImpulse = 1.8f;
    public const float ColliderOffTime = 0.25f;

    public Rigidbody body = null!;
    public Collider collider = null!;

    protected override void OnSpawned()
    {
        // A reused coin is still kinematic and without gravity from its last flight to the HUD, so
        // forces would not move it.
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Tasks.Run(Jump(), GameObject);
    }

    /// <summary>
    /// A tween left running would go on moving the coin after the pool reuses it.
    /// </summary>
    protected override void OnDespawned() => Tween.Kill(Transform);

    public IEnumerator<Wait> Jump()
    {
        collider.Enabled = false;
        var random = Engine.Current!.Random;
        // Times JumpForce, the upward part is 270 to 330, against at most 150 along x and 210
        // along z.
        var push = new Vector3(random.Range(-0.5f, 0.5f), random.Range(0.9f, 1.1f), random.Range(-0.7f, 0.7f));
        body.AddForce(JumpForce * push);
        var spin = new Vector3(random.Range(-0.8f, 0.8f), random.Range(-0.8f, 0.8f), random.Range(-0.8f, 0.8f));
        body.AddTorque(SpinImpulse * spin, ForceMode.Impulse);
        yield return Wait.Seconds(ColliderOffTime);
        collider.Enabled = true;
    }

    public void DisableBody() => body.UseGravity = false;
}
