using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// The pause view by keyboard and pad: the arrows move a gold frame between its buttons (Up and Left to the one
/// above, Down and Right to the one below), Enter presses the framed button exactly as a click on it would. The frame
/// starts on Continue each time the game is paused; Escape, as before, continues.
/// </summary>
public sealed class PauseKeys : Component
{
    public UiManager Hud = null!;

    /// <summary>The view's buttons from top to bottom, and the frame that marks each while it has the focus.</summary>
    public Button[] Buttons = [];
    public GameObject[] Frames = [];

    private int _focus;
    private bool _wasPaused;

    public int Focus => _focus;

    protected override void Update()
    {
        var paused = Hud.IsPaused && Hud.PauseView.IsVisible;
        if (paused && !_wasPaused)
            _focus = 0;
        _wasPaused = paused;
        if (!paused || Buttons.Length == 0)
            return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left))
            _focus = Math.Max(0, _focus - 1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right))
            _focus = Math.Min(Buttons.Length - 1, _focus + 1);
        ShowFocus();
        if (Input.GetKeyDown(Key.Enter))
        {
            Input.ConsumeKey(Key.Enter);
            Engine.Current?.Ui.PressButton(Buttons[_focus]);
        }
    }

    private void ShowFocus()
    {
        for (var i = 0; i < Frames.Length; i++)
            if (Frames[i].ActiveSelf != (i == _focus))
                Frames[i].SetActive(i == _focus);
    }
}
