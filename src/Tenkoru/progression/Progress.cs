using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>
/// The record's word that it has changed between runs. Every rule of this room that changes the record for the
/// player (training a talent, wearing, taking off or upgrading gear, spending money or focus) saves it once and
/// then raises <see cref="Changed"/> once; the menu listens and shows the record again, so no rule reaches up to a view.
/// </summary>
public static class Progress
{
    private static readonly EngineSlot<Action?> ChangedSlot = new();

    /// <summary>Raised once after each change of the record by one of the rules, when the record is already saved.</summary>
    public static event Action? Changed
    {
        add => ChangedSlot.Value += value;
        remove => ChangedSlot.Value -= value;
    }

    /// <summary>Writes the record once, then tells whoever listens.</summary>
    internal static void SaveAndTell()
    {
        YondoGameManager.SaveCurrentGame();
        Tell();
    }

    /// <summary>Tells whoever listens, for a change that the next save point stores.</summary>
    internal static void Tell() => ChangedSlot.Value?.Invoke();

    /// <summary>Takes money from the live record, never leaving less than nothing, and tells; the caller saves once its purchase is applied.</summary>
    public static void Spend(double amount)
    {
        TakeMoney(YondoGameManager.SaveGame.PlayerCharacterState, amount);
        Tell();
    }

    /// <summary>Takes <paramref name="amount"/> of the character's money, never leaving less than nothing.</summary>
    internal static void TakeMoney(PlayerCharacterState character, double amount) =>
        character.StoredMoney = Math.Max(0, character.StoredMoney - amount);
}
