using Tenkoru.Platform;
using Tenkoru.Tuning;

namespace Tenkoru.Screens;

/// <summary>A label whose text names keys (see <see cref="KeyTokens.Fill"/>): it names them again when the bindings or the device in hand change.</summary>
public sealed class KeyNamedText : Component
{
    public string Template = "";

    private int _version = -1;
    private InputDevice _device;

    protected override void OnEnable() => NameKeys();

    protected override void Update()
    {
        var input = Engine.Current!.Input;
        if (input.Bindings.Version != _version || input.LastDevice != _device)
            NameKeys();
    }

    private void NameKeys()
    {
        var input = Engine.Current!.Input;
        _version = input.Bindings.Version;
        _device = input.LastDevice;
        if (GetComponent<Label>() is { } label)
            label.Text = KeyTokens.Fill(Template);
    }
}
