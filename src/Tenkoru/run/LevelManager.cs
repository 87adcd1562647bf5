using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Run;

/// <summary>
/// Conducts a level scene: waits for the sword to be drawn, plays the stages one after another, pays out each
/// stage's coins, checkpoints the run at every stage start, and keeps the living enemies for the target queries.
/// </summary>
public sealed class LevelManager : Component
{
    public const float SceneStartDelay = 0.5f;
    public const float StageIntroDelay = 1f;
    public const float StageEndDelay = 1.5f;
    public const float CoinPayoutDelay = 0.75f;
    public const float AfterPayoutDelay = 0.5f;
    public const float PlayerDeadPollInterval = 0.5f;
    public const float EndScreenDelay = 3.5f;
    public const int MaximumVisibleRagdolls = 7;

    private static readonly EngineSlot<LevelManager?> InstanceSlot = new();

    /// <summary>The level scene's manager; set when it wakes, none before a level scene was built.</summary>
    public static LevelManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>
    /// The manager, for code that runs only inside a level scene, which is built around it (the enemies, their
    /// volleys and bodies, the perk screen's way on): anywhere else it fails, saying so.
    /// </summary>
    public static LevelManager Required =>
        Instance ?? throw new InvalidOperationException("There is no level manager: this part of the fight runs only while a level scene is up.");

    private static readonly EngineSlot<bool> StageRunningSlot = new();

    /// <summary>True from the first spawn of a stage until 1.5 s after its last enemy died; one flag for the whole game.</summary>
    public static bool StageRunning { get => StageRunningSlot.Value; set => StageRunningSlot.Value = value; }

    /// <summary>The level's samurai: the scene's <see cref="Player.Instance"/>, the one way every part of the game reaches him.</summary>
    public Player PlayerController => Player.Required;
    public List<Enemy> ActiveEnemies = [];

    public GameObject? RaycastGun;
    public GameObject? AoeIndicatorPrefab;
    public GameObject? ArrowsPrefab;
    public GameObject? SingleArrowPrefab;
    public GameObject? ArrowRainArrow;
    public GameObject? WhirlwindPrefab;

    /// <summary>The ground markers now announcing a blow or a volley (they add and remove themselves).</summary>
    public readonly List<AreaOfEffectIndicator> ActiveMarkers = new();
    public GameObject? FlashBombPrefab;
    public GameObject? BodyExplosionPrefab;

    /// <summary>Experience gained since it was last banked into the character.</summary>
    public int EarnedXpThisRound;

    private List<Enemy> _cachedEnemies = [];
    private List<ObjectLife> _visibleRagdolls = [];
    private Stage _currentStage = null!;
    private double _earnedThisStage;
    private int _stepsBeaten;
    private int _enemyCountLeft;
    private ActiveLevelState _activeLevel = null!;
    private TaskHandle? _stageRoutine;

    /// <summary>Enemies of the current stage not yet killed.</summary>
    public int EnemyCountLeft => _enemyCountLeft;

    /// <summary>Stages of the level beaten in this run, those before a resume included.</summary>
    public int StepsBeaten => _stepsBeaten;

    /// <summary>Coin money of the last finished stage, credited at the next stage start or at the victory.</summary>
    public double EarnedThisStage => _earnedThisStage;

    public Stage CurrentStage => _currentStage;

    public ActiveLevelState ActiveLevel => _activeLevel;

    /// <summary>Whether a stage routine is running now.</summary>
    public bool StageInPlay => _stageRoutine is { IsRunning: true };

    /// <summary>The number of stages the HUD counts to: none for a survival fight, which has no last stage.</summary>
    private static int StagesShown => CurrentLevel.Required.IsSurvival ? 0 : CurrentLevel.Required.NumberOfStages;

    /// <summary>The stage number reported to analytics: 1 to 30 for the first level, 11 onward for the second, 21 onward for the third.</summary>
    public static int AnalyticsStageNumber(int stageId, int levelNumber) => stageId + levelNumber * 10 - 9;

    protected override void Awake() => Instance = this;

    protected override void Start() => Tasks.Run(StartScene(), GameObject);

    private IEnumerator<Wait> StartScene()
    {
        _activeLevel = YondoGameManager.SaveGame.ActiveLevelState;
        if (_activeLevel.BlockedPerkEnums.Count > 0)
            PerkDistributor.Instance?.SetBlockedPerks(_activeLevel.BlockedPerkEnums);
        yield return Wait.Seconds(SceneStartDelay);
        SfxPlayer.PlayFightBgm();
        FightHud.Board?.HideOverlay();
    }

    /// <summary>The tap-to-draw prompt: the samurai draws the sword, whose animation calls back the first stage.</summary>
    public void StartGame()
    {
        PlayerController.SetupPlayer(RaycastGun);
        PlayerController.DrawWeapon();
    }

    public void LoadFirstStage()
    {
        _activeLevel ??= YondoGameManager.SaveGame.ActiveLevelState;
        // A run resumed after a restart has already beaten the stages before this one.
        _stepsBeaten = _activeLevel.CurrentStageId;
        _currentStage = CurrentLevel.Required.GetStageById(_activeLevel.CurrentStageId);
        _enemyCountLeft = _currentStage.Steps.Length;
        FightHud.Board?.ResetStageOverview(StagesShown);
        FightHud.Board?.ResetEnemyCounter(_enemyCountLeft, true);
    }

    /// <summary>The stage-start checkpoint: the player as it stands now goes into the run record, the last stage is paid, and the record is saved.</summary>
    public void PlayStage()
    {
        var save = YondoGameManager.SaveGame;
        var character = save.PlayerCharacterState;
        var player = PlayerController;
        _activeLevel.LevelInProgress = true;
        _activeLevel.CurrentPlayerHealth = player.Health;
        _activeLevel.CurrentMaximumPlayerHealth = player.MaximumHealth;
        _activeLevel.CurrentBonusDamagePerHit = player.BonusDamage;
        _activeLevel.CurrentCriticalChance = player.CriticalChance;
        _activeLevel.CurrentCriticalMultiplier = player.CriticalMultiplier;
        _activeLevel.CurrentAnimationSpeed = player.AnimationSpeed;
        _activeLevel.CurrentPlayerLevel = player.Level;
        _activeLevel.CurrentComboValue = player.CurrentComboPoints;
        _activeLevel.CurrentXpValue = player.CurrentXp;
        if (PerkDistributor.Instance is { } perks)
            _activeLevel.BlockedPerkEnums = new List<PerkType>(perks.BlockedPerks);
        _activeLevel.ActivePerks = player.ActivePerks;
        _activeLevel.DoubledPerks = player.DoubledPerks;
        _activeLevel.CurrentEarnedMoney += _earnedThisStage;
        character.SavedCharacterXp += EarnedXpThisRound;
        EarnedXpThisRound = 0;
        character.StoredMoney += _earnedThisStage;
        // A survival fight's record is the furthest stage it has reached, kept from the moment that stage starts.
        if (CurrentLevel.Required.IsSurvival)
            save.RecordSurvivalStage(CurrentLevel.Required.LevelId, _activeLevel.CurrentStageId + 1);
        YondoGameManager.SaveCurrentGame();
        player.UpdateNoobProtection();
        _stageRoutine = Tasks.Run(PlayCurrentStage(), GameObject);
    }

    private IEnumerator<Wait> PlayCurrentStage()
    {
        FightHud.Board?.ShowStageIndicator(_activeLevel.CurrentStageId + 1, StagesShown);
        yield return Wait.Seconds(StageIntroDelay);
        StageRunning = true;
        foreach (var step in _currentStage.Steps)
        {
            EnemySpawner.Instance?.SpawnEnemy(step);
            var timer = 0f;
            while (timer < step.WaitTime && ActiveEnemies.Count > 0)
            {
                timer += Time.DeltaTime;
                yield return Wait.Frame;
            }
            while (PlayerController.PlayerIsDead)
                yield return Wait.Seconds(PlayerDeadPollInterval);
        }

        while (ActiveEnemies.Count > 0)
            yield return Wait.Frame;
        yield return Wait.Seconds(StageEndDelay);
        // A blow that lands in that wait (a volley of a bowman already dead) can still kill: a dead samurai is
        // neither paid nor offered a perk, and no checkpoint is written of him; after a revive the stage goes on.
        while (PlayerController.PlayerIsDead)
            yield return Wait.Seconds(PlayerDeadPollInterval);
        StageRunning = false;

        var coins = CoinSpawner.Instance;
        coins?.SetHudMoneyValue();
        _earnedThisStage = coins?.EarnedMoney ?? 0;
        FightHud.Board?.ShowCoinContainer();
        yield return Wait.Seconds(CoinPayoutDelay);
        if (coins is not null)
            yield return Wait.For(Tasks.Run(coins.MoveToHud(), GameObject));
        FightHud.Board?.HideCoinContainer();
        yield return Wait.Seconds(AfterPayoutDelay);
        FacebookStarter.Instance?.LogCompletedStage(AnalyticsStageNumber(_activeLevel.CurrentStageId, _activeLevel.CurrentLevelNumber));
        EndOfStage();
    }

    public void EndOfStage()
    {
        var save = YondoGameManager.SaveGame;
        _stepsBeaten++;
        var grew = CurrentLevel.Required.Kind switch
        {
            RunKind.Trial => save.RecordTrialStagesBeaten(_currentStage.LevelId, _stepsBeaten),
            // The survival fight keeps its record at each stage start; the level's own count is left alone.
            RunKind.Survival => false,
            _ => save.RecordStagesBeaten(_currentStage.LevelId, _stepsBeaten),
        };
        if (grew)
            YondoGameManager.SaveCurrentGame();

        if (CurrentLevel.Required.HasMoreStages)
        {
            // A scene without its perk screen goes on to the next stage; the level-up waits for one that has it.
            if (PlayerController.ReadyForLevelUp && SkillScreen.Instance is { } perks)
            {
                perks.ShowSkillScreen(PlayerController.Level + 1);
                return;
            }
            LoadNextStage();
            return;
        }

        if (save.TutorialStage == 12 && CurrentLevel.Required.Kind == RunKind.Level)
            save.TutorialStage = 13;
        var character = save.PlayerCharacterState;
        _activeLevel.CurrentEarnedMoney += _earnedThisStage;
        _activeLevel.LevelInProgress = false;
        character.StoredMoney += _earnedThisStage;
        character.SavedCharacterXp += EarnedXpThisRound;
        EarnedXpThisRound = 0;
        YondoGameManager.SaveCurrentGame();
        PlayerController.EndOfGameAnimation();
        FightHud.Board?.HideHud();
        FightHud.Board?.ShowVictoryBanner();
        SfxPlayer.PlayLevelUpSound();
        Invoke(nameof(ShowEndScreen), EndScreenDelay);
    }

    public void LoadNextStage()
    {
        _activeLevel.CurrentStageId++;
        _currentStage = CurrentLevel.Required.GetStageById(_activeLevel.CurrentStageId);
        _enemyCountLeft = _currentStage.Steps.Length;
        FightHud.Board?.ResetEnemyCounter(_enemyCountLeft, false);
        PlayStage();
    }

    /// <summary>Called by the perk screen 1 s after the player has chosen a perk.</summary>
    public void ContinueAfterSkillChoice() => LoadNextStage();

    public void ShowEndScreen()
    {
        FightHud.RunEnd?.ShowWonView();
    }

    /// <summary>Called by the game-over screen when its death view opens for a death.</summary>
    public void LogFailure() =>
        FacebookStarter.Instance?.LogFailedStage(AnalyticsStageNumber(_activeLevel.CurrentStageId, _activeLevel.CurrentLevelNumber));

    public void AddEnemy(Enemy enemy) => ActiveEnemies.Add(enemy);

    public void RemoveEnemy(Enemy enemy)
    {
        ActiveEnemies.Remove(enemy);
        _enemyCountLeft--;
        FightHud.Board?.SetEnemyCounter(_enemyCountLeft);
    }

    /// <summary>
    /// Keeps at most seven ragdolls on screen: the eighth hides the oldest. Only bodies still lying count; one that
    /// has gone back to the pool, or been switched off, leaves the list, so a body handed out again is a new entry.
    /// </summary>
    public void AddRagdoll(GameObject doll)
    {
        _visibleRagdolls.RemoveAll(static shown => !shown.IsCurrent || !shown.GameObject!.ActiveSelf);
        if (_visibleRagdolls.Count >= MaximumVisibleRagdolls)
        {
            _visibleRagdolls[0].GameObject!.SetActive(false);
            _visibleRagdolls.RemoveAt(0);
        }
        _visibleRagdolls.Add(ObjectLife.Of(doll));
    }

    /// <summary>The nearest visible enemy on <paramref name="targetDirection"/>'s side of <paramref name="playerX"/>, however far; none when that side is empty.</summary>
    public Enemy? GetClosestEnemy(float playerX, ActionDirection targetDirection)
    {
        _cachedEnemies.Clear();
        var right = targetDirection == ActionDirection.Right;
        if (!right && targetDirection != ActionDirection.Left)
            return null;
        foreach (var enemy in ActiveEnemies)
        {
            if (enemy.IsInvisible)
                continue;
            var x = enemy.Transform.Position.X;
            if (right ? x > playerX : x < playerX)
                _cachedEnemies.Add(enemy);
        }
        if (_cachedEnemies.Count == 0)
            return null;

        var candidate = _cachedEnemies[0];
        for (var i = 1; i < _cachedEnemies.Count; i++)
        {
            var x = _cachedEnemies[i].Transform.Position.X;
            var candidateX = candidate.Transform.Position.X;
            if (right ? x < candidateX : x > candidateX)
                candidate = _cachedEnemies[i];
        }
        return candidate;
    }

    public Enemy? GetRandomEnemyInRange(float playerX, float range)
    {
        var inRange = new List<Enemy>();
        foreach (var enemy in ActiveEnemies)
            if (!enemy.IsInvisible && MathF.Abs(enemy.Transform.Position.X - playerX) < range)
                inRange.Add(enemy);
        return inRange.Count == 0 ? null : inRange[Engine.Current!.Random.Range(0, inRange.Count)];
    }

    public void DealDamageToEnemiesInRange(int damage, float centerX, float range)
    {
        // Enemies that die inside TakeDamage leave ActiveEnemies, so walk a copy.
        foreach (var enemy in ActiveEnemies.ToArray())
            if (!enemy.IsInvisible && MathF.Abs(centerX - enemy.Transform.Position.X) < range)
                enemy.TakeDamage(Hit.Plain(damage));
    }
}
