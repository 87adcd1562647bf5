using Tenkoru.Platform;

namespace Tenkoru.Enemies;

/// <summary>The pooled flash where a teleporting bowman vanishes or reappears; it gives itself back 2 s after it fires.</summary>
public sealed class FlashBombEffect : Component
{
    public const float Lifetime = 2f;

    public ParticleEmitter? FlashBomb;

    public void FireFlashbomb()
    {
        FlashBomb?.Play();
        Invoke(nameof(DespawnBomb), Lifetime);
    }

    public void DespawnBomb() => Pool.Despawn(GameObject);
}
