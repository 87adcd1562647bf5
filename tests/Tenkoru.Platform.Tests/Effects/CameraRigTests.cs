/*
 * Checks that a camera rig stretches a given world width across the whole screen, follows a target
 * along it, and lays shakes on top of that framing. Rigged builds a headless host with a camera
 * and a rig on one object; a test then changes the rig, the target or the screen, runs frames, and
 * reads the camera, since the rig does its work during a frame. The framing tests project world
 * points back to pixels with EdgesOnScreen, so they check what is seen and need no distance
 * formula of their own.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Effects;

public class CameraRigTests
{
    /// <summary>
    /// Runs no frame, so a test can still set the rig's properties before the rig frames anything.
    /// A null euler means no rotation.
    /// </summary>
    private static (HeadlessHost Host, CameraRig Rig, Camera Camera) Rigged(int width, int height, float fieldOfView = 60f, Vector3? euler = null)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        var rig = go.AddComponent<CameraRig>();
        return (host, rig, camera);
    }

    /// <summary>Screen x of the battle line's two ends, at the height of the framed point.</summary>
    private static (float Left, float Right) EdgesOnScreen(Camera camera, CameraRig rig, float centreX)
    {
        var y = rig.Focus.Y;
        // The ends lie half the width to each side on the plane z = 0: a centre of 0 and a width
        // of 12 give x = -6 and x = 6.
        var left = camera.WorldToScreenPoint(new Vector3(centreX - rig.TargetWidth / 2f, y, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(centreX + rig.TargetWidth / 2f, y, 0f));
        return (left.X, right.X);
    }

    [Theory]
    [InlineData(1280, 720, 60f, 12f, 0f)]
    [InlineData(720, 1280, 60f, 12f, 0f)]
    [InlineData(1920, 1080, 40f, 5.6f, 0f)]
    [InlineData(1280, 720, 60f, 12f, 8f)]
    public void The_target_width_of_the_battle_line_fills_the_view(int width, int height, float fieldOfView, float targetWidth, float pitch)
    {
        var (host, rig, camera) = Rigged(width, height, fieldOfView, new Vector3(pitch, 0f, 0f));
        rig.TargetWidth = targetWidth;

        host.RunFrame();

        var (left, right) = EdgesOnScreen(camera, rig, rig.Focus.X);
        // A float as third argument is a tolerance, here half a pixel; an int in the same place,
        // as in the follow test, is a number of decimals.
        Assert.Equal(0f, left, 0.5f);
        Assert.Equal(width, right, 0.5f);
        var focus = camera.WorldToScreenPoint(rig.Focus);
        Assert.Equal(width / 2f, focus.X, 0.5f);
        Assert.Equal(height / 2f, focus.Y, 0.5f);
    }

    [Fact]
    public void The_framing_holds_when_the_window_is_resized_and_follows_a_tween_of_the_width()
    {
        var (host, rig, camera) = Rigged(1280, 720);
        host.RunFrame();
        var wideDistance = rig.Distance;

        // The aspect falls from about 1.78 to 0.67 with no call on the rig, so the rig has to take
        // up the new screen size by itself in the next frame.
        host.Engine.Screen.Width = 600;
        host.Engine.Screen.Height = 900;
        host.RunFrame();

        var (left, right) = EdgesOnScreen(camera, rig, 0f);
        Assert.Equal(0f, left, 0.5f);
        Assert.Equal(600f, right, 0.5f);
        Assert.True(rig.Distance > wideDistance, "a tall window has to stand the camera further back");

        // A tween does no more than set the width between frames, so one assignment followed by
        // one frame stands for a step of it.
        rig.TargetWidth = 5.6f;
        host.RunFrame();
        (left, right) = EdgesOnScreen(camera, rig, 0f);
        Assert.Equal(0f, left, 0.5f);
        Assert.Equal(600f, right, 0.5f);
    }

    [Fact]
    public void The_framing_follows_the_target_along_the_battle_line()
    {
        var (host, rig, camera) = Rigged(1280, 720);
        var samurai = new GameObject("Samurai");
        rig.FollowTarget = samurai.Transform;

        // The target moves before the rig has had its first frame, and the camera has to stand at
        // x = 7 right after that frame.
        samurai.Transform.Position = new Vector3(7f, 0f, 0f);
        host.RunFrame();

        Assert.Equal(7f, camera.Transform.Position.X, 4);
        var (left, right) = EdgesOnScreen(camera, rig, 7f);
        Assert.Equal(0f, left, 0.5f);
        Assert.Equal(1280f, right, 0.5f);

        rig.FollowSharpness = 5f;
        samurai.Transform.Position = new Vector3(-3f, 0f, 0f);
        host.RunFrame();
        // The upper bound proves that the camera has left 7, the lower one that it has not shot
        // past the target at -3.
        Assert.InRange(camera.Transform.Position.X, -3f, 6.99f);
        host.RunSeconds(3f);
        Assert.Equal(-3f, camera.Transform.Position.X, 2);
    }

    /// <summary>
    /// A share of 0.2 of a width of 12 lets the camera trail by 2.4, so after a jump to 10 it must
    /// be at 7.6 or beyond. The end values fit a lag that shrinks by a factor of e each second at
    /// sharpness 1: over 3 s, 10 falls to about 0.5 and 2.4 to about 0.12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 9.5f)]
    [InlineData(0.2f, 10f - 0.2f * 12f, 9.85f)]
    public void A_slow_framing_trails_a_sudden_move_no_further_than_its_share_of_the_width(float share, float lowest, float end)
    {
        var (host, rig, camera) = Rigged(1280, 720);
        var samurai = new GameObject("Samurai");
        rig.FollowTarget = samurai.Transform;
        rig.FollowSharpness = 1f;
        rig.MaxLagShare = share;
        // Settles the camera on the target at x = 0, so that the jump to 10 is a move to follow
        // and not the first framing.
        host.RunFrame();

        samurai.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame();
        Assert.True(camera.Transform.Position.X >= lowest - 0.01f, $"the framing trails at {camera.Transform.Position.X:0.00}");
        host.RunSeconds(3f);
        Assert.InRange(camera.Transform.Position.X, end - 0.05f, 10f);
    }

    [Theory]
    [InlineData("Light")]
    [InlineData("Hit")]
    [InlineData("Heavy")]
    [InlineData("Explosion")]
    public void A_shake_stays_within_its_fading_strength_and_dies_out_by_its_duration(string presetName)
    {
        var (host, rig, camera) = Rigged(1280, 720);
        host.RunFrame();
        var preset = rig.Presets.Single(p => p.Name == presetName);
        var start = host.Engine.Time.TimeSinceStart;

        rig.Shake(presetName);
        var largest = 0f;
        // The small margin keeps float rounding from adding a frame when the summed time lands
        // just short of the duration.
        while (host.Engine.Time.TimeSinceStart - start < preset.Duration - 1e-4f)
        {
            host.RunFrame();
            var elapsed = host.Engine.Time.TimeSinceStart - start;
            // FramedPosition is where the camera would stand without the shake, so the difference
            // is the shake alone.
            var offset = camera.Transform.Position - rig.FramedPosition;
            Assert.True(Vector3.Distance(rig.ShakeOffset, offset) < 1e-4f, $"the camera stands {offset} off its framing, the shake says {rig.ShakeOffset}");
            // The fade runs from 1 at the start to 0 at the end; with a decay of 2 it would be
            // 0.25 halfway. The clamp matters because a negative base with a fractional power
            // gives NaN.
            var fade = MathF.Pow(MathF.Max(0f, 1f - elapsed / preset.Duration), preset.Decay);
            // The root of 2 leaves room for two axes that are both at full strength.
            Assert.True(offset.Length() <= preset.Strength * MathF.Sqrt(2f) * fade + 1e-4f, $"offset {offset.Length()} at {elapsed} s is above the fading strength");
            largest = MathF.Max(largest, offset.Length());
        }
        // Without this a shake that never moved the camera would pass every check in the loop.
        Assert.True(largest > preset.Strength * 0.2f, $"the {presetName} shake barely moved the camera");

        host.RunFrame();
        Assert.Equal(Vector3.Zero, rig.ShakeOffset);
        Assert.False(rig.IsShaking);
        Assert.Equal(rig.FramedPosition, camera.Transform.Position);
    }

    [Fact]
    public void Shakes_run_on_game_time_and_stand_still_while_the_game_is_frozen()
    {
        var (host, rig, _) = Rigged(1280, 720);
        host.RunFrame();
        rig.Shake(ShakePreset.Explosion);
        host.RunFrame();

        host.Engine.Time.TimeScale = 0f;
        var held = rig.ShakeOffset;
        host.RunSeconds(2f);
        Assert.True(rig.IsShaking);
        Assert.Equal(held, rig.ShakeOffset);

        host.Engine.Time.TimeScale = 1f;
        // One frame of the shake had passed before the freeze, so a full duration is more than
        // enough to end it.
        host.RunSeconds(ShakePreset.Explosion.Duration);
        Assert.False(rig.IsShaking);
    }

    [Fact]
    public void Presets_are_found_by_name_or_by_number_and_a_missing_one_is_logged()
    {
        var (host, rig, _) = Rigged(1280, 720);
        host.RunFrame();
        // Tiny lasts 10 s but is weak, Huge is strong but over in 0.1 s, so the size and the
        // length of a shake tell which one ran.
        rig.Presets = new List<ShakePreset> { new("Tiny", 10f, 0.01f, 10f, 1f), new("Huge", 0.1f, 5f, 10f, 1f) };

        // Numbers count from 0, so 1 is Huge. Tiny, with a strength of 0.01, could not reach the
        // 0.05 asked for below.
        rig.Shake(1);
        host.RunFrame();
        Assert.True(rig.ShakeOffset.Length() > 0.05f);
        host.RunFrames(3);
        Assert.False(rig.IsShaking);

        // An unknown name and a number past the end of the list do not throw; each leaves the rig
        // still and adds one error to the log, which makes the two counted below.
        rig.Shake("Nope");
        rig.Shake(7);
        host.RunFrame();
        Assert.False(rig.IsShaking);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("'Nope'"));

        rig.Shake("Tiny");
        host.RunFrame();
        Assert.True(rig.IsShaking);
    }

    [Fact]
    public void A_rig_without_a_camera_is_an_authoring_error()
    {
        var host = new HeadlessHost();
        new GameObject("Camera rig").AddComponent<CameraRig>();

        // Adding the rig does not throw; the missing camera is only found when the first frame
        // runs.
        var error = Assert.Throws<InvalidOperationException>(host.RunFrame);
        Assert.Contains("Camera", error.Message);
    }
}
