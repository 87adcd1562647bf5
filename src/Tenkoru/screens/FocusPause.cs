using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Screens;

/// <summary>
/// Pauses the fight when the window loses the keyboard's focus (unless the player turned it off in the settings),
/// so nothing happens while the player looks elsewhere. Getting the focus back resumes nothing: the pause view
/// waits for the player's key or tap, as any pause does. A window that never had the focus pauses nothing, and
/// neither does the bot's play.
/// </summary>
public sealed class FocusPause : Component
{
    public UiManager Hud = null!;

    /// <summary>The bot plays (set by the scene from the game's options): no one is there to come back.</summary>
    public bool BotPlays;

    private bool _focused;

    protected override void Start() => _focused = Engine.Current!.Input.WindowFocused;

    protected override void Update()
    {
        var focused = Engine.Current!.Input.WindowFocused;
        var lost = _focused && !focused;
        _focused = focused;
        if (!lost || !Accessibility.PauseOnFocusLoss || BotPlays || Hud.IsPaused || !Hud.CanPause)
            return;
        // Time stopped by a lesson stays the lesson's; a pause counting down to go on is caught before it does.
        if (Time.TimeScale > 0f || Hud.HoldsInput)
        {
            Hud.Pause();
            Log.Info("The fight paused: the window lost the focus.");
        }
    }
}
