using System.Numerics;
using Raylib_cs;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests;

/// <summary>
/// The window reads the devices every drawn frame, and may draw several frames between two steps of the game: what
/// it reads waits for the next step, and each press reaches the game once, never dropped and never doubled.
/// </summary>
public sealed class InputBetweenStepsTests
{
    private sealed class Devices : IInputDevices
    {
        public readonly Queue<KeyboardKey> Presses = new();
        public readonly HashSet<KeyboardKey> KeysDown = [];
        public readonly Queue<Vector2> Clicks = new();

        public KeyboardKey NextKeyPressed() => Presses.TryDequeue(out var key) ? key : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);
        public bool NextClick(out Vector2 position) => Clicks.TryDequeue(out position);
        public Vector2 PointerPosition => Vector2.Zero;
        public float Wheel => 0f;
        public bool WindowFocused => true;
        public bool IsPadAvailable(int pad) => false;
        public bool IsPadButtonPressed(int pad, GamepadButton button) => false;
        public bool IsPadButtonDown(int pad, GamepadButton button) => false;
        public float PadAxis(int pad, GamepadAxis axis) => 0f;
    }

    /// <summary>Counts, in every step, the presses of Left the game sees and whether Left is held.</summary>
    private sealed class Counter : Component
    {
        public readonly List<(bool Down, bool Held)> Steps = [];
        public int Taps;

        protected override void Update()
        {
            Steps.Add((Input.GetKeyDown(Key.Left), Input.GetKey(Key.Left)));
            Taps += Engine.Current!.Input.Taps.Count;
        }
    }

    private readonly Devices _devices = new();
    private readonly Engine _engine = new();
    private readonly DesktopInput _reader;
    private readonly Counter _counter;

    public InputBetweenStepsTests()
    {
        _reader = new DesktopInput(_devices);
        _counter = new GameObject("counter").AddComponent<Counter>();
    }

    /// <summary>
    /// A script of drawn frames: 'p' a press of Left arrives, 'h' it is held down, 'r' it is let go, '.' nothing happens,
    /// then the frame is read; '|' the game steps.
    /// </summary>
    public static TheoryData<string, string> Scripts() => new()
    {
        // What each step should see: 'D' pressed and held, 'd' pressed and already let go, 'H' held, '-' nothing.
        { "pr|.|", "d-" },
        { "ph.r|.|", "d-" },
        { "ph.h.h|.h|r|", "DH-" },
        { "pr.pr|..|..|", "dd-" },
        { "prph.|h|r.|", "dD-" },
        { "p.r.p.r|.|.|", "dd-" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_press_read_between_two_steps_is_applied_once_at_the_next(string script, string seen)
    {
        foreach (var part in script)
        {
            switch (part)
            {
                case 'p':
                    _devices.Presses.Enqueue(KeyboardKey.Left);
                    _devices.KeysDown.Add(KeyboardKey.Left);
                    _reader.Read(_engine.Input);
                    break;
                case 'h' or '.':
                    _reader.Read(_engine.Input);
                    break;
                case 'r':
                    _devices.KeysDown.Remove(KeyboardKey.Left);
                    _reader.Read(_engine.Input);
                    break;
                case '|':
                    _engine.Tick(1f / 30f);
                    break;
            }
        }

        var steps = string.Concat(_counter.Steps.Select(s => s switch { (true, true) => 'D', (true, false) => 'd', (false, true) => 'H', _ => '-' }));
        Assert.Equal(seen, steps);
    }

    [Fact]
    public void Clicks_read_in_several_frames_between_two_steps_all_reach_the_next_step()
    {
        _devices.Clicks.Enqueue(new Vector2(5f, 5f));
        _reader.Read(_engine.Input);
        _devices.Clicks.Enqueue(new Vector2(8f, 5f));
        _reader.Read(_engine.Input);
        _reader.Read(_engine.Input);
        _engine.Tick(1f / 30f);
        _engine.Tick(1f / 30f);

        Assert.Equal(2, _counter.Taps);
    }
}
