using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Menu;

/// <summary>
/// A place of the gear view that shows an item: its picture and level on the holder, and the badge that says an
/// upgrade is affordable. A slot around the samurai and a storage tile are both one.
/// </summary>
public abstract class GearPlace : Component
{
    public GameObject Gearholder = null!;
    public GameObject UpgradeReady = null!;
    public GameObject ItemImage = null!;
    public Label ItemLevel = null!;

    private Gear? _shown;
    private bool _maxed;
    private double _upgradeCost;

    /// <summary>The badge lights while the item shown can still grow and the money covers its next level.</summary>
    protected override void Update()
    {
        if (_shown is null)
            UpgradeReady.SetActive(false);
        else if (!_maxed && GameManager.Instance is { } manager)
            UpgradeReady.SetActive(manager.Money >= _upgradeCost);
    }

    /// <summary>Shows <paramref name="gear"/>: its picture, "LVL n" or "MAX", and the holder.</summary>
    protected void ShowGear(Gear gear)
    {
        _shown = gear;
        ItemPicture.Draw(ItemImage, gear.ItemSprite);
        var level = GearManager.LevelOf(gear);
        _maxed = level >= gear.MaxLevel;
        _upgradeCost = _maxed ? 0 : gear.UpgradeCosts[level - 1];
        ItemLevel.Text = _maxed ? "MAX" : $"LVL {level:D}";
        if (_maxed)
            UpgradeReady.SetActive(false);
        Gearholder.SetActive(true);
    }

    /// <summary>Shows no item: the holder and the badge go, and the picture is cleared.</summary>
    protected void ShowNoGear()
    {
        _shown = null;
        Gearholder.SetActive(false);
        UpgradeReady.SetActive(false);
        ItemPicture.Draw(ItemImage, null);
    }
}
