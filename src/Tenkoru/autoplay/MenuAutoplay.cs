using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Autoplay;

/// <summary>
/// Plays the menu as a sensible player would, only through its buttons: it answers the continue question,
/// follows the menu lessons, wears the strongest item of each slot, spends the money on the talent step or
/// gear upgrade that gives the most strength per coin, and starts the highest level it has unlocked. Short
/// of focus it watches the video, or waits for the points to come back (on the headless host it moves the
/// fake clock on instead of waiting).
/// </summary>
public sealed class MenuAutoplay : Component
{
    /// <summary>Seconds between two presses: long enough to see what each one did.</summary>
    public float Pace = 0.3f;

    /// <summary>A blow of the level <paramref name="levelName"/> before defense, the mean of its stage script's blows: what defense is weighed against.</summary>
    public static int TypicalBlow(string levelName) =>
        (int)Math.Round(StageScript.Current(levelName).SelectMany(stage => stage.Steps).Average(step => step.BaseDamage));

    // What fights have taught the bot: cutting enemies down sooner keeps it alive more than health does, and
    // the heaviest blows, which defense dents least, are the ones that end runs, so the blows defense takes away
    // count for a little less than health (in Level2, 15 defense does about what 300 more health does at 1300).
    private const double AttackWeight = 1.0;
    private const double HealthWeight = 0.8;
    private const double DefenseWeight = 0.6;

    /// <summary>For a gallery run: before playing, the bot opens every view and popup of the menu once, slowly.</summary>
    public bool ShowEveryScreen;

    /// <summary>Seconds each screen of the tour stays up: time for its entrance and a picture.</summary>
    public float TourPace = 1.6f;

    /// <summary>How long the bot waits for a video to be ready before it waits for focus instead.</summary>
    public float VideoPatience = 5f;

    private const float ClockSettle = 1.5f;

    private float _nextPress;
    private float _videoAwaitedSince = -1f;

    /// <summary>The name of the button the bot pressed last, for the record of a campaign.</summary>
    public string LastPress { get; private set; } = "";

    /// <summary>What the bot is after in the menu now ("wear ...", "buy ...", "fight"), for the record of a campaign.</summary>
    public string Intent { get; private set; } = "";

    /// <summary>Presses the bot has made in the menu.</summary>
    public int Presses { get; private set; }

    /// <summary>Times the bot moved the headless clock on to wait for focus.</summary>
    public int ClockWaits { get; private set; }

    protected override void Update()
    {
        var engine = Engine.Current!;
        if (MainMenu.Live is not { MenuShown: true } menu || menu.BlackOverlay.IsVisible || GameManagerLoading())
            return;
        if (AdController.Instance is { IsDestroyed: false, VideoPlaying: true } || menu.WatchingEnergyAd)
            return;
        var now = engine.Time.UnscaledTimeSinceStart;
        if (now < _nextPress)
            return;
        if (ShowEveryScreen && Tour(engine, menu))
        {
            _nextPress = now + TourPace;
            return;
        }
        if (Step(engine, menu))
        {
            Presses++;
            _nextPress = now + Pace;
        }
    }

    private readonly HashSet<string> _toured = [];

    /// <summary>One step of the gallery tour, each done once (the gear's once the gear is open); false once nothing is left to show now.</summary>
    private bool Tour(Engine engine, MainMenu menu)
    {
        var gear = GearManager.Instance;
        var gearOpen = !menu.MenuButtons[MainMenu.GearIndex].Locked;
        // A popup the tour opened is closed at its next step, with the back key's own operation.
        if (_tourOpenedPopup)
        {
            _tourOpenedPopup = false;
            if (menu.PopupButtons() is not null)
                return menu.Back();
        }
        foreach (var step in new[] { "settings", "help", "dojo", "gear", "details", "quit", "no-energy", "continue", "fights" })
        {
            if (_toured.Contains(step) || (step is "gear" or "details" && !gearOpen))
                continue;
            if (menu.PopupButtons() is not null)
                return false;
            _toured.Add(step);
            _tourOpenedPopup = step is "details" or "quit" or "no-energy" or "continue";
            switch (step)
            {
                case "settings": return Open(engine, menu, MainMenu.SettingsIndex);
                case "help": return Open(engine, menu, MainMenu.HelpIndex);
                case "dojo": return Open(engine, menu, MainMenu.DojoIndex);
                case "gear": return Open(engine, menu, MainMenu.GearIndex);
                case "details":
                    var shown = gear?.Slots.FirstOrDefault(slot => slot.ContainsGear)?.GetComponent<Button>()
                        ?? gear?.StorageSlots.FirstOrDefault(tile => tile.GameObject.ActiveSelf && !tile.Locked.ActiveSelf)?.GetComponent<Button>();
                    return Press(engine, shown);
                case "quit": return menu.Back();
                case "no-energy":
                    menu.NoEnergyPopup.Show();
                    return true;
                case "continue":
                    menu.ShowContinueQuestion();
                    return true;
                default: return Open(engine, menu, MainMenu.FightIndex);
            }
        }
        return false;
    }

    private bool _tourOpenedPopup;

    private static bool GameManagerLoading() => Tenkoru.Run.GameManager.Instance is { LevelLoading: true };

    /// <summary>One press towards what the bot wants next; false when it pressed nothing.</summary>
    private bool Step(Engine engine, MainMenu menu)
    {
        var save = YondoGameManager.SaveGame;
        if (menu.QuitGamePopup.IsVisible)
            return Press(engine, menu.QuitButtons[1]);
        if (menu.ContinueLevelQuestion.IsVisible)
            return Press(engine, menu.ContinueButtons[0]);
        if (menu.NoEnergyPopup.IsVisible)
            return Press(engine, menu.NoEnergyButtons[1]);

        switch (save.TutorialStage)
        {
            case 10:
                return menu.ActiveButton != MainMenu.DojoIndex
                    ? Open(engine, menu, MainMenu.DojoIndex)
                    : Press(engine, menu.AllTalents[0].UpgradeButton.GetComponent<Button>());
            case 11:
                return menu.ActiveButton != MainMenu.FightIndex
                    ? Open(engine, menu, MainMenu.FightIndex)
                    : Press(engine, menu.FightEntries[0].StartButton);
            case 13:
                return Open(engine, menu, MainMenu.GearIndex);
        }

        var gear = GearManager.Instance;
        if (gear is not null && BetterItem(gear, save) is { } item)
        {
            Intent = "wear " + item.SKU;
            return Equip(engine, menu, gear, item);
        }
        var purchase = BestPurchase(menu, gear, save);
        Intent = purchase is null ? "fight" : "buy " + (purchase.Item?.SKU ?? purchase.Talent!.ContainedTalent.SKU);
        // Details left open that the next step does not need are closed first.
        if (gear is { GearManageView.IsVisible: true } && (purchase?.Item is not { } wanted || wanted != gear.GearInDetails))
            return Press(engine, gear.CloseDetailsButton);
        if (purchase is not null)
            return Buy(engine, menu, gear!, purchase);
        return Fight(engine, menu, save);
    }

    private bool Fight(Engine engine, MainMenu menu, YondoSaveGame save)
    {
        if (save.CurrentEnergy < EnergyRules.LevelCost)
            return WaitForFocus(engine, menu, save);
        if (menu.ActiveButton != MainMenu.FightIndex)
            return Open(engine, menu, MainMenu.FightIndex);
        var highest = menu.FightEntries.LastOrDefault(entry => entry.LevelId >= 0 && entry.Unlocked.ActiveSelf);
        if (highest?.StartButton is not { } start)
            return false;
        var button = PostGameChoice(menu, save, highest) ?? start;
        // The list grows under beaten levels; the entry is brought into view as a player would scroll to it.
        highest.GetComponentInParent<FightList>()?.ScrollTo(button.GameObject);
        if (!Press(engine, button))
            return false;
        if (button != start)
            PostGameRuns++;
        return true;
    }

    /// <summary>Runs the bot started in the post-game, a trial or a survival fight.</summary>
    public int PostGameRuns { get; private set; }

    /// <summary>Every third post-game run is a survival fight.</summary>
    private const int SurvivalEvery = 3;

    /// <summary>
    /// Once the last level is beaten, a player goes on with the post-game: the trial of the lowest level whose
    /// trial is not yet beaten (once all are, the last level's trial again, for its pay), and every third run the
    /// survival fight of the last level. Null while the last level still waits.
    /// </summary>
    private Button? PostGameChoice(MainMenu menu, YondoSaveGame save, StageStarter highest)
    {
        if (!save.PostGameOpen(highest.LevelId + 1) || highest.SurvivalButton is not { } survival)
            return null;
        // With every trial beaten, the last level's trial is played again for its pay.
        var trial = menu.FightEntries.FirstOrDefault(entry => entry.LevelId >= 0 && save.PostGameOpen(entry.LevelId + 1)
            && save.TrialStepsCompleted[entry.LevelId] < Gear.StagesPerLevel && entry.TrialButton is not null) ?? highest;
        if (trial.TrialButton is null || PostGameRuns % SurvivalEvery == SurvivalEvery - 1)
            return survival;
        return trial.TrialButton;
    }

    private bool WaitForFocus(Engine engine, MainMenu menu, YondoSaveGame save)
    {
        var now = engine.Time.UnscaledTimeSinceStart;
        var videosOn = AdController.Instance is { IsDestroyed: false, AdsOff: false };
        if (videosOn && engine.Services.Ads.IsReady(AdController.RewardedPlacementId) && menu.GetEnergyButton.ActiveInHierarchy)
        {
            _videoAwaitedSince = -1f;
            return Press(engine, menu.GetEnergyButton.GetComponent<Button>());
        }
        // A video that is on its way is worth a moment's wait; one that never comes is not.
        if (videosOn && _videoAwaitedSince < 0f)
            _videoAwaitedSince = now;
        if (videosOn && now - _videoAwaitedSince < VideoPatience)
            return false;
        if (engine.Clock is not FakeClock clock)
            return false;
        // A player would put the game down until enough focus is back; the headless clock simply moves on.
        var missing = EnergyRules.LevelCost - save.CurrentEnergy;
        var wait = save.NextEnergyTick - clock.Now + EnergyRules.Period * (missing - 1) + TimeSpan.FromSeconds(2);
        clock.Advance(wait > TimeSpan.Zero ? wait : TimeSpan.FromSeconds(2));
        ClockWaits++;
        _videoAwaitedSince = -1f;
        // The menu counts the points that came back within a second; the bot looks again after that.
        _nextPress = now + ClockSettle;
        return false;
    }

    /// <summary>How much stronger a change of stats makes a character with the given ones against a level's blows, as a log of the ratio.</summary>
    public static double Gain((int Health, int Damage, int Defense) stats, int health, int damage, int defense, int blow)
    {
        double Taken(int d) => Math.Max(blow * 0.15, blow - d);
        return AttackWeight * Math.Log((double)(stats.Damage + damage) / Math.Max(stats.Damage, 1))
            + HealthWeight * Math.Log((double)(stats.Health + health) / Math.Max(stats.Health, 1))
            + DefenseWeight * Math.Log(Taken(stats.Defense) / Taken(stats.Defense + defense));
    }

    private static (int Health, int Damage, int Defense) Stats(PlayerCharacterState character) =>
        (character.CombinedMaximumHealth, character.CombinedBaseDamage, character.CombinedBaseDefense);

    /// <summary>The typical blow of the highest level open: what defence is weighed against.</summary>
    private static int Blow(YondoSaveGame save)
    {
        var open = 1;
        while (open < TenkoruGame.Levels.Count && Gear.LevelComplete(save, open))
            open++;
        return TypicalBlow(TenkoruGame.Levels[open - 1]);
    }

    private static (int Health, int Damage, int Defense) Stat(PlayerStatType stat, int amount) => stat switch
    {
        PlayerStatType.HP => (amount, 0, 0),
        PlayerStatType.ATK => (0, amount, 0),
        PlayerStatType.DEF => (0, 0, amount),
        _ => (0, 0, 0),
    };

    /// <summary>An unlocked item clearly stronger than what its slot holds now, or null; all are weighed against the character without that slot.</summary>
    private static Gear? BetterItem(GearManager gear, YondoSaveGame save)
    {
        const double Margin = 0.005;
        var blow = Blow(save);
        foreach (var slot in gear.Slots)
        {
            var held = slot.ContainedGearItem;
            var baseline = Stats(save.PlayerCharacterState);
            if (held is not null)
            {
                var (h, d, f) = Stat(held.ImprovedStat, held.StatAt(GearManager.LevelOf(held)));
                baseline = (baseline.Health - h, baseline.Damage - d, baseline.Defense - f);
            }
            double Value(Gear item)
            {
                var (h, d, f) = Stat(item.ImprovedStat, item.StatAt(GearManager.LevelOf(item)));
                return Gain(baseline, h, d, f, blow);
            }
            var ofSlot = gear.AllGearItems.Where(item => item.GearType == slot.SlotType && item.Available && item.IsUnlocked(save)).ToList();
            // An item at its highest level is outgrown by one of the slot that can grow further: a player wears the
            // new one, a little weaker at first, and trains it past the old one.
            var highest = ofSlot.Count == 0 ? 0 : ofSlot.Max(item => item.StatAt(item.MaxLevel));
            bool Outgrown(Gear item) => GearManager.LevelOf(item) >= item.MaxLevel && item.StatAt(item.MaxLevel) < highest;
            if (held is not null && Outgrown(held))
            {
                var next = ofSlot.Where(item => item != held && !Outgrown(item)).OrderByDescending(Value).FirstOrDefault();
                if (next is not null)
                    return next;
            }
            var heldValue = held is null ? 0 : Value(held);
            var best = ofSlot
                .Where(item => item != held && !Outgrown(item))
                .OrderByDescending(Value)
                .FirstOrDefault();
            if (best is not null && Value(best) > heldValue + (held is null ? 0 : Margin))
                return best;
        }
        return null;
    }

    private sealed record Purchase(TalentBlock? Talent, Gear? Item, double Price, double ValuePerCoin);

    /// <summary>The affordable talent step or upgrade of a worn item with the most strength per coin, or null.</summary>
    private static Purchase? BestPurchase(MainMenu menu, GearManager? gear, YondoSaveGame save)
    {
        var money = save.PlayerCharacterState.StoredMoney;
        var stats = Stats(save.PlayerCharacterState);
        var blow = Blow(save);
        Purchase? best = null;
        void Consider(Purchase option)
        {
            if (option.Price <= money && option.ValuePerCoin > 0 && (best is null || option.ValuePerCoin > best.ValuePerCoin))
                best = option;
        }

        foreach (var row in menu.AllTalents)
        {
            var price = row.GetCurrentPrice();
            if (price == double.MaxValue)
                continue;
            var talent = row.ContainedTalent;
            var level = row.CurrentLevel;
            int health = 0, damage = 0;
            foreach (var (types, increases) in new[] { (talent.StatOneType, talent.StatOneIncreases), (talent.StatTwoType, talent.StatTwoIncreases) })
            {
                var amount = talent.StepAmount(increases, level);
                if (types[level] == PlayerStatType.HP)
                    health += amount;
                else if (types[level] == PlayerStatType.ATK)
                    damage += amount;
            }
            Consider(new Purchase(row, null, price, Gain(stats, health, damage, 0, blow) / Math.Max(price, 1)));
        }
        if (gear is null || !Gear.LevelComplete(save, 1))
            return best;
        foreach (var slot in gear.Slots)
        {
            if (slot.ContainedGearItem is not { } item)
                continue;
            var level = GearManager.LevelOf(item);
            if (level >= item.MaxLevel)
                continue;
            var (h, d, f) = Stat(item.ImprovedStat, item.StatIncreases[level] - item.StatIncreases[level - 1]);
            var price = item.UpgradeCosts[level - 1];
            Consider(new Purchase(null, item, price, Gain(stats, h, d, f, blow) / Math.Max(price, 1)));
        }
        return best;
    }

    private bool Buy(Engine engine, MainMenu menu, GearManager gear, Purchase purchase)
    {
        if (purchase.Talent is { } row)
        {
            if (menu.ActiveButton != MainMenu.DojoIndex)
                return Open(engine, menu, MainMenu.DojoIndex);
            return Reveal(engine, row.UpgradeButton) && Press(engine, row.UpgradeButton.GetComponent<Button>());
        }
        var item = purchase.Item!;
        if (menu.ActiveButton != MainMenu.GearIndex)
            return Open(engine, menu, MainMenu.GearIndex);
        if (!gear.GearManageView.IsVisible || gear.GearInDetails != item)
            return Press(engine, gear.SlotOf(item.GearType).GetComponent<Button>());
        return Press(engine, gear.UpgradeGearButton);
    }

    private bool Equip(Engine engine, MainMenu menu, GearManager gear, Gear item)
    {
        if (menu.ActiveButton != MainMenu.GearIndex)
            return Open(engine, menu, MainMenu.GearIndex);
        var tile = gear.StorageSlots.First(candidate => candidate.ContainedGearItem == item);
        if (!gear.GearManageView.IsVisible)
            return Reveal(engine, tile.GameObject) && Press(engine, tile.GetComponent<Button>());
        if (gear.GearInDetails != item)
            return Press(engine, gear.CloseDetailsButton);
        return Press(engine, gear.ActionButton);
    }

    private bool Open(Engine engine, MainMenu menu, int index) => Press(engine, menu.MenuButtons[index].Button);

    /// <summary>Turns the wheel over the list that holds <paramref name="target"/> until it is in sight; true once it is.</summary>
    private static bool Reveal(Engine engine, GameObject target)
    {
        var scroll = target.GetComponentInParent<ScrollView>();
        var rect = target.GetComponent<UiRect>();
        if (scroll is null || rect is null || scroll.GetComponent<UiRect>() is not { } viewport)
            return true;
        var area = viewport.GetScreenRect();
        var place = rect.GetScreenRect();
        if (place.Top >= area.Top - 0.5f && place.Bottom <= area.Bottom + 0.5f)
            return true;
        engine.Ui.Scroll(area.Center, place.Top < area.Top ? 1f : -1f);
        return false;
    }

    private bool Press(Engine engine, Button? button)
    {
        if (button is null || !engine.Ui.PressButton(button))
            return false;
        LastPress = button.Name;
        return true;
    }
}
