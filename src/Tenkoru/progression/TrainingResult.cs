namespace Tenkoru.Progression;

/// <summary>What came of asking to train a talent.</summary>
public enum TrainingResult
{
    /// <summary>One step trained: the price paid, the boosts grown, the record saved.</summary>
    Trained,

    /// <summary>The money does not cover the step; nothing changed.</summary>
    TooPoor,

    /// <summary>The talent is at its highest level; nothing changed.</summary>
    Maxed,

    /// <summary>The talent is not available or its level is not complete yet; nothing changed.</summary>
    Locked,
}
