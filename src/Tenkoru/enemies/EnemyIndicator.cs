using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// The arrow sign for one side of the samurai: shown while enemies come from that side and every one of them is
/// still beyond his reach plus one. The sign is kept just inside the matching edge of the camera's view.
/// </summary>
public sealed class EnemyIndicator : Component
{
    private const float ReachMargin = 1f;
    private const float EdgeInset = 0.6f;
    private const int LeftPlane = 0;
    private const int RightPlane = 1;

    public GameObject? Arrow;
    public ActionDirection EnemyDirection = ActionDirection.Right;

    /// <summary>Height of the sign above the battle line.</summary>
    public float ArrowHeight = 1.4f;

    private float _visibleDistance;
    private readonly Plane[] _frustumPlanes = new Plane[6];

    public bool ArrowShown => Arrow is not null && Arrow.ActiveSelf;

    protected override void Start()
    {
        Arrow?.SetActive(false);
        Tasks.Run(CheckForEnemy(), GameObject, TaskSegment.SlowUpdate);
    }

    private IEnumerator<Wait> CheckForEnemy()
    {
        yield return Wait.Until(() => LevelManager.StageRunning);
        _visibleDistance = Player.Required.VisibleDistance;
        while (true)
        {
            var show = EnemiesOnlyFarAway();
            Arrow?.SetActive(show);
            if (show)
                PlaceAtScreenEdge();
            yield return Wait.Frame;
        }
    }

    private bool EnemiesOnlyFarAway()
    {
        var enemies = LevelManager.Required.ActiveEnemies;
        if (enemies.Count == 0 || EnemyDirection is not (ActionDirection.Left or ActionDirection.Right))
            return false;
        var playerX = Player.PlayerTransform.Position.X;
        var far = false;
        var near = false;
        foreach (var enemy in enemies)
        {
            if (enemy.IsInvisible)
                continue;
            var x = enemy.Transform.Position.X;
            var onWatchedSide = EnemyDirection == ActionDirection.Right ? x > playerX : x < playerX;
            if (!onWatchedSide)
                continue;
            if (MathF.Abs(x - playerX) > _visibleDistance + ReachMargin)
                far = true;
            else
                near = true;
        }
        return far && !near;
    }

    /// <summary>Puts the sign where the side plane of the view meets the battle line, so it stays on screen whatever the window's shape.</summary>
    private void PlaceAtScreenEdge()
    {
        var camera = Camera.Main;
        if (camera is null || Arrow is null)
            return;
        camera.CalculateFrustumPlanes(_frustumPlanes);
        var plane = _frustumPlanes[EnemyDirection == ActionDirection.Right ? RightPlane : LeftPlane];
        if (MathF.Abs(plane.Normal.X) < 1e-5f)
            return;
        var z = Arrow.Transform.Position.Z;
        var edgeX = -(plane.D + plane.Normal.Y * ArrowHeight + plane.Normal.Z * z) / plane.Normal.X;
        var inward = EnemyDirection == ActionDirection.Right ? -EdgeInset : EdgeInset;
        Arrow.Transform.Position = new Vector3(edgeX + inward, ArrowHeight, z);
    }
}
