namespace Tenkoru.Progression;

/// <summary>
/// The arithmetic of energy, on the device's local clock: a new level costs 5 of at most 20 points, one point
/// comes back every 12 minutes (also while the app is closed) and a watched video gives 5.
/// </summary>
public static class EnergyRules
{
    public const int Maximum = YondoSaveGame.MaximumEnergy;
    public const int LevelCost = 5;
    public const int VideoGift = 5;
    public static readonly TimeSpan Period = TimeSpan.FromMinutes(12);

    /// <summary>
    /// Takes <paramref name="amount"/> points. Spent while no countdown runs (from full energy), the next point
    /// is due one period from now; while a countdown runs its due time stays. Tells whether the due time was set,
    /// which is when the record needs saving.
    /// </summary>
    public static bool Spend(YondoSaveGame save, int amount, DateTime now, bool countdownRunning)
    {
        save.CurrentEnergy -= amount;
        if (countdownRunning)
            return false;
        save.NextEnergyTick = now + Period;
        return true;
    }

    /// <summary>
    /// Takes the focus a run costs from the live record, when it holds that much. A point still to come keeps its
    /// due time (its countdown runs); spent from full focus, the next point is due one period from now and the record
    /// is saved; otherwise the run's first stage start saves it. Tells <see cref="Progress.Changed"/> once.
    /// </summary>
    public static FocusSpend SpendForRun(DateTime now)
    {
        var save = YondoGameManager.SaveGame;
        if (save.CurrentEnergy < LevelCost)
            return FocusSpend.TooLittle;
        var countdownRunning = save.CurrentEnergy < Maximum && save.NextEnergyTick != DateTime.MaxValue;
        if (Spend(save, LevelCost, now, countdownRunning))
            YondoGameManager.SaveCurrentGame();
        Progress.Tell();
        return FocusSpend.Spent;
    }

    /// <summary>
    /// Grants one point for each whole period that has passed since the due time, keeping the due time's phase;
    /// at full energy the due time stays at the last granted tick. A due time more than one period ahead can only
    /// come from a clock moved back, and is brought back to one period from now. Returns the points granted.
    /// </summary>
    public static int CatchUp(YondoSaveGame save, DateTime now)
    {
        if (save.CurrentEnergy >= Maximum)
            return 0;
        if (save.NextEnergyTick > now && save.NextEnergyTick - now > Period)
            save.NextEnergyTick = now + Period;
        var granted = 0;
        while (save.CurrentEnergy < Maximum && now > save.NextEnergyTick)
        {
            save.CurrentEnergy++;
            granted++;
            if (save.CurrentEnergy < Maximum)
                save.NextEnergyTick += Period;
        }
        return granted;
    }

    /// <summary>The video's gift, capped at full energy.</summary>
    public static void GiveVideoGift(YondoSaveGame save) => save.CurrentEnergy = Math.Min(save.CurrentEnergy + VideoGift, Maximum);

    /// <summary>Time left to the next point as the menu shows it: two-digit minutes and seconds, fractions dropped.</summary>
    public static string Countdown(double seconds) => TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds))).ToString(@"mm\:ss");
}
