using System.Globalization;
using System.Text;
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

/// <summary>
/// The game steps 30 times a second whatever the window draws at: a seeded run played by the bot leaves the same
/// record and the same world whether every drawn frame runs one step or the window draws twice (or at an uneven
/// rate) between steps and reads the blended world and interface each time, as the renderer does.
/// </summary>
public sealed class DrawnFrameRateTests
{
    private const float GameSeconds = 75f;

    private static readonly System.Text.Json.JsonSerializerOptions RecordText = new() { IncludeFields = true };

    /// <summary>Drawn frames a second (0: one step to each drawn frame, as at 30), with the jitter of a real clock or without.</summary>
    public static TheoryData<int, bool> Rates() => new()
    {
        { 60, false },
        { 60, true },
        { 144, true },
        { 45, false },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_seeded_run_leaves_the_same_record_at_30_and_at_a_higher_drawn_rate(int drawnRate, bool jitter)
    {
        var atThirty = Play(seed: 11, drawnRate: 0, jitter: false);
        var atRate = Play(seed: 11, drawnRate, jitter);

        Assert.Equal(atThirty.Steps, atRate.Steps);
        Assert.Equal(atThirty.Record, atRate.Record);
        Assert.Equal(atThirty.World, atRate.World);
    }

    /// <summary>
    /// What is only seen draws from a random source of its own: a run with sparks burst and the view shaken every step
    /// leaves the record and the fight's next draw of the plain run, so a comfort switch or a new effect moves no fight.
    /// </summary>
    [Fact]
    public void Sparks_and_shakes_leave_a_seeded_run_as_it_was()
    {
        var plain = Play(seed: 11, drawnRate: 0, jitter: false);
        var busy = Play(seed: 11, drawnRate: 0, jitter: false, busyLooks: true);

        Assert.Equal(plain.Record, busy.Record);
        // The camera and the layers that follow it are shaken; the fight's next draw and its clock are the same.
        Assert.Equal(plain.World.Split('\n')[^1], busy.World.Split('\n')[^1]);
    }

    private static (int Steps, string Record, string World) Play(int seed, int drawnRate, bool jitter, bool busyLooks = false)
    {
        var game = GameHarness.StartLevel(1, seed: seed);
        AutoplayBot.Attach(game.Engine, seed);
        var engine = game.Engine;
        ParticleEmitter? sparks = null;
        if (busyLooks)
        {
            sparks = new GameObject("Extra sparks").AddComponent<ParticleEmitter>();
            sparks.MaxParticles = 64;
            sparks.Radius = 0.5f;
        }
        var steps = new FixedSteps(engine);
        var frameClock = new Random(seed);
        var stepsWanted = (int)(GameSeconds * 30f);
        var ran = 0;
        while (ran < stepsWanted)
        {
            if (sparks != null)
            {
                sparks.Emit(3);
                Camera.Main?.GetComponent<CameraRig>()?.Shake(ShakePreset.Light);
            }
            if (drawnRate == 0)
            {
                game.RunFrame();
                ran++;
            }
            else
            {
                var frame = 1.0 / drawnRate * (jitter ? 0.6 + 0.8 * frameClock.NextDouble() : 1.0);
                var due = steps.Advance(frame);
                // The wall clock moves with the steps, as the headless host moves it.
                game.Host.Clock.Advance(TimeSpan.FromSeconds(game.Host.Step * due));
                ran += due;
            }
            ReadAsTheRendererDoes(engine);
        }
        return (ran, System.Text.Json.JsonSerializer.Serialize(game.LiveSave, RecordText), WorldOf(engine));
    }

    /// <summary>Everything a drawn frame reads: each transform where the frame shows it, and the interface's list.</summary>
    private static void ReadAsTheRendererDoes(Engine engine)
    {
        var blend = engine.Time.DrawBlend;
        foreach (var go in engine.Objects)
            if (go.ActiveInHierarchy)
                _ = go.Transform.DrawnLocalToWorldMatrix(blend);
        _ = engine.Ui.GetDrawList();
    }

    private static string WorldOf(Engine engine)
    {
        var text = new StringBuilder();
        foreach (var go in engine.Objects)
        {
            if (!go.ActiveInHierarchy)
                continue;
            var p = go.Transform.LocalPosition;
            var r = go.Transform.LocalRotation;
            text.Append(CultureInfo.InvariantCulture, $"{go.Name} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"random {engine.Random.Range(0, 1_000_000)} time {engine.Time.TimeSinceStart:R}");
        return text.ToString();
    }
}
