using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;
using Tenkoru.Screens;
namespace Tenkoru.Autoplay;

/// <summary>
/// Plays a level as a fair player would: it looks at the battlefield and the HUD and answers only with taps on
/// the HUD. It closes the intro dialogue, taps to draw, strikes the nearest enemy in reach, keeps tapping in the
/// combo rhythm, dashes away from a blow coming from behind, walks towards enemies that stay away, releases
/// the whirlwind when it is offered, and waits whenever the game takes no input. It reacts after a short,
/// seeded human delay and keeps its clock on real time, so it also answers while a lesson freezes the game.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string ObjectName = "Autoplay";

    private const float Tie = 0.3f;
    private const int TutorialStageZero = 0;
    private const int FirstLessonShown = 1;
    private const int SecondLessonShown = 3;

    public int Seed = 1;

    /// <summary>How soon after the samurai is ready the bot taps, and how often it slips.</summary>
    public PlayerProfile Profile = PlayerProfile.Fast;

    /// <summary>After a strike the bot waits this long for the combo window before it strikes plainly.</summary>
    public float ComboPatience = 0.35f;

    /// <summary>Time between two taps on the intro dialogue or the tap-to-draw prompt: long enough to read.</summary>
    public float ReadingTime = 0.5f;

    /// <summary>A dash is not repeated sooner than this, so the bot does not flee from every blow.</summary>
    public float DashRest = 1.5f;

    /// <summary>With enemies on the field but none in reach for this long, the bot walks towards the nearest.</summary>
    public float ApproachPatience = 1.2f;

    /// <summary>How often the bot watches the video to double the perk it takes.</summary>
    public float DoubledPerkShare = 0.3f;

    /// <summary>Time spent reading the three offers before the first tap on the perk screen.</summary>
    public float PerkReadingTime = 2.5f;

    /// <summary>After the whirlwind button was refused, the bot tries it again only this much later.</summary>
    public float UltimateRetry = 2f;

    private Random _random = new(1);
    private float _ultimateRefusedUntil;
    private float _readySince = -1f;
    private float _reaction;
    private float _nextScreenTap;
    private float _lastDash = float.NegativeInfinity;
    private float _outOfReachSince = -1f;
    private bool _lastMoveWasStrike;
    private IReadOnlyList<Perk>? _perkOffer;

    /// <summary>Taps the bot has made, for the record of a run.</summary>
    public int Taps { get; private set; }

    /// <summary>Taps on the side the bot did not mean (slower profiles only).</summary>
    public int WrongPresses { get; private set; }

    /// <summary>Adds the bot to the engine on an object that outlives scene loads.</summary>
    public static AutoplayBot Attach(Engine engine, int seed = 1, PlayerProfile? profile = null)
    {
        engine.MakeCurrent();
        return engine.Build(() =>
        {
            var holder = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(holder);
            var bot = holder.AddComponent<AutoplayBot>();
            bot.Seed = seed;
            bot.Profile = profile ?? PlayerProfile.Fast;
            holder.AddComponent<MenuAutoplay>(); // the menu between the fights
            return bot;
        });
    }

    protected override void Awake() => _random = new Random(Seed);

    protected override void Update()
    {
        var engine = Engine.Current;
        if (engine is null || Live(UiManager.Instance) is not { } hud || hud.IsPaused)
            return;
        var now = engine.Time.UnscaledTimeSinceStart;
        if (hud.BlackOverlay.IsVisible)
            return;
        if (Live(SkillScreen.Instance) is { IsChoosing: true } skills)
        {
            ChoosePerk(engine, skills, now);
            return;
        }
        if (Live(GameOverScreen.Instance) is { } gameOver && gameOver.DeathView.IsVisible)
        {
            AnswerGameOver(engine, gameOver, now);
            return;
        }
        if (hud.IntroView.IsVisible)
        {
            ScreenTap(engine, hud.IntroButton, now);
            return;
        }
        if (!hud.PressedStart)
        {
            if (hud.TapToDrawContainer.IsVisible)
                ScreenTap(engine, hud.TapToDrawButton, now);
            return;
        }
        if (Live(Player.Instance) is { } player && Live(LevelManager.Instance) is { } level)
            Fight(engine, hud, player, level, now);
    }

    private void Fight(Engine engine, UiManager hud, Player player, LevelManager level, float now)
    {
        if (player.PlayerIsDead || !LevelManager.StageRunning || player.InUltimateAnimation || !player.WaitingForInput)
        {
            _readySince = -1f;
            return;
        }
        if (_readySince < 0f)
        {
            _readySince = now;
            var profile = Profile;
            _reaction = profile.ShortestReaction + (float)_random.NextDouble() * (profile.LongestReaction - profile.ShortestReaction);
            // Now and then a person looks away for a moment and answers late.
            if (profile.LateChance > 0f && _random.NextDouble() < profile.LateChance)
                _reaction += profile.LateDelay;
        }
        if (now - _readySince < _reaction)
            return;

        var x = player.Transform.Position.X;
        var reach = player.VisibleDistance;
        var right = level.GetClosestEnemy(x, ActionDirection.Right);
        var left = level.GetClosestEnemy(x, ActionDirection.Left);
        var rightDistance = right is null ? float.PositiveInfinity : right.Transform.Position.X - x;
        var leftDistance = left is null ? float.PositiveInfinity : x - left.Transform.Position.X;
        var stage = player.TutorialStage;

        if (hud.UltimateButtonContainer.IsVisible && now >= _ultimateRefusedUntil
            && (stage == SecondLessonShown || WorthAWhirlwind(player, rightDistance, leftDistance, reach))
            && Press(engine, hud.UltimateButton))
        {
            // The button stays up when the samurai cannot spin now; a player would fight on and try again later.
            if (!player.InUltimateAnimation)
                _ultimateRefusedUntil = now + UltimateRetry;
            return;
        }
        if (stage == TutorialStageZero || stage == SecondLessonShown || (stage == 2 && CurrentLevel.Instance?.IsSecondLevel == true))
            return;

        var rightInReach = rightDistance <= reach;
        var leftInReach = leftDistance <= reach;
        if (stage == FirstLessonShown)
        {
            if (rightInReach)
                Tap(engine, hud, ActionDirection.Right, strike: true);
            return;
        }
        if (StepOutOfMarker(engine, hud, level, x, rightInReach, leftInReach, now))
            return;
        if (!rightInReach && !leftInReach)
        {
            Approach(engine, hud, now, rightDistance, leftDistance, reach);
            return;
        }
        _outOfReachSince = -1f;

        var facing = player.LookDirection;
        var aheadInReach = facing == ActionDirection.Right ? rightInReach : leftInReach;
        var behind = facing == ActionDirection.Right ? left : right;
        var behindInReach = facing == ActionDirection.Right ? leftInReach : rightInReach;

        if (!aheadInReach && behindInReach && ThreatFrom(behind) && now - _lastDash >= DashRest)
        {
            _lastDash = now;
            Tap(engine, hud, Slip(facing), strike: false);
            return;
        }
        // A strike that has just landed may still open the combo window: a player taps in that rhythm, not at once.
        if (!player.ComboWindowOpen && _lastMoveWasStrike && now - _readySince < ComboPatience)
            return;

        var side = (rightInReach, leftInReach) switch
        {
            (true, false) => ActionDirection.Right,
            (false, true) => ActionDirection.Left,
            _ when MathF.Abs(rightDistance - leftDistance) <= Tie => facing,
            _ => rightDistance < leftDistance ? ActionDirection.Right : ActionDirection.Left,
        };
        Tap(engine, hud, Slip(side), strike: true);
    }

    /// <summary>The side the bot presses when it means <paramref name="side"/>: now and then, for a slower player, the other one.</summary>
    private ActionDirection Slip(ActionDirection side)
    {
        if (Profile.WrongChance <= 0f || _random.NextDouble() >= Profile.WrongChance)
            return side;
        WrongPresses++;
        return side == ActionDirection.Right ? ActionDirection.Left : ActionDirection.Right;
    }

    /// <summary>
    /// A player who sees a marker under the samurai steps out of it, to the side nearer its edge, when that side holds no
    /// enemy in reach (a tap there would strike instead of step). Tells whether it tapped.
    /// </summary>
    private bool StepOutOfMarker(Engine engine, UiManager hud, LevelManager level, float x, bool rightInReach, bool leftInReach, float now)
    {
        if (now - _lastDash < DashRest)
            return false;
        foreach (var marker in level.ActiveMarkers)
        {
            var centre = marker.Transform.Position.X;
            if (MathF.Abs(x - centre) >= marker.Reach)
                continue;
            var away = x >= centre ? ActionDirection.Right : ActionDirection.Left;
            if (away == ActionDirection.Right ? rightInReach : leftInReach)
                return false;
            _lastDash = now;
            Tap(engine, hud, away, strike: false);
            return true;
        }
        return false;
    }

    private void Approach(Engine engine, UiManager hud, float now, float rightDistance, float leftDistance, float reach)
    {
        if (float.IsPositiveInfinity(rightDistance) && float.IsPositiveInfinity(leftDistance))
        {
            _outOfReachSince = -1f;
            return;
        }
        if (_outOfReachSince < 0f)
            _outOfReachSince = now;
        if (now - _outOfReachSince < ApproachPatience)
            return;
        var side = rightDistance < leftDistance ? ActionDirection.Right : ActionDirection.Left;
        var otherDistance = side == ActionDirection.Right ? leftDistance : rightDistance;
        // Walking off would bring the enemy on the other side into its own striking distance behind the samurai.
        if (otherDistance <= reach + SamuraiTuning.Current.DashDistance)
            return;
        _outOfReachSince = now;
        Tap(engine, hud, side, strike: false);
    }

    /// <summary>
    /// The perk screen, as a player reads it: a look at one of the offers, then taking it, or now and then
    /// watching the video for the doubled effect.
    /// </summary>
    private void ChoosePerk(Engine engine, SkillScreen skills, float now)
    {
        if (!ReferenceEquals(_perkOffer, skills.CurrentShownPerks))
        {
            _perkOffer = skills.CurrentShownPerks;
            _nextScreenTap = now + PerkReadingTime;
        }
        if (skills.IsWatchingSkillAd || now < _nextScreenTap)
            return;
        if (!skills.IsConfirming)
        {
            var offers = skills.CurrentShownPerks.Count;
            if (offers > 0)
                ScreenTap(engine, skills.OfferButtons[_random.Next(offers)], now);
            return;
        }
        ScreenTap(engine, _random.NextDouble() < DoubledPerkShare ? skills.VideoButton : skills.TakeButton, now);
    }

    /// <summary>
    /// The end of a run, as a player who wants to go on meets it: the revive offer is taken (a refused video is
    /// asked for again until the offer gives in), and the reward view is confirmed once it has been read.
    /// </summary>
    private void AnswerGameOver(Engine engine, GameOverScreen gameOver, float now)
    {
        if (gameOver.Ending || gameOver.WatchingReviveAd)
        {
            _gameOverViewSince = -1f;
            return;
        }
        var view = gameOver.RewardView.State == ViewState.Visible ? gameOver.RewardView
            : gameOver.CountdownView.State == ViewState.Visible ? gameOver.CountdownView
            : null;
        if (view is null)
        {
            _gameOverViewSince = -1f;
            return;
        }
        // A player reads the offer or the reward for a moment before answering it.
        if (_gameOverViewSince < 0f)
            _gameOverViewSince = now;
        if (now - _gameOverViewSince < GameOverReadingTime)
            return;
        var buttons = view == gameOver.RewardView ? gameOver.RewardButtons : gameOver.CountdownButtons;
        ScreenTap(engine, buttons.FirstOrDefault(), now);
    }

    private static bool ThreatFrom(Enemy? enemy) => enemy is { IsAttacking: true, IsDying: false };

    private static bool WorthAWhirlwind(Player player, float rightDistance, float leftDistance, float reach)
    {
        var ahead = player.LookDirection == ActionDirection.Right ? rightDistance : leftDistance;
        return ahead <= reach + 1f;
    }

    private void Tap(Engine engine, UiManager hud, ActionDirection side, bool strike)
    {
        var button = side == ActionDirection.Right ? hud.RightActionButton : hud.LeftActionButton;
        if (!Press(engine, button))
            return;
        _lastMoveWasStrike = strike;
    }

    private bool Press(Engine engine, Button? button)
    {
        if (button is null || !engine.Ui.PressButton(button))
            return false;
        Taps++;
        _readySince = -1f;
        return true;
    }

    private const float GameOverReadingTime = 1.5f;
    private float _gameOverViewSince = -1f;

    private void ScreenTap(Engine engine, Button? button, float now)
    {
        if (now < _nextScreenTap)
            return;
        _nextScreenTap = now + ReadingTime;
        Press(engine, button);
    }

    private static T? Live<T>(T? component) where T : Component => component is { IsDestroyed: false } ? component : null;
}
