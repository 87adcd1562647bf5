namespace Tenkoru.Progression;

/// <summary>
/// The rule of training a talent in the dojo: one step for its price, adding the step's amounts to the character's
/// talent boosts. Training the first talent is also the menu lesson's step from 10 to 11.
/// </summary>
public static class TalentTraining
{
    /// <summary>The lesson stage that asks for a first talent, and the one that follows it.</summary>
    public const int TrainLesson = 10;
    public const int FightLesson = 11;

    private static YondoSaveGame Save => YondoGameManager.SaveGame;

    /// <summary>The talent's trained level in the live record, held inside 0..MaxLevel.</summary>
    public static int LevelOf(Talent talent) => Math.Clamp(Save.GetTalentLevel(talent.SKU), 0, talent.MaxLevel);

    /// <summary>The price of the next step, or the largest price there is when the talent cannot be trained now.</summary>
    public static double PriceOf(Talent talent)
    {
        var level = LevelOf(talent);
        return talent.Available && talent.IsUnlocked(Save) && level < talent.MaxLevel ? talent.UpgradeCosts[level] : double.MaxValue;
    }

    /// <summary>
    /// Trains <paramref name="talent"/> one step when it is open, below its highest level and the money covers the
    /// step: the money is taken, the boosts grow, the level rises (and the lesson moves on), and the record is saved
    /// once. Anything else changes nothing.
    /// </summary>
    public static TrainingResult Train(Talent talent)
    {
        var save = Save;
        var level = LevelOf(talent);
        if (!talent.Available || !talent.IsUnlocked(save))
            return TrainingResult.Locked;
        if (level >= talent.MaxLevel)
            return TrainingResult.Maxed;
        var price = talent.UpgradeCosts[level];
        var character = save.PlayerCharacterState;
        if (character.StoredMoney < price)
            return TrainingResult.TooPoor;

        Progress.TakeMoney(character, price);
        foreach (var (types, increases) in new[] { (talent.StatOneType, talent.StatOneIncreases), (talent.StatTwoType, talent.StatTwoIncreases) })
        {
            var amount = talent.StepAmount(increases, level);
            switch (types[level])
            {
                case PlayerStatType.HP: character.TalentHealthBoost += amount; break;
                case PlayerStatType.ATK: character.TalentDamageBoost += amount; break;
            }
        }
        save.TalentLevels[talent.SKU] = level + 1;
        if (save.TutorialStage == TrainLesson)
            save.TutorialStage = FightLesson;
        Progress.SaveAndTell();
        return TrainingResult.Trained;
    }
}
