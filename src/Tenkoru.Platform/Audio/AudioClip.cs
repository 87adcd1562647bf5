/*
 * Holds the given sample array itself, not a copy, and refuses a null array or a rate of 0 or
 * less.
 */
namespace Tenkoru.Platform;

/// <summary>A sound as mono samples between -1 and 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float LengthSeconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
