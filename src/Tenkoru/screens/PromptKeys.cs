using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>
/// Enter and Space answer the level's two prompts on the keyboard, exactly as a tap on them would: the intro
/// dialogue (the first completes the text, the next closes it) and then the tap-to-draw prompt.
/// </summary>
public sealed class PromptKeys : Component
{
    public const string KeyName = "Enter";

    public UiManager Hud = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space))
            return;
        var button = Hud.IntroView.IsVisible ? Hud.IntroButton
            : Hud.TapToDrawContainer.IsVisible && !Hud.PressedStart ? Hud.TapToDrawButton
            : null;
        if (button is null)
            return;
        Input.ConsumeKey(Key.Enter);
        Input.ConsumeKey(Key.Space);
        Engine.Current?.Ui.PressButton(button);
    }
}
