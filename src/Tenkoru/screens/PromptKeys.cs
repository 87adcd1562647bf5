using Tenkoru.Platform;
using Tenkoru.Tuning;

namespace Tenkoru.Screens;

/// <summary>
/// Confirm and the whirlwind key answer the level's two prompts on the keyboard and the pad, exactly as a tap on
/// them would: the intro dialogue (the first completes the text, the next closes it) and then the tap-to-draw
/// prompt. The lessons and prompts name the keys through <see cref="KeyTokens.Fill"/>.
/// </summary>
public sealed class PromptKeys : Component
{
    /// <summary>The confirm key's name with the default keys.</summary>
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

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="text"/> with the keys named as they are bound now, also after a rebinding or a change of device.</summary>
    public static Label Keep(Label label, string text)
    {
        label.Text = KeyTokens.Fill(text);
        if (text.Contains('{'))
            label.GameObject.AddComponent<KeyNamedText>().Template = text;
        return label;
    }
}
