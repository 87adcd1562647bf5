using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>One pooled arrow of a volley: shown when handed out, bursts on impact, goes back to the pool soon after.</summary>
public sealed class ArrowRainArrow : Component
{
    public const float HideDelay = 0.2f;
    public const float ReturnDelay = 0.5f;

    /// <summary>The visible arrow; hidden a moment after it struck so that only the impact lingers.</summary>
    public GameObject? ArrowModel;

    public ParticleEmitter? HitEffect;

    protected override void OnSpawned() => ArrowModel?.SetActive(true);

    public void PlayImpactEffect()
    {
        HitEffect?.Play();
        if (GameObject.ActiveInHierarchy)
            Tasks.Run(AfterImpact(), GameObject);
    }

    public IEnumerator<Wait> AfterImpact()
    {
        yield return Wait.Seconds(HideDelay);
        ArrowModel?.SetActive(false);
        yield return Wait.Seconds(ReturnDelay);
        Pool.Despawn(GameObject);
    }
}
