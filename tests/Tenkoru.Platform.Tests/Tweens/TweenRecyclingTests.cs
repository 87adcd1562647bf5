/*
 * Checks through a headless host that runs frames on demand what happens to a tween object after
 * it ends. The tests compare object identity: a recyclable tween must come back as the same
 * instance with its settings cleared, and an unmarked one must not. xUnit builds a new instance of
 * the class for each case, so host, subject and label start fresh.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

/// <summary>Tweens marked recyclable give their storage back when they end; a later tween made from it starts clean.</summary>
public sealed class TweenRecyclingTests
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _subject = new GameObject("subject").Transform;
    private readonly FadeProbe _label = new();

    private Tweener Make(string kind) => kind switch
    {
        "MoveX" => Tween.MoveX(_subject, 2f, 0.1f),
        "Fade" => Tween.Fade(_label, 0f, 0.1f),
        _ => Tween.PunchScale(_subject, Vector3.One, 0.1f),
    };

    [Theory]
    [InlineData("MoveX")]
    [InlineData("Fade")]
    [InlineData("Punch")]
    public void A_recycled_tween_comes_back_with_none_of_the_settings_or_callbacks_of_its_last_use(string kind)
    {
        var completions = 0;
        // Sets each option away from its default so that a leftover would show. Delay 0.5 plus
        // duration 0.1 ends at 0.6 seconds, inside the 0.7 run next.
        var first = Make(kind).SetDelay(0.5f).SetEase(Ease.Linear).SetUnscaled().SetRelative().OnComplete(() => completions++).SetRecyclable();
        _host.RunSeconds(0.7f);
        Assert.Equal(1, completions);

        var second = Make(kind);

        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.False(second.IsComplete || second.IsRecyclable || second.IsUnscaled || second.IsRelative);
        Assert.Equal((0f, kind == "Punch" ? Ease.Linear : Ease.Default), (second.Delay, second.Ease));
        _host.RunSeconds(0.2f);
        // The second tween has finished by now, so a count still at 1 proves the first callback
        // was dropped.
        Assert.Equal(1, completions);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_tween_not_marked_recyclable_is_never_reused_so_a_kept_reference_stays_true()
    {
        var kept = Tween.MoveX(_subject, 2f, 0.1f);
        _host.RunSeconds(0.2f);

        var later = Tween.MoveX(_subject, 5f, 0.1f);
        // Kills through the stale reference; were the storage shared, this would stop the later
        // tween short of 5.
        kept.Kill();

        Assert.NotSame(kept, later);
        Assert.True(kept.IsComplete);
        Assert.True(later.IsActive);
        _host.RunSeconds(0.2f);
        Assert.Equal(5f, _subject.Position.X);
    }

    [Fact]
    public void A_recyclable_tween_killed_by_its_target_is_reused_and_the_next_one_plays_in_full()
    {
        Tween.MoveX(_subject, 2f, 1f).SetRecyclable();
        _host.RunFrames(3);
        Tween.Kill(_subject);
        _host.RunFrame();

        Tween.MoveX(_subject, -3f, 0.2f).SetRecyclable();
        _host.RunSeconds(0.2f);

        Assert.Equal(-3f, _subject.Position.X);
        // Zero means that neither the killed tween nor the finished one is still counted.
        Assert.Equal(0, _host.Engine.Tweens.ActiveCount);
    }
}
