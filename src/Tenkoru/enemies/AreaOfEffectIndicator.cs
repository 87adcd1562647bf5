using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// A pooled marker on the ground that shows where an enemy's attack will land. A bowman's volley triggers its
/// damage test; a sensei only shows it in front of its blow and gives it back itself. A homing marker creeps
/// after the samurai for a while before it settles and shows its warning sign.
/// </summary>
public sealed class AreaOfEffectIndicator : Component
{
    public const float ReachMargin = 0.6f;
    public const float HomingSpeed = 1.5f;
    public const float HomingDeadZone = 0.15f;

    public GameObject? WarningIndicator;
    public GameObject? Cube;
    public GameObject? AoeCenter;
    public float AoeWidth;

    private int _damagePotential;
    private Vector3 _defaultPos;
    private Vector3 _defaultScale = Vector3.One;
    private bool _defaultsRecorded;

    public int DamagePotential => _damagePotential;

    /// <summary>The enemy whose attack this marker announces (a sensei's blow or a bowman's volley).</summary>
    public Enemy? Owner { get; set; }

    /// <summary>How far from the marker's centre, along x, the samurai is hurt by its damage test.</summary>
    public float Reach => AoeWidth * 0.5f + ReachMargin;

    protected override void Start() => RecordDefaults();

    protected override void OnEnable() => LevelManager.Instance?.ActiveMarkers.Add(this);

    protected override void OnDisable() => LevelManager.Instance?.ActiveMarkers.Remove(this);

    public void SpawnAreaOfEffect(float xPosition, float width, int damagePotential, bool homing, float homingTime)
    {
        // A marker placed in the frame it was first handed out has not started yet.
        RecordDefaults();
        Cube?.SetActive(true);
        if (WarningIndicator is not null)
        {
            WarningIndicator.Transform.LocalPosition = _defaultPos;
            WarningIndicator.Transform.LocalScale = _defaultScale;
            WarningIndicator.SetActive(!homing);
        }
        _damagePotential = damagePotential;
        Transform.Position = new Vector3(xPosition, 0f, Player.PlayerTransform.Position.Z);
        if (Cube is not null)
            Cube.Transform.LocalScale = new Vector3(width, 1f, 1f);
        AoeWidth = width;
        if (homing)
            Tasks.Run(FollowPlayer(homingTime), GameObject);
    }

    public void HideIndicatorVisual()
    {
        Cube?.SetActive(false);
        WarningIndicator?.SetActive(false);
    }

    public void DealDamageIfPlayerInRange()
    {
        if (MathF.Abs(Player.PlayerTransform.Position.X - Transform.Position.X) < Reach)
            Player.Required.TakeDamage(_damagePotential);
        Despawn();
    }

    public void Despawn() => Pool.Despawn(GameObject);

    private void RecordDefaults()
    {
        if (_defaultsRecorded || WarningIndicator is null)
            return;
        _defaultPos = WarningIndicator.Transform.LocalPosition;
        _defaultScale = WarningIndicator.Transform.LocalScale;
        _defaultsRecorded = true;
    }

    private IEnumerator<Wait> FollowPlayer(float homingTime)
    {
        var time = 0f;
        while (true)
        {
            if (time >= homingTime)
            {
                WarningIndicator?.SetActive(true);
                yield break;
            }
            var markerX = Transform.Position.X;
            var playerX = Player.PlayerTransform.Position.X;
            if (MathF.Abs(markerX - playerX) > HomingDeadZone)
            {
                var position = Transform.LocalPosition;
                position.X += (markerX > playerX ? -1f : 1f) * HomingSpeed * Time.DeltaTime;
                Transform.LocalPosition = position;
            }
            time += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }
}
