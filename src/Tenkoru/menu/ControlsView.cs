using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>
/// The controls view of the settings: each of the five actions has two keys and two pad buttons. Pressing a
/// place waits for the new key (or pad button); a key already bound elsewhere, or one the game keeps, is refused
/// with a notice, and the old key stays, as it does when back is pressed or the mouse clicks elsewhere. "Reset" brings every default back. Every change is kept in the settings
/// at once.
/// </summary>
public sealed class ControlsView : Component
{
    /// <summary>The names the view gives the actions, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public static readonly string[] ActionNames = ["Left", "Right", "Whirlwind", "Pause / back", "Confirm"];

    /// <summary>The captions of the places, per action and column: two keys, then two pad buttons.</summary>
    public Label[,] Captions = new Label[0, 0];

    public Label Notice = null!;

    /// <summary>The view's panel; the component itself lives on an object that is always awake, so it hears keys before the menu's frame does.</summary>
    public GameObject Panel = null!;

    private int _listenFrame = -1;
    private static readonly Key[] GameKeys = Enum.GetValues<Key>();

    private (Key Action, int Slot, InputDevice Device)? _waiting;

    public static string ActionName(Key action) => KeyBindings.IndexOf(action) is >= 0 and var i ? ActionNames[i] : action switch
    {
        Key.Up => "moving up",
        Key.Down => "moving down",
        _ => action.ToString(),
    };

    private static Engine Engine => Engine.Current!;
    private static KeyBindings Bindings => Engine.Input.Bindings;

    /// <summary>Whether the view waits for a new key now.</summary>
    public bool Waiting => _waiting is not null;

    /// <summary>The view opens: nothing waits, and the notice says what to do.</summary>
    public void Opened()
    {
        _waiting = null;
        Notice.Text = "Choose a place, then press the new key or button";
        Refresh();
    }

    /// <summary>Starts waiting for the new key (a keyboard column) or pad button (a pad column) of one place.</summary>
    public void Listen(Key action, int slot, InputDevice device)
    {
        _waiting = (action, slot, device);
        _listenFrame = Time.FrameCount;
        Notice.Text = device == InputDevice.Keyboard
            ? $"Press the new key for {ActionName(action)}"
            : $"Press the new pad button for {ActionName(action)}";
        Refresh();
    }

    public void ResetToDefaults()
    {
        _waiting = null;
        Bindings.ResetToDefaults();
        Keep();
        Notice.Text = "Every key and button is back to its default";
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } waiting)
            return;
        if (!Panel.ActiveInHierarchy)
        {
            _waiting = null;
            return;
        }
        // The press or tap that chose the place is not the new key.
        if (Time.FrameCount == _listenFrame)
            return;
        var input = Engine.Input;
        // The press that binds, or is refused, does nothing else in the menu.
        foreach (var key in GameKeys)
            input.ConsumeKey(key);
        foreach (var press in input.RawPresses)
        {
            // Back gives up the wait and keeps the old key, unless it is back's own place being bound.
            var pressed = press.Device == InputDevice.Keyboard ? Bindings.ActionOfKey(press.Code) : Bindings.ActionOfPad((PadButton)press.Code);
            if (pressed == Key.Escape && (waiting.Action != Key.Escape || press.Device != waiting.Device))
            {
                KeepOld(waiting);
                return;
            }
            if (press.Device == waiting.Device)
            {
                Bind(waiting, press.Code);
                return;
            }
        }
        if (input.Taps.Count > 0)
            KeepOld(waiting);
    }

    private void KeepOld((Key Action, int Slot, InputDevice Device) waiting)
    {
        _waiting = null;
        Notice.Text = $"Kept {PlaceName(waiting.Action, waiting.Slot, waiting.Device)} for {ActionName(waiting.Action)}";
        Refresh();
    }

    private void Bind((Key Action, int Slot, InputDevice Device) place, int code)
    {
        _waiting = null;
        var (action, slot, device) = place;
        var keyboard = device == InputDevice.Keyboard;
        var refusal = keyboard
            ? Bindings.BindKey(action, slot, code, out var taken)
            : Bindings.BindPad(action, slot, (PadButton)code, out taken);
        var name = keyboard ? KeyNames.Of(code) : KeyNames.Of((PadButton)code);
        Notice.Text = refusal switch
        {
            BindRefusal.None => $"{ActionName(action)} is now on {name}",
            BindRefusal.AlreadyBound => $"{name} is already bound to {ActionName(taken)}",
            BindRefusal.Reserved when taken is Key.Up or Key.Down => $"{name} stays on {ActionName(taken)}",
            BindRefusal.Reserved => $"{name} belongs to the window (F11 full screen, F12 screenshot)",
            _ => "That key cannot be bound",
        };
        if (refusal == BindRefusal.None)
            Keep();
        Refresh();
    }

    private static void Keep()
    {
        var settings = Engine.Services.Settings;
        Bindings.Store(settings);
        settings.Flush();
    }

    private static string PlaceName(Key action, int slot, InputDevice device) =>
        device == InputDevice.Keyboard ? KeyNames.Of(Bindings.KeyOf(action, slot)) : KeyNames.Of(Bindings.PadOf(action, slot));

    /// <summary>Writes every place's key or button on its caption; the place that waits shows "…".</summary>
    public void Refresh()
    {
        for (var i = 0; i < KeyBindings.Actions.Length && i < Captions.GetLength(0); i++)
            for (var column = 0; column < Captions.GetLength(1); column++)
            {
                var action = KeyBindings.Actions[i];
                var slot = column % KeyBindings.Slots;
                var device = column < KeyBindings.Slots ? InputDevice.Keyboard : InputDevice.Pad;
                Captions[i, column].Text = _waiting == (action, slot, device) ? "…" : PlaceCaption(PlaceName(action, slot, device));
            }
    }

    /// <summary>
    /// What a place shows of a key's name: a place holds one line of the smallest readable letters, so the long names
    /// are written as keyboards print them ("Bksp", "PgDn", "L Shift"); the notices keep the whole name.
    /// </summary>
    public static string PlaceCaption(string name)
    {
        if (ShortNames.TryGetValue(name, out var shortName))
            return shortName;
        if (name.StartsWith("Left ", StringComparison.Ordinal))
            return "L " + name["Left ".Length..];
        if (name.StartsWith("Right ", StringComparison.Ordinal))
            return "R " + name["Right ".Length..];
        return name;
    }

    private static readonly Dictionary<string, string> ShortNames = new()
    {
        ["Backspace"] = "Bksp", ["Page Up"] = "PgUp", ["Page Down"] = "PgDn", ["Caps Lock"] = "Caps", ["Insert"] = "Ins",
        ["Delete"] = "Del", ["Num Enter"] = "NumEnt",
    };
}
