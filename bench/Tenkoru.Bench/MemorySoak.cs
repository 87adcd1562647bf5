using System.Diagnostics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Bench;

/// <summary>
/// Whether memory stays flat over a long bot run: the bot plays the first level again and again (its record of
/// beaten stages is cleared between runs, so every run starts at stage 1 of a fresh scene) for the given number
/// of stages, and the managed heap after a full collection is taken at the first stage of every run. The report
/// compares the first runs with the last, per stage played.
///
/// Two lists are known to grow with play and are kept out of the figure here, by hand, and counted instead: the
/// analytics events kept in memory, and the record of every clip the silent sound device was asked to play (the
/// sound device of a machine without a sound card, and of headless runs). The log goes to a counter too.
/// </summary>
public static class MemorySoak
{
    private const int SamplesCompared = 5;
    private const float SecondsPerStageAtMost = 600f;

    public static void Run(TextWriter output, int stages)
    {
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(seed: 21);
        var engine = host.Engine;
        var log = new CountingLog();
        engine.LogSink = log;
        var sound = new ForgetfulAudio();
        engine.Services.Audio = new AudioManager(sound, engine.Random);
        engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(engine, new GameOptions { Autoplay = true, NoAds = true });
        TenkoruGame.Start(engine);

        var samples = new List<(int Stage, long Bytes)>();
        var played = 0;
        var analytics = 0;
        var sampledThisScene = false;
        Scene? scene = null;
        var frames = (long)(stages * SecondsPerStageAtMost / host.Step);
        for (var frame = 0L; frame < frames && played < stages; frame++)
        {
            host.RunFrame();
            var events = (LocalAppEvents)engine.Services.AppEvents;
            foreach (var entry in events.Recent)
                if (entry.Name is "fb_completed_stage" or "fb_failed_stage")
                    played++;
            analytics += events.Recent.Count;
            events.ClearRecent();

            if (engine.Scenes.ActiveScene != scene)
            {
                scene = engine.Scenes.ActiveScene;
                sampledThisScene = false;
                // The bot does not wait for focus between runs.
                YondoGameManager.SaveGame.CurrentEnergy = YondoSaveGame.MaximumEnergy;
            }
            if (!sampledThisScene && scene is { Index: > 0 } && LevelManager.StageRunning && LevelManager.Instance?.ActiveLevel is { CurrentStageId: 0 })
            {
                sampledThisScene = true;
                samples.Add((played, GC.GetTotalMemory(forceFullCollection: true)));
                output.WriteLine($"  [{clock.Elapsed.TotalSeconds,5:F0} s] run {samples.Count}: {played} stages played, heap {samples[^1].Bytes / 1024} KB");
            }
        }

        output.WriteLine($"Memory over a long bot run: {played} stages, {samples.Count} runs ({clock.Elapsed.TotalSeconds:F0} s)");
        if (samples.Count < 2 * SamplesCompared)
        {
            output.WriteLine("  too few runs to compare");
            return;
        }
        var first = samples.Skip(1).Take(SamplesCompared).ToList();
        var last = samples.TakeLast(SamplesCompared).ToList();
        double Average(List<(int Stage, long Bytes)> part, Func<(int Stage, long Bytes), double> value) => part.Average(value);
        var growth = Average(last, s => s.Bytes) - Average(first, s => s.Bytes);
        var stagesBetween = Average(last, s => s.Stage) - Average(first, s => s.Stage);
        output.WriteLine($"  heap at a run's first stage: {Average(first, s => s.Bytes) / 1024:F0} KB early, {Average(last, s => s.Bytes) / 1024:F0} KB late");
        output.WriteLine($"  growth {growth / 1024:F1} KB over {stagesBetween:F0} stages: {growth / Math.Max(stagesBetween, 1):F0} bytes per stage");
        output.WriteLine("  kept out by hand, and what they would have gathered:");
        output.WriteLine($"    analytics events kept in memory: {analytics} ({analytics / Math.Max(played, 1.0):F1} per stage)");
        output.WriteLine($"    clips recorded by the silent sound device: {sound.Started} ({sound.Started / Math.Max(played, 1.0):F1} per stage)");
        output.WriteLine($"    log lines (kept by the headless host's memory log): {log.Lines} ({log.Lines / Math.Max(played, 1.0):F1} per stage)");
    }

    private sealed class CountingLog : ILogSink
    {
        public long Lines { get; private set; }

        public void Write(LogLevel level, string message) => Lines++;
    }

    /// <summary>Keeps time like the silent device, but counts the clips it starts instead of keeping a record of each.</summary>
    private sealed class ForgetfulAudio : IAudioBackend
    {
        private readonly Dictionary<int, Voice> _voices = new();
        private readonly List<int> _ended = new();
        private int _lastId;

        public long Started { get; private set; }

        public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Started++;
            _voices[++_lastId] = new Voice { Left = clip.LengthSeconds / Math.Max(pitch, 0.01f), Loop = loop };
            return new VoiceHandle(_lastId);
        }

        public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);

        public void SetVolume(VoiceHandle voice, float volume)
        {
        }

        public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

        public void Update(float deltaSeconds)
        {
            _ended.Clear();
            foreach (var (id, voice) in _voices)
                if (!voice.Loop && (voice.Left -= deltaSeconds) <= 0f)
                    _ended.Add(id);
            foreach (var id in _ended)
                _voices.Remove(id);
        }

        private sealed class Voice
        {
            public float Left;
            public bool Loop;
        }
    }
}
