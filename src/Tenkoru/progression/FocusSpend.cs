namespace Tenkoru.Progression;

/// <summary>What came of asking for the focus a run costs.</summary>
public enum FocusSpend
{
    /// <summary>The run's focus was taken.</summary>
    Spent,

    /// <summary>Less focus than a run costs; nothing changed.</summary>
    TooLittle,
}
