namespace Tenkoru.Services;

/// <summary>
/// A small mono synthesiser for the game's made-in-code sounds: tones with pitch glides, plucked strings,
/// filtered noise and a drum, mixed into a sample buffer. Loops mix their tails back onto their start so
/// they repeat without a seam. Its noise is its own, so the sounds are the same on every run.
/// </summary>
internal sealed class SoundSynthesis
{
    public const int SampleRate = 22050;

    // Above about a sixth of the sample rate the filter below stops being stable.
    private const float HighestFilterFrequency = SampleRate / 6.5f;

    private readonly float[] _samples;
    private readonly bool _loop;
    private uint _noise;

    public SoundSynthesis(float seconds, uint seed, bool loop = false)
    {
        _samples = new float[SamplesIn(seconds)];
        _loop = loop;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int Length => _samples.Length;

    public static int SamplesIn(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>A sine partial that glides from one frequency to another and dies away exponentially.</summary>
    public void Tone(float start, float seconds, float frequency, float amplitude, float decaySeconds,
        float endFrequency = 0f, float glideSeconds = 0.1f, float attackSeconds = 0.003f)
    {
        var target = endFrequency > 0f ? endFrequency : frequency;
        var phase = 0.0;
        var count = SamplesIn(seconds);
        var offset = SamplesIn(start);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var glide = MathF.Min(t / glideSeconds, 1f);
            var f = frequency * MathF.Pow(target / frequency, glide);
            phase += 2.0 * Math.PI * f / SampleRate;
            var envelope = Attack(t, attackSeconds) * MathF.Exp(-t / decaySeconds) * Release(i, count);
            Add(offset + i, amplitude * envelope * (float)Math.Sin(phase));
        }
    }

    /// <summary>A breathy, flute-like note: a soft sine with a touch of overtone, late vibrato and a little air.</summary>
    public void Flute(float start, float seconds, float frequency, float amplitude)
    {
        var phase = 0.0;
        var count = SamplesIn(seconds);
        var offset = SamplesIn(start);
        var air = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var vibrato = 1f + 0.006f * MathF.Min(t / 0.3f, 1f) * MathF.Sin(2f * MathF.PI * 5.2f * t);
            phase += 2.0 * Math.PI * frequency * vibrato / SampleRate;
            var envelope = MathF.Min(t / 0.07f, 1f) * MathF.Min((count - i) / (0.12f * SampleRate), 1f);
            air += 0.08f * (NextNoise() - air);
            var voice = (float)(Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase));
            Add(offset + i, amplitude * envelope * (voice + 0.25f * air));
        }
    }

    /// <summary>A plucked string (a delay line of noise, averaged as it recirculates), like a koto.</summary>
    public void Pluck(float start, float seconds, float frequency, float amplitude, float brightness = 0.5f)
    {
        var period = Math.Max(2, (int)MathF.Round(SampleRate / frequency));
        var line = new float[period];
        var smooth = 0f;
        for (var i = 0; i < period; i++)
        {
            smooth += (1f - brightness * 0.8f) * (NextNoise() - smooth);
            line[i] = smooth;
        }
        var count = SamplesIn(seconds);
        var offset = SamplesIn(start);
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = i % period;
            var current = line[index];
            line[index] = 0.996f * 0.5f * (current + previous);
            previous = current;
            Add(offset + i, amplitude * current * Release(i, count));
        }
    }

    /// <summary>Noise through a band filter whose centre moves from one frequency to another, shaped by a swell and a decay.</summary>
    public void Noise(float start, float seconds, float amplitude, float fromFrequency, float toFrequency,
        float attackSeconds, float decaySeconds, float resonance = 0.8f, float wobbleHertz = 0f)
    {
        var count = SamplesIn(seconds);
        var offset = SamplesIn(start);
        float low = 0f, band = 0f;
        var damping = Math.Clamp(2f - 2f * resonance, 0.15f, 1.9f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var progress = i / (float)count;
            var centre = fromFrequency * MathF.Pow(toFrequency / fromFrequency, progress);
            if (wobbleHertz > 0f)
                centre *= 1f + 0.45f * MathF.Sin(2f * MathF.PI * wobbleHertz * t);
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, HighestFilterFrequency) / SampleRate);
            low += f * band;
            var high = NextNoise() - low - damping * band;
            band += f * high;
            var envelope = Attack(t, attackSeconds) * MathF.Exp(-MathF.Max(t - attackSeconds, 0f) / decaySeconds) * Release(i, count);
            Add(offset + i, amplitude * envelope * band);
        }
    }

    /// <summary>A deep drum: a falling sine body with a soft felt-beater knock.</summary>
    public void Drum(float start, float amplitude, float frequency = 95f)
    {
        Tone(start, 0.45f, frequency, amplitude, 0.16f, frequency * 0.5f, 0.12f, 0.002f);
        Noise(start, 0.06f, amplitude * 0.9f, 900f, 300f, 0.001f, 0.015f, 0.3f);
    }

    /// <summary>The mixed samples scaled so the loudest one reaches <paramref name="peak"/>, inside [-1, 1].</summary>
    public float[] Finish(float peak)
    {
        var loudest = 0f;
        foreach (var sample in _samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        var gain = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] = Math.Clamp(_samples[i] * gain, -1f, 1f);
        return _samples;
    }

    private void Add(int index, float value)
    {
        if (index >= _samples.Length)
        {
            if (!_loop)
                return;
            index %= _samples.Length;
        }
        _samples[index] += value;
    }

    private static float Attack(float t, float seconds) => seconds > 0f ? MathF.Min(t / seconds, 1f) : 1f;

    // The last few milliseconds fade to zero so that no sound ends on a click.
    private static float Release(int index, int count) => MathF.Min((count - index) / (0.004f * SampleRate), 1f);

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
