using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Scenes;

namespace Tenkoru.Menu;

/// <summary>
/// The samurai standing in the menu's field, dressed in the equipped gear: it stays left of the open view and
/// steps into the middle of the gear slots when the gear view opens.
/// </summary>
public sealed class MenuFigure : Component
{
    /// <summary>World x of the figure beside the dojo and the fight list, and between the gear slots.</summary>
    public const float BesideViewsX = -4f;
    public const float InGearX = -2.45f;
    public const float StepDuration = 0.35f;

    public GearFigure Gear = null!;

    private float _targetX = BesideViewsX;

    public float TargetX => _targetX;

    public static MenuFigure Build()
    {
        var parent = new GameObject("MenuSamurai");
        // The figure only stands here: none of the fighter's behaviour comes with it.
        var root = PlayerBuilder.BuildStanding(parent.Transform);
        root.Transform.LocalPosition = new Vector3(BesideViewsX, 0f, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 145f, 0f);
        var figure = root.AddComponent<MenuFigure>();
        figure.Gear = root.GetComponent<GearFigure>() ?? root.AddComponent<GearFigure>();
        return figure;
    }

    /// <summary>Walks the figure to where the open view wants it.</summary>
    public void StandFor(bool gearView)
    {
        var x = gearView ? InGearX : BesideViewsX;
        if (x == _targetX)
            return;
        _targetX = x;
        Tween.Kill(Transform);
        Tween.MoveLocalX(Transform, x, StepDuration).SetEase(Ease.InOutSine).SetUnscaled();
    }
}
