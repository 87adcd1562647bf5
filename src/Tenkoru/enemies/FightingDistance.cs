using Tenkoru.Platform;
using Tenkoru.Samurai;

namespace Tenkoru.Enemies;

/// <summary>
/// Room for a large body: the samurai's lunge ends a fixed step from his target, which leaves a broad sensei or
/// a bowman with his bow out standing inside him. Once the strike lets go of it, such an enemy steps back to
/// the distance it fights from, also in the middle of its own blow or shot (which reach farther than that).
/// It never moves a body that is dying or held by the strike.
/// </summary>
public sealed class FightingDistance : Component
{
    public const float StepBackSpeed = 10f;

    /// <summary>The least distance along x between the samurai and this enemy while it stands.</summary>
    public float Least = 1f;

    private Enemy? _enemy;

    protected override void Awake() => _enemy = GetComponent<Enemy>();

    protected override void Update()
    {
        if (_enemy is not { } enemy || enemy.IsDying || enemy.IsMovementBlocked || enemy.CurrentHealth <= 0
            || Player.Instance is not { } samurai)
            return;
        var samuraiX = samurai.Transform.Position.X;
        var position = Transform.Position;
        var gap = position.X - samuraiX;
        var distance = MathF.Abs(gap);
        if (distance >= Least)
            return;
        var away = gap >= 0f ? 1f : -1f;
        var step = MathF.Min(Least - distance, StepBackSpeed * Time.DeltaTime);
        Transform.Position = position with { X = position.X + away * step };
    }
}
