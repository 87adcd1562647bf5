using Tenkoru.Platform;
using Tenkoru.Screens;

namespace Tenkoru.Samurai;

/// <summary>
/// The 22 perks of the game, one asset per <see cref="PerkType"/>, in type order. The boosts may be taken
/// again and again; every lasting perk is one of a kind in a run.
/// </summary>
public static class PerkCatalog
{
    public static readonly Color Steel = Color.FromHex("#D8DEE6");
    public static readonly Color Blood = Color.FromHex("#D8323C");
    public static readonly Color Jade = Color.FromHex("#5FD08A");
    public static readonly Color Spirit = Color.FromHex("#9FD4FF");
    public static readonly Color Violet = Color.FromHex("#C58CFF");

    public static readonly Perk[] All =
    [
        Lasting(PerkType.DoubleStrike, "Twin Fang", "Every cut bites twice, each a little lighter.", Icons.TwinSwords, Steel),
        Lasting(PerkType.PiercingStrike, "Piercing Thrust", "Your blade runs through the foe and wounds the one behind it.", Icons.Pierce, Steel),
        Lasting(PerkType.RearStrike, "Backward Cut", "A foe who creeps up behind you tastes your blade too.", Icons.RearStrike, Steel),
        Lasting(PerkType.FireBlade, "Blade of Embers", "Your sword burns: every cut sets the foe alight.", Icons.Flame, HudStyle.FireOrange),
        Lasting(PerkType.IceBlade, "Blade of Frost", "Your sword is winter itself: every cut slows the foe.", Icons.Snowflake, HudStyle.IceBlue),
        Lasting(PerkType.LightningBlade, "Blade of Thunder", "Your sword crackles: lightning leaps on to the next foe.", Icons.Bolt, HudStyle.LightningYellow),
        Lasting(PerkType.ExplodingEnemies, "Oni's Wrath", "Fallen foes may burst apart and wound those around them.", Icons.Bomb, HudStyle.FireOrange),
        Boost(PerkType.AttackBoostMajor, "Great Strength", "Your cuts strike much harder.", Icons.Sword, HudStyle.Gold),
        Boost(PerkType.AttackBoostMinor, "Whetstone", "A sharper edge: your cuts strike a little harder.", Icons.Sword, Steel),
        Boost(PerkType.SpeedBoostMajor, "Wind Step", "You move and strike much faster.", Icons.Speed, HudStyle.Gold),
        Boost(PerkType.SpeedBoostMinor, "Quick Hands", "You move and strike a little faster.", Icons.Speed, Spirit),
        Boost(PerkType.CritBoostMajor, "Tiger's Eye", "Far more critical hits, and they cut far deeper.", Icons.Star, HudStyle.Gold),
        Boost(PerkType.CritBoostMinor, "Keen Eye", "More critical hits, and they cut deeper.", Icons.Star, Steel),
        Lasting(PerkType.Invincibility, "Spirit Shield", "Now and then a spirit shield turns every blow aside.", Icons.Shield, Spirit),
        Boost(PerkType.HpBoost, "Iron Body", "Your body hardens: more health, and a higher limit.", Icons.Heart, Blood),
        Boost(PerkType.Heal, "Healing Tea", "Drink deep and recover a large part of your health.", Icons.Plus, HudStyle.HealGreen),
        Lasting(PerkType.Bloodlust, "Bloodlust", "Every foe you cut down closes your wounds a little.", Icons.Drop, Blood),
        Lasting(PerkType.ArrowRain, "Rain of Arrows", "Hidden archers loose volleys on your foes now and then.", Icons.Arrows, Steel),
        Lasting(PerkType.Rage, "Oni Rage", "The closer you stand to death, the harder you strike.", Icons.Rage, Blood),
        Lasting(PerkType.Execution, "Final Cut", "Any cut may end a foe at once.", Icons.Skull, Violet),
        Lasting(PerkType.HealOverTime, "Inner Breath", "Breathe calmly: your wounds close slowly while you fight.", Icons.Regen, Jade),
        Lasting(PerkType.Greed, "Golden Purse", "Fallen foes drop more coins, and each is worth more.", Icons.Coin, HudStyle.Gold),
    ];

    /// <summary>The catalogue's asset for <paramref name="type"/>.</summary>
    public static Perk Get(PerkType type) => All[(int)type];

    private static Perk Lasting(PerkType type, string name, string description, string icon, Color color) =>
        new() { PerkType = type, PerkName = name, PerkDescription = description, Sprite = icon, SpriteColor = color, IsUnique = true };

    private static Perk Boost(PerkType type, string name, string description, string icon, Color color) =>
        new() { PerkType = type, PerkName = name, PerkDescription = description, Sprite = icon, SpriteColor = color };
}
