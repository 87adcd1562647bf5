using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Frames the battle line with the <see cref="Camera"/> on the same object: every frame it puts the camera
/// at the distance, along its own view axis, at which <see cref="TargetWidth"/> world units along x fill
/// the view at the depth of <see cref="Focus"/> (the battle line, z = 0), for the current aspect and field
/// of view. So the framing holds when the window is resized. Shakes are added on top of the framed
/// position, along the camera's right and up axes, and run on game time.
/// </summary>
public sealed class CameraRig : Component
{
    private const int MaxShakes = 4;

    /// <summary>World units along x that must fit the view at the battle line.</summary>
    public float TargetWidth = 12f;

    /// <summary>The point of the battle line kept in the middle of the view.</summary>
    public Vector3 Focus = new(0f, 1.5f, 0f);

    /// <summary>When set, the framed point follows this object's world x.</summary>
    public Transform? FollowTarget;

    /// <summary>How quickly the framing catches up with <see cref="FollowTarget"/>, per second; 0 follows at once.</summary>
    public float FollowSharpness;

    /// <summary>How far the framing may trail <see cref="FollowTarget"/>, as a share of <see cref="TargetWidth"/>; 0 lets it trail as far as the sharpness gives.</summary>
    public float MaxLagShare;
    /// <summary>How strongly shakes move the camera, 0 (not at all) to 1 (as the presets say): the player's screen shake.</summary>
    public float ShakeScale = 1f;

    /// <summary>Named presets; <see cref="Shake(int)"/> picks one by its place in this list.</summary>
    public List<ShakePreset> Presets = ShakePreset.Standard();

    private struct ActiveShake
    {
        public ShakePreset? Preset;
        public float Elapsed;
        public float PhaseX;
        public float PhaseY;
    }

    private readonly ActiveShake[] _shakes = new ActiveShake[MaxShakes];
    private float _followX;
    private bool _following;

    /// <summary>Where the camera stands before any shake.</summary>
    public Vector3 FramedPosition { get; private set; }

    /// <summary>The world offset that the shakes add this frame; zero once they have run out.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>The camera's distance from <see cref="Focus"/> along its view axis.</summary>
    public float Distance { get; private set; }

    public bool IsShaking
    {
        get
        {
            foreach (var shake in _shakes)
                if (shake.Preset is not null)
                    return true;
            return false;
        }
    }

    protected internal override void Start() => Frame();

    protected internal override void Update()
    {
        var deltaTime = Time.DeltaTime;
        FollowStep(deltaTime);
        AdvanceShakes(deltaTime);
        Frame();
    }

    protected internal override void OnDisable() => StopShaking();

    public void Shake(ShakePreset preset)
    {
        if (preset.Duration <= 0f)
            return;
        var slot = 0;
        for (var i = 0; i < _shakes.Length; i++)
        {
            if (_shakes[i].Preset is null)
            {
                slot = i;
                break;
            }
            if (Progress(_shakes[i]) > Progress(_shakes[slot]))
                slot = i;
        }
        var random = Engine.Require().LooksRandom;
        _shakes[slot] = new ActiveShake
        {
            Preset = preset,
            PhaseX = random.Range(0f, MathF.Tau),
            PhaseY = random.Range(0f, MathF.Tau),
        };
    }

    public void Shake(string presetName)
    {
        foreach (var preset in Presets)
        {
            if (preset.Name == presetName)
            {
                Shake(preset);
                return;
            }
        }
        Log.Error($"CameraRig on '{Name}' has no shake preset named '{presetName}'.");
    }

    public void Shake(int presetIndex)
    {
        if (presetIndex < 0 || presetIndex >= Presets.Count)
        {
            Log.Error($"CameraRig on '{Name}' has no shake preset number {presetIndex} (it has {Presets.Count}).");
            return;
        }
        Shake(Presets[presetIndex]);
    }

    public void StopShaking()
    {
        Array.Clear(_shakes);
        ShakeOffset = Vector3.Zero;
    }

    /// <summary>Places the camera now, from the current width, screen, field of view, target and shakes.</summary>
    public void Frame()
    {
        var camera = GetComponent<Camera>()
            ?? throw new InvalidOperationException($"CameraRig on '{Name}' needs a Camera on the same object.");
        var halfAngle = Mathf.Clamp(camera.FieldOfView, 0.01f, 179.9f) * 0.5f * Mathf.Deg2Rad;
        Distance = TargetWidth / (2f * MathF.Tan(halfAngle) * camera.Aspect);
        var focus = Focus;
        if (FollowTarget is not null)
        {
            if (!_following)
                FollowStep(0f);
            focus.X = _followX;
        }
        FramedPosition = focus - Transform.Forward * Distance;
        Transform.Position = FramedPosition + ShakeOffset;
    }

    private void FollowStep(float deltaTime)
    {
        if (FollowTarget is null)
        {
            _following = false;
            return;
        }
        var targetX = FollowTarget.Position.X;
        if (!_following || FollowSharpness <= 0f)
            _followX = targetX;
        else
            _followX += (targetX - _followX) * (1f - MathF.Exp(-FollowSharpness * deltaTime));
        if (MaxLagShare > 0f)
        {
            var most = TargetWidth * MaxLagShare;
            _followX = Mathf.Clamp(_followX, targetX - most, targetX + most);
        }
        _following = true;
    }

    private void AdvanceShakes(float deltaTime)
    {
        var right = Transform.Right;
        var up = Transform.Up;
        var offset = Vector3.Zero;
        for (var i = 0; i < _shakes.Length; i++)
        {
            ref var shake = ref _shakes[i];
            if (shake.Preset is not { } preset)
                continue;
            shake.Elapsed += deltaTime;
            if (shake.Elapsed >= preset.Duration)
            {
                shake = default;
                continue;
            }
            var fade = MathF.Pow(1f - shake.Elapsed / preset.Duration, MathF.Max(preset.Decay, 0f));
            var angle = MathF.Tau * preset.Frequency * shake.Elapsed;
            // Slightly different rates on the two axes keep the wobble from tracing a line.
            offset += right * (preset.Strength * fade * MathF.Sin(angle + shake.PhaseX))
                + up * (preset.Strength * fade * MathF.Sin(angle * 0.83f + shake.PhaseY));
        }
        ShakeOffset = offset * Math.Clamp(ShakeScale, 0f, 1f);
    }

    private static float Progress(in ActiveShake shake) => shake.Preset is null ? float.PositiveInfinity : shake.Elapsed / shake.Preset.Duration;
}
