/*
 * Checks that a key and pad table is loaded from a settings store and looked up both ways, from
 * action and slot to key and from key back to action. Each test makes its own KeyBindings, and the
 * load tests first write plain integers under the names that KeySetting and PadSetting give. Load
 * answers null when it takes the stored table and a problem text when it refuses it.
 */
namespace Tenkoru.Platform.Tests.Core;

public sealed class KeyBindingsTests
{
    [Fact]
    public void Stored_keys_that_swap_places_read_back_as_stored()
    {
        var settings = new MemorySettingsStore();
        var bindings = new KeyBindings();
        // Left and Right trade their second keys: each one's new key is the other's default.
        Assert.Equal(BindRefusal.AlreadyBound, bindings.BindKey(Key.Left, 1, KeyNames.D, out _));
        // The bind refused above shows that the swap cannot start one key at a time. Stored
        // together the two values hold no duplicate, so Load has to judge the finished table, not
        // each entry against the defaults.
        settings.SetInt(KeyBindings.KeySetting(Key.Left, 1), KeyNames.D);
        settings.SetInt(KeyBindings.KeySetting(Key.Right, 1), KeyNames.A);

        Assert.Null(bindings.Load(settings));

        Assert.Equal(Key.Left, bindings.ActionOfKey(KeyNames.D));
        Assert.Equal(Key.Right, bindings.ActionOfKey(KeyNames.A));
        // Nothing was stored for slot 0, so Left keeps its default there.
        Assert.Equal(Key.Left, bindings.ActionOfKey(KeyNames.LeftArrow));
    }

    public static TheoryData<string, int> Broken => new()
    {
        { KeyBindings.KeySetting(Key.Enter, 0), KeyNames.Space },
        { KeyBindings.KeySetting(Key.Left, 0), 12345 },
        { KeyBindings.KeySetting(Key.Right, 0), KeyNames.F11 },
        { KeyBindings.PadSetting(Key.Left, 0), (int)PadButton.DpadUp },
        { KeyBindings.PadSetting(Key.Left, 1), 99 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_stored_table_that_binds_a_key_twice_or_names_one_that_cannot_be_bound_is_not_used(string setting, int value)
    {
        var settings = new MemorySettingsStore();
        // A good binding sits beside the bad one, so that the null for 'Q' below proves the whole
        // table was refused and not just the broken entry.
        settings.SetInt(KeyBindings.KeySetting(Key.Escape, 1), 'Q');
        settings.SetInt(setting, value);
        var bindings = new KeyBindings();

        var problem = bindings.Load(settings);

        Assert.NotNull(problem);
        Assert.Contains(setting, problem);
        Assert.Null(bindings.ActionOfKey('Q'));
        foreach (var action in KeyBindings.Actions)
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                Assert.Equal(KeyBindings.DefaultKeyOf(action, slot), bindings.KeyOf(action, slot));
                Assert.Equal(KeyBindings.DefaultPadOf(action, slot), bindings.PadOf(action, slot));
            }
    }

    [Fact]
    public void Every_default_is_named_and_no_key_or_button_gives_two_actions()
    {
        var bindings = new KeyBindings();
        var keys = new HashSet<int>();
        var buttons = new HashSet<PadButton>();
        foreach (var action in KeyBindings.Actions)
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // An empty slot reads as 0, or as None for a pad. Both are skipped, because two
                // empty slots would otherwise count as a duplicate in the sets.
                if (bindings.KeyOf(action, slot) is not 0 and var code)
                {
                    Assert.True(keys.Add(code));
                    Assert.True(KeyNames.IsKnown(code));
                    Assert.Equal(action, bindings.ActionOfKey(code));
                }
                if (bindings.PadOf(action, slot) is not PadButton.None and var button)
                {
                    Assert.True(buttons.Add(button));
                    Assert.Equal(action, bindings.ActionOfPad(button));
                }
            }
    }
}
