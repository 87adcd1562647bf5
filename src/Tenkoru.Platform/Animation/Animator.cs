using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: advances the current state's clip by the frame
/// time × <see cref="Speed"/> × the state's speed, fires the clip's events, takes the transitions its triggers
/// and booleans ask for, and poses the bones every frame. The engine advances animators after tweens.
/// <para>
/// Events call operations of the components on this object, bound once when the controller is first played;
/// an event whose operation no component has fails loudly then. Each event fires once per pass through its
/// time, in time order, also when one frame passes several; a looping clip fires them again on every loop;
/// an event at time 0 fires as the state is entered; a state left early skips its remaining events.
/// </para>
/// <para>
/// While the animator is frozen (speed 0, or a time scale of 0 on scaled time) nothing happens at all: no
/// time passes, no event fires and no transition is taken; the pose holds. Switching the object off resets
/// the animator: it starts again from the entry state with its triggers and booleans cleared.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const double Tolerance = 1e-5;
    private const int MostStatesPerFrame = 16;

    private AnimatorController? _controller;
    private float _speed = 1f;
    private Playback? _playback;

    // The last playback made for this animator, restarted rather than made anew when the animator resets (a pooled
    // enemy resets every time it is handed out).
    private Playback? _spare;
    private AnimatorBinding? _binding;
    private AnimatorSystem? _system;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            _playback = null;
            _binding = null;
        }
    }

    /// <summary>Playback speed; 0 freezes the animator. Negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : 0f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.ScaledTime;

    /// <summary>The name of the state playing, or "" without a controller.</summary>
    public string CurrentStateName => CurrentPlayback?.State.Name ?? "";

    public AnimationClip? CurrentClip => CurrentPlayback?.State.Clip;

    /// <summary>Seconds of clip time played since the state was entered; it keeps growing over the loops of a looping clip.</summary>
    public float StateTime => (float)(CurrentPlayback?.Time ?? 0.0);

    /// <summary>State time over clip length: the fraction of the current pass, with the loops played before it as the whole part.</summary>
    public float NormalizedTime
    {
        get
        {
            var playback = CurrentPlayback;
            if (playback is null)
                return 0f;
            var length = playback.State.Clip.Length;
            return length > 0f ? (float)(playback.Time / length) : 1f;
        }
    }

    /// <summary>A stable id for a parameter or state name, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash ^= c;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    /// <summary>
    /// Sets a trigger. A transition that it fires uses it up; a trigger that no transition can take from the
    /// current state stays set until one can, or until <see cref="ResetTrigger(int)"/>.
    /// </summary>
    public void SetTrigger(int id) => CurrentPlayback?.Triggers.Add(id);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => CurrentPlayback?.Triggers.Remove(id);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void SetBool(int id, bool value)
    {
        if (CurrentPlayback is { } playback)
            playback.Bools[id] = value;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int id) => CurrentPlayback is { } playback && playback.Bools.TryGetValue(id, out var value) && value;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Switches to the state at once, from its start and without a cross-fade; its events from time 0 on fire as the animator advances.</summary>
    public void Play(string stateName)
    {
        var playback = CurrentPlayback ?? throw new InvalidOperationException($"The animator on '{GameObject.Name}' has no controller to play '{stateName}' from.");
        var state = playback.Controller.FindState(stateName)
            ?? throw new ArgumentException($"Controller '{playback.Controller.Name}' on '{GameObject.Name}' has no state '{stateName}'.", nameof(stateName));
        Enter(playback, state, null);
    }

    protected internal override void OnEnable()
    {
        _system = Engine.Require().Animators;
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _playback = null;
    }

    private Playback? CurrentPlayback
    {
        get
        {
            if (_controller is null)
                return null;
            if (_playback is null || _playback.Owner != this || _playback.Controller != _controller)
            {
                if (_spare is { } spare && spare.Owner == this)
                    spare.Restart(_controller);
                else
                    _spare = new Playback(this, _controller);
                _playback = _spare;
            }
            return _playback;
        }
    }

    private AnimatorBinding CurrentBinding(AnimatorController controller)
    {
        // Copies of an object share its field values at first; a binding made for another animator is not ours.
        if (_binding is null || _binding.Owner != this || _binding.Controller != controller)
            _binding = new AnimatorBinding(this, controller);
        return _binding;
    }

    internal void Tick(float frameDelta)
    {
        var playback = CurrentPlayback;
        if (playback is null)
            return;
        var binding = CurrentBinding(playback.Controller);
        var life = playback.Life;
        playback.Prepare(binding);
        if (frameDelta > 0f && _speed > 0f)
        {
            double remaining = frameDelta;
            TakeTransition(playback, binding);
            for (var entered = 0; entered < MostStatesPerFrame && PlayOn(playback, binding, ref remaining); entered++)
            {
                if (!StillPlaying(playback, life))
                    return;
            }
        }
        if (!StillPlaying(playback, life))
            return;
        playback.PoseNow(binding);
        for (var i = 0; i < playback.Pose.Length; i++)
            binding.Write(i, playback.Pose[i]);
    }

    /// <summary>Whether the animator still plays this playback in the life it had, not reset meanwhile (by an event switching it off, say).</summary>
    private bool StillPlaying(Playback playback, int life) => _playback == playback && playback.Life == life;

    /// <summary>Advances the current state by what is left of the frame; true when the state changed on the way.</summary>
    private bool PlayOn(Playback playback, AnimatorBinding binding, ref double remaining)
    {
        var state = playback.State;
        var clip = state.Clip;
        var calls = playback.Bound(binding).Events;
        // A looping clip of no length is a still pose: its events fire once and it never ends.
        var loops = clip.Loop && clip.Length > 0f;
        while (true)
        {
            // Read every time round: an event may have changed the speed for the rest of the frame.
            var rate = (double)_speed * state.Speed;
            var target = playback.Time + remaining * rate;
            if (playback.NextOccurrence(loops, out var at) && at <= target + Tolerance)
            {
                Spend(playback, rate, at, ref remaining);
                var index = playback.NextEvent++;
                var serial = playback.Serial;
                calls[index]();
                if (_playback != playback || playback.Serial != serial)
                    return true;
                if (TakeTransition(playback, binding))
                    return true;
                continue;
            }
            if (!clip.Loop && target >= clip.Length - Tolerance)
            {
                Spend(playback, rate, clip.Length, ref remaining);
                if (state.HoldLastPose)
                {
                    playback.BlendElapsed += remaining * _speed;
                    remaining = 0;
                    return false;
                }
                Enter(playback, playback.Controller.NextOf(state), binding);
                return true;
            }
            playback.BlendElapsed += remaining * _speed;
            playback.Time = target;
            remaining = 0;
            return false;
        }
    }

    private void Spend(Playback playback, double rate, double until, ref double remaining)
    {
        if (until <= playback.Time)
            return;
        var spent = rate > 0 ? Math.Min(remaining, (until - playback.Time) / rate) : 0;
        remaining -= spent;
        playback.BlendElapsed += spent * _speed;
        playback.Time = until;
    }

    private bool TakeTransition(Playback playback, AnimatorBinding binding)
    {
        if (_speed <= 0f)
            return false;
        var anyTrigger = playback.Triggers.Count > 0;
        foreach (var transition in playback.Controller.Transitions)
        {
            var target = transition.Target!;
            if (transition.IsTrigger && !anyTrigger || !transition.Leaves(playback.State))
                continue;
            if (transition.IsTrigger)
            {
                if (!playback.Triggers.Remove(transition.ParameterId))
                    continue;
                anyTrigger = playback.Triggers.Count > 0;
            }
            else if (playback.State == target || (playback.Bools.TryGetValue(transition.ParameterId, out var value) && value) != transition.Value)
                continue;
            Enter(playback, target, binding);
            return true;
        }
        return false;
    }

    /// <summary>Starts a state from its beginning, cross-fading from the pose of this moment when a binding is given.</summary>
    private void Enter(Playback playback, AnimatorState state, AnimatorBinding? binding)
    {
        var blend = state.BlendIn ?? playback.Controller.BlendDuration;
        if (binding is not null && blend > 0f && playback.Pose.Length == binding.ChannelCount)
        {
            playback.ComputePose(binding, playback.Pose);
            (playback.BlendFrom, playback.Pose) = (playback.Pose, playback.BlendFrom);
            playback.BlendDuration = blend;
        }
        else
            playback.BlendDuration = 0;
        playback.BlendElapsed = 0;
        playback.State = state;
        playback.Time = 0;
        playback.Pass = 0;
        playback.NextEvent = 0;
        playback.Serial++;
    }

    /// <summary>Where this animator is in its controller, and its parameters; started afresh whenever the animator resets.</summary>
    private sealed class Playback
    {
        private bool _fresh = true;

        public Playback(Animator owner, AnimatorController controller)
        {
            Owner = owner;
            Controller = controller;
            State = controller.Entry;
        }

        public Animator Owner { get; }
        public AnimatorController Controller { get; private set; }

        /// <summary>Grows by one at each restart, so that a caller holding this playback can tell it was reset.</summary>
        public int Life;

        /// <summary>Back to the entry state with no parameters set, as a new playback would be, keeping its storage.</summary>
        public void Restart(AnimatorController controller)
        {
            Controller = controller;
            State = controller.Entry;
            Time = 0;
            Pass = 0;
            NextEvent = 0;
            Serial++;
            Life++;
            Triggers.Clear();
            Bools.Clear();
            BlendElapsed = 0;
            BlendDuration = 0;
            _boundState = null;
            _boundBy = null;
            _bound = null;
            _fresh = true;
            _posedState = null;
        }
        public AnimatorState State;
        public double Time;
        public int Pass;
        public int NextEvent;
        public int Serial;
        public readonly HashSet<int> Triggers = new();
        public readonly Dictionary<int, bool> Bools = new();
        public Vector3[] Pose = Array.Empty<Vector3>();
        private AnimatorState? _boundState;
        private AnimatorBinding? _boundBy;
        private AnimatorBinding.Clip? _bound;
        public Vector3[] BlendFrom = Array.Empty<Vector3>();
        public double BlendElapsed;
        public double BlendDuration;

        public void Prepare(AnimatorBinding binding)
        {
            if (Pose.Length == binding.ChannelCount && !_fresh)
                return;
            if (Pose.Length == binding.ChannelCount)
            {
                Array.Copy(binding.Rest, Pose, Pose.Length);
                Array.Clear(BlendFrom);
            }
            else
            {
                Pose = (Vector3[])binding.Rest.Clone();
                BlendFrom = new Vector3[binding.ChannelCount];
            }
            _fresh = false;
            BlendDuration = 0;
        }

        /// <summary>The clip time of the next event not yet fired, moving on to the next pass of a looping clip.</summary>
        public bool NextOccurrence(bool loops, out double at)
        {
            var events = State.Clip.Events;
            at = 0;
            if (events.Count == 0)
                return false;
            if (NextEvent >= events.Count)
            {
                if (!loops)
                    return false;
                Pass++;
                NextEvent = 0;
            }
            at = (double)Pass * State.Clip.Length + events[NextEvent].Time;
            return true;
        }

        /// <summary>The current state's clip as bound on the object, looked up once per state.</summary>
        public AnimatorBinding.Clip Bound(AnimatorBinding binding)
        {
            if (_boundState != State || _boundBy != binding)
            {
                _bound = binding.For(State.Clip);
                _boundState = State;
                _boundBy = binding;
            }
            return _bound!;
        }

        // What the pose in Pose was last worked out from by PoseNow: while none of it changes, the pose is the same.
        private AnimatorState? _posedState;
        private AnimatorBinding? _posedBy;
        private Vector3[]? _posedInto;
        private float _posedAt;

        /// <summary>
        /// Works out <see cref="Pose"/> for this moment, unless it already holds the pose of the same state at the same
        /// clip time, unblended (a held last pose, a still clip, a frozen animator): sampling again would give the same.
        /// </summary>
        public void PoseNow(AnimatorBinding binding)
        {
            var blending = BlendDuration > 0 && BlendElapsed < BlendDuration;
            var local = LocalTime(State.Clip);
            if (!blending && _posedState == State && _posedBy == binding && ReferenceEquals(_posedInto, Pose)
                && (Bound(binding).Channels.Length == 0 || BitConverter.SingleToInt32Bits(_posedAt) == BitConverter.SingleToInt32Bits(local)))
                return;
            ComputePose(binding, Pose);
            // A blended pose changes as the blend goes on, whatever the clip time.
            _posedState = blending ? null : State;
            _posedBy = binding;
            _posedInto = Pose;
            _posedAt = local;
        }

        public void ComputePose(AnimatorBinding binding, Vector3[] pose)
        {
            Array.Copy(binding.Rest, pose, pose.Length);
            var clip = State.Clip;
            var local = LocalTime(clip);
            foreach (var (channel, keys) in Bound(binding).Channels)
                pose[channel] = keys.Sample(local, clip.Interpolation);
            if (BlendDuration > 0 && BlendElapsed < BlendDuration)
            {
                var weight = (float)(BlendElapsed / BlendDuration);
                for (var i = 0; i < pose.Length; i++)
                    pose[i] = Vector3.Lerp(BlendFrom[i], pose[i], weight);
            }
        }

        private float LocalTime(AnimationClip clip)
        {
            if (clip.Length <= 0f)
                return 0f;
            if (!clip.Loop)
                return (float)Math.Min(Time, clip.Length);
            return (float)(Time - Math.Floor(Time / clip.Length) * clip.Length);
        }
    }
}
