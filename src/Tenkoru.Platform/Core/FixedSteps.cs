namespace Tenkoru.Platform;

/// <summary>
/// Runs an engine's steps at its fixed rate (<see cref="GameTime.TargetFrameRate"/>, 30 a second) whatever the rate the
/// host draws at. Each drawn frame hands over the real time since the one before; the steps that fell due run, and
/// <see cref="GameTime.DrawBlend"/> tells the renderer how far the frame stands between the last two. The steps are the
/// same steps of the same length as when every drawn frame runs one, so the game's figures do not depend on the
/// frame rate; input gathered between two steps waits for the next one.
/// </summary>
public sealed class FixedSteps
{
    /// <summary>After a stall the game runs at most this many steps in one drawn frame (for each step of speed) and lets the rest go.</summary>
    public const int MostStepsPerFrame = 4;

    // A step falls due this little early, so that frames of exactly half a step do not drift into waiting a third one.
    private const double Slack = 1e-3;

    private readonly Engine _engine;
    private double _owed;

    public FixedSteps(Engine engine) => _engine = engine;

    public float StepSeconds => 1f / Math.Max(_engine.Time.TargetFrameRate, 1);

    /// <summary>
    /// Runs the steps that fall due after <paramref name="realSeconds"/> more of real time, <paramref name="speed"/>
    /// game seconds to the real one, and sets the blend of the frame to draw. Tells how many steps ran.
    /// </summary>
    public int Advance(double realSeconds, int speed = 1)
    {
        _engine.KeepsPreviousStep = true;
        var step = (double)StepSeconds;
        speed = Math.Max(speed, 1);
        if (realSeconds > 0 && !double.IsNaN(realSeconds))
            _owed += Math.Min(realSeconds, 1.0) * speed;
        var ran = 0;
        var most = MostStepsPerFrame * speed;
        while (_owed >= step * (1 - Slack) && ran < most && !_engine.QuitRequested)
        {
            _engine.Tick((float)step);
            _owed -= step;
            ran++;
        }
        // Time that could not be run is let go rather than caught up with later.
        _owed = Math.Min(_owed, step);
        _engine.Time.DrawBlend = (float)Math.Clamp(_owed / step, 0, 1);
        return ran;
    }

    /// <summary>Forgets the time owed; the next frame draws the last step as it stands (after a pause or a change of rate).</summary>
    public void Reset()
    {
        _owed = 0;
        _engine.Time.DrawBlend = 1f;
    }
}
