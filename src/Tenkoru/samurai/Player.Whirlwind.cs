using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Samurai;

/// <summary>The whirlwind: a full combo meter releases a spin and a gust that crosses the visible field.</summary>
public sealed partial class Player
{
    private const float WhirlwindWindUp = 0.2f;
    private const float WhirlwindCharging = 0.75f;
    private const float WhirlwindTravelSeconds = 1.4f;
    private const float WhirlwindRecovery = 0.45f;
    private const int WhirlwindLessonStage = 3;
    private const int LessonsDoneStage = 4;

    public ParticleEmitter? WhirlwindCharge;
    public ParticleEmitter? WhirlwindSpin;

    /// <summary>Releases the whirlwind when the samurai is free to act; tells whether it went off.</summary>
    public bool FireWhirlwind()
    {
        if (_isDead || !_waitingForInput || _inUltimateAnimation || GamePaused)
            return false;
        if (_tutorialStage <= 2)
            return false;
        if (_tutorialStage == WhirlwindLessonStage)
        {
            if (GetComponent<Tutorial>() is { } tutorial)
                tutorial.CompleteSecondLesson();
            _tutorialStage = LessonsDoneStage;
            // The lesson ends with the whirlwind, with or without its bubble.
            TimeHolds.Release(TimeHold.Lesson);
            TurnLeft();
        }
        _currentComboValue = 0;
        _inUltimateAnimation = true;
        FightHud.Panel?.SetComboProgress(0);
        Tasks.Run(WhirlwindAttack(), GameObject);
        return true;
    }

    /// <summary>Fills the combo meter to the point where the whirlwind is offered (the whirlwind lesson does this).</summary>
    public void FillComboMeter()
    {
        _currentComboValue = Math.Max(_currentComboValue, UltimateComboPoints);
        FightHud.Panel?.SetComboProgress(_currentComboValue);
    }

    public IEnumerator<Wait> WhirlwindAttack()
    {
        SamuraiController?.SetTrigger(Whirlwind);
        yield return Wait.Seconds(WhirlwindWindUp);

        WhirlwindCharge?.Play();
        var origin = Transform.Position;
        yield return Wait.Seconds(WhirlwindCharging);

        if (LevelManager.Instance?.WhirlwindPrefab is { } template)
        {
            var gust = Pool.Spawn(template, new Vector3(origin.X, 0f, origin.Z), Quaternion.Identity);
            var gustLife = ObjectLife.Of(gust);
            // The tween is relative, so this is a signed distance: with a reach of 2.8 the gust
            // travels 3.8 units, or -3.8 when the samurai faces left.
            var travel = (VisibleDistance + 1f) * (_lookDirection == ActionDirection.Left ? -1f : 1f);
            Tween.MoveX(gust.Transform, travel, WhirlwindTravelSeconds)
                .SetRelative()
                .SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    // The life taken at spawn keeps this callback from despawning a gust that
                    // already went back to the pool and was reused.
                    if (gustLife.IsCurrent)
                        Pool.Despawn(gust);
                });
        }
        WhirlwindSpin?.Play();
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Tornado);
        yield return Wait.Seconds(WhirlwindRecovery);

        // Taps work again about 1.4 s after the start (0.2 + 0.75 + 0.45), while the gust,
        // released at 0.95 s, flies on until about 2.35 s.
        _inUltimateAnimation = false;
    }
}
