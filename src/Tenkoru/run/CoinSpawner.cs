using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Run;

/// <summary>
/// Drops the coins of each kill and, when a stage ends, flies them to the HUD's coin icon while the HUD's
/// money counts up. The stage's money is credited by the level manager from <see cref="EarnedMoney"/>.
/// </summary>
public sealed class CoinSpawner : Component
{
    public const float FlightDuration = 0.35f;
    public const float SpinDuration = 0.3f;
    public const float CoinInterval = 0.04f;
    public const float CountUpBase = 0.15f;
    public const float SettleTime = 1f;
    public const int CountUpSteps = 50;
    /// <summary>Coins land 0.04 s apart: a chime for each would ring as one smear, so they ring at most this often.</summary>
    public const float ChimeInterval = 0.12f;
    /// <summary>How far in front of the camera the coins end their flight, in world units.</summary>
    public const float TargetDepth = 10f;

    private static readonly EngineSlot<CoinSpawner?> InstanceSlot = new();

    public static CoinSpawner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject CoinPrefab = null!;
    public UiRect HudTarget = null!;
    public Label MoneyText = null!;

    private readonly List<Coin> _coins = [];
    private Vector3 _comboPunchTarget = new(0.1f, 0.1f, 0f);
    private double _storedValue;
    private float _lastChime = float.NegativeInfinity;

    public double EarnedMoney => _storedValue;

    /// <summary>The coins dropped since the last collection, in the order they fell.</summary>
    public IReadOnlyList<Coin> Coins => _coins;

    protected override void Awake() => Instance = this;

    public void SpawnCoins(Vector3 position, int amount, double value)
    {
        _storedValue += value;
        for (var i = 0; i < amount; i++)
        {
            var coin = Pool.Spawn(CoinPrefab, position, Quaternion.Identity, Transform).GetComponent<Coin>()!;
            _coins.Add(coin);
        }
    }

    public void SetHudMoneyValue() => MoneyText.Text = IdleNumberConverter.GetFormattedResourceText(RunMoney(), false);

    public IEnumerator<Wait> MoveToHud()
    {
        var target = HudTargetInWorld();
        Tasks.Run(CountUpMoney(_coins.Count * CoinInterval + CountUpBase, _storedValue), GameObject);
        var icon = HudTarget.Transform;
        foreach (var coin in _coins)
        {
            coin.DisableBody();
            coin.body.Velocity = Vector3.Zero;
            coin.body.IsKinematic = true;
            var flying = coin.GameObject;
            Tween.Move(coin.Transform, target, FlightDuration).SetEase(Ease.Linear).OnComplete(() =>
            {
                Tween.Kill(icon);
                icon.LocalScale = Vector3.One;
                Tween.PunchScale(icon, _comboPunchTarget, 0.05f, 1, 0.1f).OnComplete(() => icon.LocalScale = Vector3.One);
                Chime();
                Pool.Despawn(flying);
            });
            Tween.Rotate(coin.Transform, new Vector3(600f, 150f, 150f), SpinDuration).SetRelative().SetEase(Ease.Linear);
            yield return Wait.Seconds(CoinInterval);
        }
        yield return Wait.Seconds(SettleTime);
        _coins.Clear();
        _storedValue = 0;
    }

    public IEnumerator<Wait> CountUpMoney(float durationInSeconds, double total)
    {
        var timePerStep = durationInSeconds / CountUpSteps;
        var before = RunMoney();
        // Each step is a share of the whole rather than a running sum, whose rounding could end a coin short.
        for (var step = 1; step < CountUpSteps; step++)
        {
            MoneyText.Text = IdleNumberConverter.GetFormattedResourceText(before + total * step / CountUpSteps, false);
            yield return Wait.Seconds(timePerStep);
        }
        MoneyText.Text = IdleNumberConverter.GetFormattedResourceText(before + total, false);
        yield return Wait.Seconds(timePerStep);
    }

    private void Chime()
    {
        if (Time.TimeSinceStart - _lastChime < ChimeInterval - 1e-4f)
            return;
        _lastChime = Time.TimeSinceStart;
        SfxPlayer.PlayCoinSound();
    }

    private Vector3 HudTargetInWorld()
    {
        var rect = HudTarget.GetScreenRect();
        var screen = new Vector3(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, TargetDepth);
        var camera = Camera.Main;
        return camera is null ? Transform.Position : camera.ScreenToWorldPoint(screen);
    }

    private static double RunMoney() => YondoGameManager.SaveGame.ActiveLevelState.CurrentEarnedMoney;
}
