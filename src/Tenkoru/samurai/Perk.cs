using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Samurai;

/// <summary>
/// One perk of the catalogue, as the perk screen shows it, the offer draws it and its effect reads it. Assets are
/// compared by reference: the blocked list and the offer hold the catalogue's own objects.
/// </summary>
public sealed class Perk
{
    public PerkType PerkType;

    /// <summary>Shown on the offer card and as the title of the details pane.</summary>
    public string PerkName = "";

    /// <summary>Shown in the details pane.</summary>
    public string PerkDescription = "";

    /// <summary>The symbol the perk's images draw (one of <see cref="Icons"/>).</summary>
    public string Sprite = Icons.Star;

    /// <summary>The colour the symbol is drawn in.</summary>
    public Color SpriteColor = Color.White;

    /// <summary>Once taken, the perk is never offered again in the same run.</summary>
    public bool IsUnique;

    /// <summary>The numbers of its effect.</summary>
    public PerkNumbers Numbers = PerkNumbers.None;

    public override string ToString() => PerkName.Length > 0 ? PerkName : PerkType.ToString();
}
