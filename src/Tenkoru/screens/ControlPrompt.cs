using Tenkoru.Platform;

namespace Tenkoru.Screens;

/// <summary>A label that names the controls (see <see cref="ControlWords"/>) and names them anew when the player moves between keyboard and pad.</summary>
public sealed class ControlPrompt : Component
{
    public Label Label = null!;
    public string Template = "";

    private bool _pad;
    private bool _written;

    protected override void Update()
    {
        var pad = ControlWords.PadUsedLast;
        if (_written && pad == _pad)
            return;
        _pad = pad;
        _written = true;
        Label.Text = ControlWords.Resolve(Template, pad);
    }

    /// <summary>Puts a prompt on <paramref name="label"/>, written at once for the keyboard.</summary>
    public static ControlPrompt On(Label label, string template)
    {
        var prompt = label.GameObject.AddComponent<ControlPrompt>();
        prompt.Label = label;
        prompt.Template = template;
        label.Text = ControlWords.Resolve(template, pad: false);
        return prompt;
    }
}
