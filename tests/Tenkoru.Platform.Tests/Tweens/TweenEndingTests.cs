/*
 * Checks the ways a tween can end and what each leaves behind: the animated value, IsActive,
 * IsComplete and the completion callback. The tests start a tween, run part of it, end it by Kill,
 * by target or by destroying its object, then run past its normal end to catch late changes.
 * Completion callbacks write to a shared log, so an empty log means that a tween ended silently.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

public sealed class TweenEndingTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// A fadable that is also a component and so can be destroyed, unlike the plain FadeProbe.
    /// </summary>
    private sealed class FadingImage : Component, IFadable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_never_completes()
    {
        var samurai = new GameObject("samurai").Transform;
        var move = Tween.MoveX(samurai, 3f, 0.3f).OnComplete(() => _log.Add("EnableMovement"));
        // Four of the nine frames the move takes, so x is taken partway.
        _host.RunFrames(4);
        var x = samurai.Position.X;

        move.Kill();
        _host.RunSeconds(1f);

        Assert.Equal(x, samurai.Position.X);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.Empty(_log);
    }

    /// <summary>
    /// With 0 frames the tween is still within its 0.1 s delay; with 5 it is already fading. Both
    /// must jump to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once(int framesBefore)
    {
        var label = new FadeProbe();
        var fade = Tween.Fade(label, 0.25f, 0.75f).SetDelay(0.1f).OnComplete(() => _log.Add("done"));
        _host.RunFrames(framesBefore);

        fade.Kill(complete: true);
        // The second kill finds the tween already ended and must not log "done" again.
        fade.Kill(complete: true);
        _host.RunSeconds(1f);

        Assert.Equal(0.25f, label.Alpha);
        Assert.True(fade.IsComplete);
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void Killing_by_target_ends_every_tween_of_that_target_and_no_other()
    {
        var coin = new GameObject("coin");
        var other = new GameObject("other").Transform;
        var label = new FadeProbe();
        var move = Tween.Move(coin.Transform, new Vector3(5f, 5f, 0f), 1f).OnComplete(() => _log.Add("move"));
        var spin = Tween.Rotate(coin.Transform, new Vector3(600f, 150f, 150f), 1f).SetRelative().OnComplete(() => _log.Add("spin"));
        var fade = Tween.Fade(label, 0f, 1f).OnComplete(() => _log.Add("fade"));
        var untouched = Tween.MoveY(other, 2f, 1f).OnComplete(() => _log.Add("other"));
        _host.RunFrame();

        // The tweens were made on the coin's Transform but are found through its GameObject, and
        // the result counts those that were ended.
        Assert.Equal(2, Tween.Kill(coin));
        Assert.Equal(1, Tween.Kill(label));
        Assert.Equal(0, Tween.Kill(label));
        _host.RunSeconds(1f);

        Assert.False(move.IsActive || spin.IsActive || fade.IsActive);
        Assert.True(untouched.IsComplete);
        Assert.Equal(["other"], _log);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("fading component")]
    public void A_tween_whose_object_is_destroyed_ends_silently(string destroyed)
    {
        var parent = new GameObject("floating text");
        var text = new GameObject("text", parent.Transform);
        var image = text.AddComponent<FadingImage>();
        var tween = destroyed == "fading component"
            ? Tween.Fade(image, 0f, 0.5f)
            : Tween.MoveLocalY(text.Transform, 0.5f, 0.5f).SetRelative();
        tween.OnComplete(() => _log.Add("complete"));
        _host.RunFrames(5);
        // Both values are read before the destruction. Only one of them is being animated,
        // depending on the case, and it must stay at this point.
        var y = text.Transform.LocalPosition.Y;
        var alpha = image.Alpha;

        switch (destroyed)
        {
            case "object": GameObject.Destroy(text); break;
            case "parent": GameObject.Destroy(parent); break;
            default: GameObject.Destroy(image); break;
        }
        // Twice the tween's whole length, so one that was still alive would have finished and
        // logged.
        _host.RunSeconds(1f);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Empty(_log);
        Assert.Equal(y, text.Transform.LocalPosition.Y);
        Assert.Equal(alpha, image.Alpha);
    }

    [Fact]
    public void A_tween_goes_on_while_its_object_is_inactive()
    {
        var arrow = new GameObject("arrow");
        var tween = Tween.MoveY(arrow.Transform, -2f, 0.5f);
        // Unlike destroying the object, deactivating it leaves the tween running to its exact end
        // value.
        arrow.SetActive(false);

        _host.RunSeconds(0.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(-2f, arrow.Transform.Position.Y);
    }
}
