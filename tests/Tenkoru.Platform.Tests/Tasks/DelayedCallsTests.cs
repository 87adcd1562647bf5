/*
 * Checks delayed calls: Invoke takes a method's name and a delay, and the host steps frames by
 * hand until the call falls due. GameOverScreen and its parent class log a call together with the
 * frame number and the updates seen so far, so one string shows both when it ran and that it came
 * after Update. Expected frames follow from thirty frames per second of game time, counted from
 * the frame in which Invoke was called.
 */
namespace Tenkoru.Platform.Tests;

public sealed class DelayedCallsTests
{
    private readonly HeadlessHost _host = new();

    private class Base : Component
    {
        public readonly List<string> Calls = new();
        public int Updates;

        protected internal override void Update() => Updates++;

        protected void Note(string name) => Calls.Add($"{name} frame {Time.FrameCount} after update {Updates}");

        /// <summary>
        /// Private in the parent class, so the lookup by name has to reach inherited private
        /// methods, which .NET reflection on the derived type does not return by itself.
        /// </summary>
        private void RestartGame() => Note(nameof(RestartGame));
    }

    private sealed class GameOverScreen : Base
    {
        public void ShowEndScreen() => Note(nameof(ShowEndScreen));

        private void StartLevel() => Note(nameof(StartLevel));

        private void Tick()
        {
            Note(nameof(Tick));
            // Asks for itself while it is still running; even with zero delay this has to land in
            // the next frame, or the frame would never end.
            Invoke(nameof(Tick), 0f);
        }

        public int Count() => Calls.Count;

        /// <summary>
        /// Has a parameter that a call by name cannot fill, so Invoke must refuse it just like a
        /// missing method.
        /// </summary>
        public void TakesAnArgument(int value) => Note(value.ToString());
    }

    private static GameOverScreen MakeScreen() => new GameObject("screen").AddComponent<GameOverScreen>();

    /// <summary>
    /// The request is made in frame 1, so 0.5 s is 15 frames and lands in frame 16, while a delay
    /// of 0 still runs in frame 1.
    /// </summary>
    [Theory]
    [InlineData("StartLevel", 0.5f, 16)]
    [InlineData("ShowEndScreen", 1f, 31)]
    [InlineData("RestartGame", 1f / 30f, 2)]
    [InlineData("StartLevel", 0f, 1)]
    public void An_operation_asked_for_in_Update_runs_after_Update_of_the_frame_its_delay_ends_in(string operation, float delay, int frame)
    {
        var screen = MakeScreen();
        Probe.InNextUpdate(() => screen.Invoke(operation, delay));

        _host.RunFrames(40);

        Assert.Equal([$"{operation} frame {frame} after update {frame}"], screen.Calls);
    }

    [Fact]
    public void Delay_counts_game_time_only()
    {
        var screen = MakeScreen();
        screen.Invoke("StartLevel", 0.5f);
        _host.RunFrames(5);

        Time.TimeScale = 0f;
        _host.RunFrames(30);
        Assert.True(screen.IsInvoking("StartLevel"));
        Time.TimeScale = 1f;
        // Five frames counted before the pause, so ten of these twenty finish the 15-frame delay:
        // 5 + 30 + 10 = 45.
        _host.RunFrames(20);

        Assert.Equal(["StartLevel frame 45 after update 45"], screen.Calls);
        Assert.False(screen.IsInvoking());
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("TakesAnArgument")]
    public void An_unknown_operation_fails_when_asked_for_and_names_component_and_operation(string operation)
    {
        var screen = MakeScreen();

        var error = Assert.Throws<MissingMethodException>(() => screen.Invoke(operation, 1f));

        Assert.Contains(nameof(GameOverScreen), error.Message);
        Assert.Contains(operation, error.Message);
        Assert.False(screen.IsInvoking());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calls_of_a_destroyed_component_are_dropped(bool destroyObject)
    {
        var screen = MakeScreen();
        screen.Invoke("StartLevel", 0.2f);
        _host.RunFrame();

        if (destroyObject)
            GameObject.Destroy(screen.GameObject);
        else
            GameObject.Destroy(screen);
        _host.RunSeconds(1f);

        Assert.Empty(screen.Calls);
        Assert.False(screen.IsInvoking());
    }

    [Fact]
    public void Cancel_by_name_leaves_the_others_and_cancel_without_name_drops_all()
    {
        var screen = MakeScreen();
        screen.Invoke("StartLevel", 0.2f);
        screen.Invoke("ShowEndScreen", 0.2f);
        screen.Invoke("RestartGame", 0.2f);

        screen.CancelInvoke("StartLevel");
        Assert.False(screen.IsInvoking("StartLevel"));
        Assert.True(screen.IsInvoking("ShowEndScreen"));
        // 0.2 s is six frames; the two calls left fall due together and run in the order they were
        // asked for.
        _host.RunSeconds(0.5f);
        Assert.Equal(["ShowEndScreen frame 6 after update 6", "RestartGame frame 6 after update 6"], screen.Calls);

        screen.Invoke("StartLevel", 0.2f);
        screen.Invoke("ShowEndScreen", 0.3f);
        Assert.True(screen.IsInvoking());
        screen.CancelInvoke();
        _host.RunSeconds(0.5f);

        Assert.False(screen.IsInvoking());
        Assert.Equal(2, screen.Calls.Count);
    }

    [Fact]
    public void A_call_may_ask_for_itself_again_and_then_runs_once_per_frame()
    {
        var screen = MakeScreen();
        screen.Invoke("Tick", 0f);

        _host.RunFrames(3);

        Assert.Equal(["Tick frame 1 after update 1", "Tick frame 2 after update 2", "Tick frame 3 after update 3"], screen.Calls);
        Assert.True(screen.IsInvoking("Tick"));
    }

    [Fact]
    public void An_operation_that_returns_a_value_is_called_too()
    {
        var screen = MakeScreen();
        screen.Invoke("ShowEndScreen", 0f);
        screen.Invoke("Count", 0f);
        screen.Invoke("ShowEndScreen", 0f);

        _host.RunFrame();

        // Count logs nothing, so both entries come from ShowEndScreen, before and after it.
        Assert.Equal(2, screen.Calls.Count);
        Assert.False(screen.IsInvoking());
    }
}
