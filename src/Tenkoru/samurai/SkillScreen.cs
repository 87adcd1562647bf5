using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The perk screen between two stages: it offers three perks, shows the one the player looks at, and takes it
/// with its normal effect, or with a doubled effect after a rewarded video. Whichever way comes first takes the
/// perk, exactly once per opening; one second after the screen closes the next stage loads.
/// <para>
/// On the keyboard Left and Right move the selection between the offers and Enter opens the selected one; in
/// its details Enter takes it, Up or Space asks for the video, Down goes back. Every key presses the same button
/// a tap would.
/// </para>
/// <para>
/// While the choice is open the screen holds the fight's time (<see cref="TimeHold.PerkScreen"/>), and a video asked
/// for the doubled gift holds it too (<see cref="TimeHold.Popup"/>) until its answer comes; the screen gives back
/// each hold it took.
/// </para>
/// </summary>
public sealed class SkillScreen : Component
{
    public const float ContinueDelay = 1f;

    /// <summary>Where the gold of a chosen gift bursts, above the samurai's feet, and how a doubled gift is marked.</summary>
    public const float FlourishHeight = 1.2f;
    public const string DoubledMark = "x2";

    private static readonly EngineSlot<SkillScreen?> InstanceSlot = new();

    public static SkillScreen? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public View SkillView = null!;
    public GameObject ListView = null!;
    public GameObject DetailsView = null!;
    public Label LevelText = null!;
    public Label[] PerkNames = [];
    public Image[] PerkImages = [];
    public Label DetailsTitle = null!;
    public Label PerkDescription = null!;
    public Image DescriptionImage = null!;

    /// <summary>The three offer cards' buttons, their one-line descriptions and the frames that mark the keyboard's selection.</summary>
    public Button[] OfferButtons = [];
    public Label[] PerkBlurbs = [];
    public GameObject[] SelectionFrames = [];

    public Button TakeButton = null!;
    public Button VideoButton = null!;
    public Button BackButton = null!;

    private List<Perk> _currentShownPerks = [];
    private int _currentIndex;
    private Perk? _selectedPerk;
    private bool _confirming;
    private bool _goingOn;
    private bool _watchingSkillAd;
    private int _adFailCount;
    private int _keyboardIndex;

    /// <summary>Raised once per opening when the perk is taken, with the perk and whether its effect is doubled.</summary>
    public event Action<Perk, bool>? PerkTaken;

    public IReadOnlyList<Perk> CurrentShownPerks => _currentShownPerks;
    public Perk? SelectedPerk => _selectedPerk;
    public bool IsConfirming => _confirming;
    public bool IsWatchingSkillAd => _watchingSkillAd;
    public int AdFailCount => _adFailCount;

    /// <summary>The offer the keyboard has selected on the list pane.</summary>
    public int KeyboardIndex => _keyboardIndex;

    /// <summary>Open, with the list or the details showing, and the choice not yet made.</summary>
    public bool IsChoosing => SkillView.IsVisible && !_goingOn;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A scene left in the middle of the choice must not leave the next one standing still.
        TimeHolds.Release(TimeHold.PerkScreen);
        if (_watchingSkillAd)
            TimeHolds.Release(TimeHold.Popup);
    }

    /// <summary>Opens the screen for <paramref name="level"/>, the in-run level the samurai is about to reach.</summary>
    public void ShowSkillScreen(int level)
    {
        _adFailCount = 0;
        _watchingSkillAd = false;
        _confirming = false;
        _goingOn = false;
        _selectedPerk = null;
        _currentIndex = 0;
        _keyboardIndex = 0;
        ListView.SetActive(true);
        DetailsView.SetActive(false);
        LevelText.Text = string.Format(GameContent.Current.Texts.Dan, level);

        _currentShownPerks = PerkDistributor.Instance?.GetRandomPerks() ?? [];
        for (var index = 0; index < OfferButtons.Length; index++)
        {
            var offered = index < _currentShownPerks.Count;
            OfferButtons[index].GameObject.SetActive(offered);
            if (!offered)
                continue;
            var perk = _currentShownPerks[index];
            PerkImages[index].Icon = perk.Sprite;
            PerkImages[index].Color = perk.SpriteColor;
            PerkNames[index].Text = perk.PerkName;
            if (index < PerkBlurbs.Length)
                PerkBlurbs[index].Text = perk.PerkDescription;
        }
        ShowSelection();
        SkillView.Show();
        SfxPlayer.PlayLevelUpSound();

        // Only an exhausted catalogue offers nothing: the level is still gained and the run goes on.
        if (_currentShownPerks.Count == 0)
        {
            _goingOn = true;
            Player.Instance?.PerformLevelUp();
            SkillView.Hide();
            Tasks.Run(DelayUntilGo(), GameObject);
            return;
        }
        TimeHolds.Hold(TimeHold.PerkScreen);
    }

    /// <summary>One of the offer cards: opens the details of offer <paramref name="index"/>.</summary>
    public void ConfirmSkillChoice(int index)
    {
        if (_confirming || index < 0 || index >= _currentShownPerks.Count)
            return;
        _confirming = true;
        _currentIndex = index;
        _keyboardIndex = index;
        _selectedPerk = _currentShownPerks[index];
        DescriptionImage.Icon = _selectedPerk.Sprite;
        DescriptionImage.Color = _selectedPerk.SpriteColor;
        PerkDescription.Text = _selectedPerk.PerkDescription;
        DetailsTitle.Text = _selectedPerk.PerkName;
        ListView.SetActive(false);
        DetailsView.SetActive(true);
    }

    public void GoBackToList()
    {
        _confirming = false;
        DetailsView.SetActive(false);
        ListView.SetActive(true);
        ShowSelection();
    }

    /// <summary>Takes the perk in the details with its normal effect.</summary>
    public void FinalizeSkillChoice()
    {
        if (_goingOn || _selectedPerk is null)
            return;
        TakePerk(doubled: false);
        StartContinue();
    }

    /// <summary>Asks for a rewarded video; its outcome arrives through <see cref="OnAdSuccess"/> or <see cref="OnAdFailure"/>.</summary>
    public void DoubleSkillChoice()
    {
        if (_watchingSkillAd || _selectedPerk is null)
            return;
        _watchingSkillAd = true;
        // Taken before asking: a provider with no video answers inside the call.
        TimeHolds.Hold(TimeHold.Popup);
        RequestVideo();
    }

    public void OnAdSuccess()
    {
        if (!_watchingSkillAd)
            return;
        _watchingSkillAd = false;
        TimeHolds.Release(TimeHold.Popup);
        if (_goingOn)
            return;
        TakePerk(doubled: true);
        FacebookStarter.Instance?.LogDoubleEffectAd();
        StartContinue();
    }

    /// <summary>A failed or skipped video takes the perk with its normal effect at once.</summary>
    public void OnAdFailure()
    {
        if (!_watchingSkillAd)
            return;
        _watchingSkillAd = false;
        TimeHolds.Release(TimeHold.Popup);
        _adFailCount++;
        if (_adFailCount < 1 || _goingOn)
            return;
        TakePerk(doubled: false);
        StartContinue();
    }

    protected override void Update()
    {
        if (SkillView is null || SkillView.State != ViewState.Visible || _goingOn || _watchingSkillAd)
            return;
        if (DetailsView.ActiveSelf)
            DetailsKeys();
        else
            ListKeys();
    }

    private void ListKeys()
    {
        var count = _currentShownPerks.Count;
        if (Pressed(Key.Left))
            _keyboardIndex = Math.Max(0, _keyboardIndex - 1);
        else if (Pressed(Key.Right))
            _keyboardIndex = Math.Min(count - 1, _keyboardIndex + 1);
        else if (Pressed(Key.Enter) && _keyboardIndex < count)
            Press(OfferButtons[_keyboardIndex]);
        ShowSelection();
    }

    private void DetailsKeys()
    {
        if (Pressed(Key.Enter))
            Press(TakeButton);
        else if (Pressed(Key.Up) || Pressed(Key.Space))
            Press(VideoButton);
        else if (Pressed(Key.Down))
            Press(BackButton);
    }

    private static bool Pressed(Key key)
    {
        if (!Input.GetKeyDown(key))
            return false;
        // The arrows also steer the samurai; on this screen they belong to the choice.
        Input.ConsumeKey(key);
        return true;
    }

    private static void Press(Button button) => Engine.Current!.Ui.PressButton(button);

    private void ShowSelection()
    {
        for (var index = 0; index < SelectionFrames.Length; index++)
            SelectionFrames[index].SetActive(index == _keyboardIndex && index < _currentShownPerks.Count);
    }

    /// <summary>Finishing steps 1 to 4: the choice is final, a unique perk is blocked, the player takes it and levels up, the screen closes.</summary>
    private void TakePerk(bool doubled)
    {
        _goingOn = true;
        TimeHolds.Release(TimeHold.PerkScreen);
        var shown = _currentShownPerks[_currentIndex];
        if (shown.IsUnique)
            PerkDistributor.Instance?.BlockPerk(shown);
        var perk = _selectedPerk!;
        if (Player.Instance is { } player)
        {
            player.ApplyPerk(perk.PerkType, doubled);
            player.PerformLevelUp();
        }
        SkillView.Hide();
        Flourish(perk, doubled);
        PerkTaken?.Invoke(perk, doubled);
    }

    /// <summary>The choice answered on the field: a bright chime, a burst of gold round the samurai and the gift's name rising beside him, doubled or not.</summary>
    private static void Flourish(Perk perk, bool doubled)
    {
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.PositivButton);
        if (Player.Instance is not { IsDestroyed: false } samurai)
            return;
        var at = samurai.Transform.Position;
        Tenkoru.Effects.Sparks.Instance?.Firework(at + new Vector3(0f, FlourishHeight, 0f));
        FightHud.Numbers?.SpawnPositiveText(doubled ? $"{perk.PerkName} {DoubledMark}" : perk.PerkName, at + new Vector3(0f, Player.NumberHeight, 0f), true);
    }

    private void StartContinue() => Tasks.Run(DelayUntilGo(), GameObject);

    private IEnumerator<Wait> DelayUntilGo()
    {
        yield return Wait.Seconds(ContinueDelay);
        LevelManager.Required.ContinueAfterSkillChoice();
    }

    private static void RequestVideo()
    {
        if (AdController.Instance is { IsDestroyed: false } ads)
            ads.ShowRewardedAd();
        else
            GameEvents.AdFailed.Raise();
    }
}
