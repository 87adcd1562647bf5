using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// The bright crescent a cut leaves in the air along the blade's path: drawn whole on the frame the blow lands,
/// then fading. Each swing of the samurai has its own arc (the diagonal cut, the
/// overhead blow, the flat, rising and turning combo strikes). The arc lies in the samurai's own upright plane,
/// a little towards the camera, so it reads whichever way he faces.
/// </summary>
public sealed class SlashArc : Component
{
    public const float Life = 0.2f;

    /// <summary>One swing's arc: angles in degrees in the samurai's upright plane (0 ahead, 90 straight up), from start to end.</summary>
    public readonly record struct Swing(float From, float To, float Radius, float Height, float Thickness);

    public static readonly Swing Light = new(125f, -35f, 1.1f, 1.25f, 0.13f);
    public static readonly Swing Heavy = new(160f, -50f, 1.25f, 1.2f, 0.17f);
    public static readonly Swing Flat = new(55f, -30f, 1.35f, 1.15f, 0.13f);
    public static readonly Swing Rising = new(-45f, 115f, 1.2f, 1.15f, 0.14f);
    public static readonly Swing Finisher = new(175f, -65f, 1.45f, 1.15f, 0.19f);

    /// <summary>The core and glow segments, set by the builder: as many glow as core, in order along the arc.</summary>
    public ShapeRenderer[] Core = [];
    public ShapeRenderer[] Glow = [];

    /// <summary>Where the arc lies: a child of the samurai, turned with him.</summary>
    public Transform Holder = null!;

    public Color CoreColor = Color.FromHex("#FFFFFF");
    public Color GlowColor = Color.FromHex("#9FD8FF").WithAlpha(0.5f);

    /// <summary>How far towards the camera the arc lies from the samurai's middle.</summary>
    public float TowardsCamera = 0.35f;

    private float _age;
    private Swing _swing;

    public bool IsShowing => Enabled;

    /// <summary>The arc of the swing the samurai's animator is playing.</summary>
    public static Swing SwingOf(string? state) => state switch
    {
        "AttackB" => Heavy,
        "ComboOne" => Flat,
        "ComboTwo" => Rising,
        "ComboThree" => Finisher,
        _ => Light,
    };

    protected override void Awake()
    {
        Enabled = false;
        Hide();
    }

    protected override void OnDisable() => Hide();

    /// <summary>Draws the arc of the swing now under way.</summary>
    public void Slash()
    {
        _swing = SwingOf(GetComponent<Animator>()?.CurrentStateName);
        _age = 0f;
        // The holder turns with the samurai; its own x is the side towards the camera when he faces right.
        var towards = Transform.Forward.X >= 0f ? TowardsCamera : -TowardsCamera;
        Holder.LocalPosition = new Vector3(towards, 0f, 0f);
        Enabled = true;
        Lay();
        Shade();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Life)
        {
            Enabled = false;
            return;
        }
        Shade();
    }

    /// <summary>Lays the segments along the swing's arc, once per cut.</summary>
    private void Lay()
    {
        var count = Core.Length;
        if (count == 0)
            return;
        var step = (_swing.To - _swing.From) / count;
        for (var i = 0; i < count; i++)
        {
            var angle = (_swing.From + step * (i + 0.5f)) * Mathf.Deg2Rad;
            var point = new Vector3(0f, _swing.Height + _swing.Radius * MathF.Sin(angle), _swing.Radius * MathF.Cos(angle));
            var tangent = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
            // Thickest in the middle of the cut, thin at both ends, like the trace of a blade.
            var taper = MathF.Sin(MathF.PI * (i + 0.5f) / count);
            var length = MathF.Abs(step) * Mathf.Deg2Rad * _swing.Radius * 1.15f;
            var turn = Along.Direction(tangent);
            Place(Core[i], point, turn, _swing.Thickness * taper, length);
            Place(Glow[i], point, turn, _swing.Thickness * taper * 2.6f, length * 1.1f);
        }
    }

    /// <summary>The arc's colour as it fades.</summary>
    private void Shade()
    {
        var fade = 1f - Mathf.Clamp01(_age / Life);
        var core = CoreColor.WithAlpha(CoreColor.A * MathF.Sqrt(fade));
        var glow = GlowColor.WithAlpha(GlowColor.A * fade);
        foreach (var shape in Core)
            shape.Color = core;
        foreach (var shape in Glow)
            shape.Color = glow;
    }

    private static void Place(ShapeRenderer shape, Vector3 point, Quaternion turn, float thickness, float length)
    {
        shape.Enabled = true;
        shape.Transform.LocalPosition = point;
        shape.Transform.LocalRotation = turn;
        shape.Size = new Vector3(0.02f, thickness, length);
    }

    private void Hide()
    {
        foreach (var shape in Core)
            shape.Enabled = false;
        foreach (var shape in Glow)
            shape.Enabled = false;
    }
}
