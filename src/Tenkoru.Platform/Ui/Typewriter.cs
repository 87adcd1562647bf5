namespace Tenkoru.Platform;

/// <summary>
/// Reveals a label's text letter by letter at <see cref="CharactersPerSecond"/>, on unscaled time so that it
/// goes on while the game is frozen. Tags are not letters: a colour change or a line break costs no time.
/// <see cref="Completed"/> is raised once per <see cref="Play"/>, when the whole text shows, whether it got
/// there by itself or through <see cref="Skip"/>. Revealing starts on the frame after <see cref="Play"/>.
/// Giving the label another text while it types stops the typewriter and shows that text whole.
/// </summary>
public sealed class Typewriter : Component
{
    private const float CountTolerance = 1e-3f;

    /// <summary>The label to type into; the label on the same object when not set.</summary>
    public Label? Label;

    public float CharactersPerSecond = 40f;

    private string _text = "";
    private int _total;
    private float _elapsed;
    private int _startFrame;
    private bool _playing;
    private bool _complete;

    public event Action? Completed;

    public bool IsPlaying => _playing;

    /// <summary>The text of the last <see cref="Play"/> is fully shown.</summary>
    public bool IsComplete => _complete;

    public void Play(string text)
    {
        var label = Label ??= GetComponent<Label>()
            ?? throw new InvalidOperationException($"The typewriter on '{Name}' has no label to type into.");
        label.Text = text;
        _text = label.Text;
        _total = label.RichText.VisibleLength;
        _elapsed = 0f;
        _startFrame = Engine.Require().Time.FrameCount;
        _playing = true;
        _complete = false;
        label.VisibleCharacters = 0;
        if (_total == 0 || CharactersPerSecond <= 0f)
            Finish();
    }

    /// <summary>Shows the whole text at once; does nothing when nothing is being typed.</summary>
    public void Skip()
    {
        if (_playing)
            Finish();
    }

    /// <summary>Stops where it is, leaving the part already shown, and raises nothing.</summary>
    public void Stop() => _playing = false;

    protected internal override void Update()
    {
        if (!_playing)
            return;
        var label = Label!;
        if (label.IsDestroyed || label.Text != _text)
        {
            _playing = false;
            label.VisibleCharacters = -1;
            return;
        }
        var time = Engine.Require().Time;
        if (time.FrameCount == _startFrame)
            return;
        _elapsed += time.UnscaledDeltaTime;
        var shown = (int)MathF.Floor(_elapsed * CharactersPerSecond + CountTolerance);
        if (shown >= _total)
            Finish();
        else
            label.VisibleCharacters = shown;
    }

    private void Finish()
    {
        _playing = false;
        _complete = true;
        Label!.VisibleCharacters = -1;
        Completed?.Invoke();
    }
}
