using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Services;

namespace Tenkoru.Screens;

/// <summary>
/// Pops damage, critical, heal and elemental numbers up at world positions, from pooled templates: each kind in
/// its own colour, the damage the samurai takes apart from the damage he deals. Numbers that come from one
/// figure in quick succession stack upwards: each new one starts at the figure and lifts the one still rising
/// from it just above itself, instead of piling up on one spot; an older one makes way, so the stack stays
/// clear of the health bars over the heads.
/// </summary>
public sealed class FloatingTextSpawner : Component, ICombatNumbers
{
    public const float DoubleStrikeDelay = 0.2f;

    /// <summary>Numbers this close along the line, and this close in time, come from one figure and stack.</summary>
    public const float StackReach = 0.8f;
    public const float StackWindow = 0.6f;

    /// <summary>Numbers a stack shows at once: the newest and the one it lifted.</summary>
    public const int StackDepth = 2;

    /// <summary>Screen pixels, at the reference size, between two numbers of a stack.</summary>
    public const float StackGap = 6f;

    private const int Remembered = 16;

    /// <summary>Half the samurai's figure across, in world units: the column his numbers and the others keep off.</summary>
    public const float FigureHalfWidth = 0.45f;

    /// <summary>Screen-reference pixels kept between a number and the window's edge.</summary>
    public const float EdgeMargin = 8f;

    private static readonly EngineSlot<FloatingTextSpawner?> InstanceSlot = new();

    public static FloatingTextSpawner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject FloatingTextPrefab = null!;
    public GameObject FloatingCritTextPrefab = null!;
    public GameObject FloatingHealText = null!;

    /// <summary>The damage the samurai takes, in its own colour.</summary>
    public GameObject? FloatingTakenText;
    public GameObject IceText = null!;
    public GameObject FireText = null!;
    public GameObject LightningText = null!;

    private readonly FloatingText?[] _recent = new FloatingText?[Remembered];
    private readonly FloatingText?[] _stack = new FloatingText?[Remembered];
    private readonly float[] _recentTime = new float[Remembered];
    private readonly float[] _recentX = new float[Remembered];
    private int _nextRecent;

    protected override void Awake()
    {
        Instance = this;
        FightHud.Numbers = this;
    }

    public void SpawnText(string content, Vector3 position, bool punch, bool doubleStrike)
    {
        Show(FloatingTextPrefab, position, content, punch, crit: false);
        if (doubleStrike)
            Tasks.Run(SecondStrike(content, position), GameObject);
    }

    public void SpawnCritText(string content, Vector3 position, bool punch) =>
        Show(FloatingCritTextPrefab, position, content, punch, crit: true);

    public void SpawnPositiveText(string content, Vector3 position, bool punch) =>
        Show(FloatingHealText, position, content, punch, crit: false, onSamurai: true);

    /// <summary>Damage the samurai takes: like <see cref="SpawnText"/>, in the colour of damage taken.</summary>
    public void SpawnTakenText(string content, Vector3 position, bool punch) =>
        Show(FloatingTakenText ?? FloatingTextPrefab, position, content, punch, crit: false, onSamurai: true);

    public void SpawnElementalText(PerkType elementType, string content, Vector3 position) =>
        Show(ElementTemplate(elementType), position, content, punch: false, crit: false);

    public GameObject ElementTemplate(PerkType elementType) => elementType switch
    {
        PerkType.LightningBlade => LightningText,
        PerkType.IceBlade => IceText,
        _ => FireText,
    };

    /// <summary>
    /// The clear palette: each element and each kind of number that tells by colour alone carries a symbol, in
    /// colours that stay apart for red–green colour blindness (fire orange ▲, ice sky blue ❄, lightning yellow ⚡,
    /// healing bluish green +, damage taken vermilion -). Critical hits carry their mark already.
    /// </summary>
    public (string Symbol, Color Colour)? ClearLook(GameObject template) =>
        template == FireText ? ("▲", ClearFire)
        : template == IceText ? ("❄", ClearIce)
        : template == LightningText ? ("⚡", ClearLightning)
        : template == FloatingHealText ? ("+", ClearHeal)
        : template == FloatingTakenText ? ("-", ClearTaken)
        : null;

    public static readonly Color ClearFire = Color.FromHex("#F5A300");
    public static readonly Color ClearIce = Color.FromHex("#56B4E9");
    public static readonly Color ClearLightning = Color.FromHex("#F0E442");
    public static readonly Color ClearHeal = Color.FromHex("#2FC8A8");
    public static readonly Color ClearTaken = Color.FromHex("#E8602C");

    private IEnumerator<Wait> SecondStrike(string content, Vector3 position)
    {
        yield return Wait.Seconds(DoubleStrikeDelay);
        Show(FloatingTextPrefab, position, content, punch: false, crit: false);
    }

    private void Show(GameObject template, Vector3 position, string content, bool punch, bool crit, bool onSamurai = false)
    {
        var text = Pool.Spawn(template, position, Quaternion.Identity).GetComponent<FloatingText>()!;
        text.FloatText(content, punch, crit);
        PlaceClearOfTheSamurai(text, onSamurai);
        if (Accessibility.ClearPalette && ClearLook(template) is { } look)
        {
            text.MoneyText.Text = look.Symbol + text.MoneyText.Text;
            text.MoneyText.Color = look.Colour.WithAlpha(text.MoneyText.Color.A);
        }
        MakeRoomUnder(text, position.X);
        SpreadFromNeighbours(text);
        Remember(text, position.X);
    }

    /// <summary>
    /// Moves a new number sideways off the numbers still rising from the figures beside it, so that two numbers at
    /// once ("40" and "13") never read as one ("4013"); it keeps inside the window, going the other way when the
    /// edge is near.
    /// </summary>
    private void SpreadFromNeighbours(FloatingText newest)
    {
        if (newest.Anchor is not { } anchor || Engine.Current is not { } engine)
            return;
        var scale = newest.TextMover.GetComponent<UiRect>()!.GetScreenScale();
        if (scale.X <= 0f)
            return;
        var ink = newest.InkRect();
        var gap = StackGap * ScreenScale();
        var margin = EdgeMargin * ScreenScale();
        var width = engine.Screen.Width;
        var dx = 0f;
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            for (var i = 0; i < Remembered; i++)
            {
                if (_recent[i] is not { IsFloating: true } other || other == newest)
                    continue;
                var them = other.InkRect();
                var left = ink.Left + dx;
                var right = ink.Right + dx;
                if (left >= them.Right + gap || right <= them.Left - gap || ink.Top >= them.Bottom + gap || ink.Bottom <= them.Top - gap)
                    continue;
                var toRight = them.Right + gap - left;
                var toLeft = them.Left - gap - right;
                var goRight = ink.Center.X + dx >= them.Center.X;
                if (goRight && right + toRight > width - margin)
                    goRight = false;
                else if (!goRight && left + toLeft < margin)
                    goRight = true;
                dx += goRight ? toRight : toLeft;
                moved = true;
            }
            if (!moved)
                break;
        }
        if (dx != 0f)
            anchor.ScreenOffset += new Vector2(dx / scale.X, 0f);
    }

    /// <summary>
    /// Moves a new number sideways on the screen so that it reads on the figure it belongs to: a blow's number off the
    /// samurai's figure, on the far side of the foe he struck; his own numbers beside him, behind his back and off his
    /// face. Then it is kept inside the window, and low enough that its rise never takes it under the HUD.
    /// </summary>
    private static void PlaceClearOfTheSamurai(FloatingText text, bool onSamurai)
    {
        if (text.Anchor is not { } anchor || Camera.Main is not { } camera || Engine.Current is not { } engine)
            return;
        var scale = text.TextMover.GetComponent<UiRect>()!.GetScreenScale();
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        var ink = text.InkRect();
        var gap = StackGap * ScreenScale();
        var dx = 0f;
        if (Player.Instance is { IsDestroyed: false } samurai)
        {
            var feet = camera.WorldToScreenPoint(samurai.Transform.Position);
            var side = camera.WorldToScreenPoint(samurai.Transform.Position + new Vector3(FigureHalfWidth, 0f, 0f));
            var half = MathF.Abs(side.X - feet.X);
            var away = onSamurai
                ? (samurai.LookDirection == ActionDirection.Left ? 1f : -1f)
                : (ink.Center.X >= feet.X ? 1f : -1f);
            var onFigure = ink.Left < feet.X + half && ink.Right > feet.X - half;
            if (onSamurai || onFigure)
                dx = away > 0f ? feet.X + half + gap - ink.Left : feet.X - half - gap - ink.Right;
        }
        var margin = EdgeMargin * ScreenScale();
        var width = engine.Screen.Width;
        if (ink.Left + dx < margin)
            dx = margin - ink.Left;
        else if (ink.Right + dx > width - margin)
            dx = width - margin - ink.Right;
        // The number rises as it fades; the top of its rise stays below the HUD's panels over it.
        var rise = text.RiseHeight;
        var from = camera.WorldToScreenPoint(text.TextMover.Transform.Position);
        var to = camera.WorldToScreenPoint(text.TextMover.Transform.Position + new Vector3(0f, rise, 0f));
        var top = ink.Top - MathF.Abs(from.Y - to.Y);
        var ceiling = HudBand.BottomOver(ink.Left + dx, ink.Right + dx) + gap;
        var dy = top < ceiling ? ceiling - top : 0f;
        anchor.ScreenOffset += new Vector2(dx / scale.X, dy / scale.Y);
    }

    /// <summary>
    /// Lifts the number still rising from the figure at <paramref name="x"/> to just above the new one, and takes
    /// away the older ones, so that the stack never climbs into the bars over the heads.
    /// </summary>
    private void MakeRoomUnder(FloatingText newest, float x)
    {
        var now = Time.TimeSinceStart;
        var count = 0;
        for (var i = 0; i < Remembered; i++)
        {
            if (_recent[i] is { IsFloating: true } text && text != newest && now - _recentTime[i] <= StackWindow && MathF.Abs(_recentX[i] - x) <= StackReach)
                _stack[count++] = text;
        }
        if (count == 0)
            return;
        // The newest first: the order they were remembered in, latest last.
        SortNewestFirst(count);
        var floor = newest.InkRect().Top - StackGap * ScreenScale();
        for (var i = 0; i < count; i++)
        {
            var older = _stack[i]!;
            _stack[i] = null;
            if (i >= StackDepth - 1)
            {
                Pool.Despawn(older.GameObject);
                continue;
            }
            older.MakeRoomFor(newest, older.InkRect().Bottom - floor);
            floor = older.InkRect().Top - StackGap * ScreenScale();
        }
    }

    private void SortNewestFirst(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var text = _stack[i]!;
            var at = i;
            while (at > 0 && SpawnTime(_stack[at - 1]!) < SpawnTime(text))
            {
                _stack[at] = _stack[at - 1];
                at--;
            }
            _stack[at] = text;
        }
    }

    private float SpawnTime(FloatingText text)
    {
        for (var i = 0; i < Remembered; i++)
            if (_recent[i] == text)
                return _recentTime[i];
        return float.NegativeInfinity;
    }

    private static float ScreenScale()
    {
        var screen = Engine.Current!.Screen;
        return MathF.Min(screen.Width / Canvas.DefaultReferenceWidth, screen.Height / Canvas.DefaultReferenceHeight);
    }

    private void Remember(FloatingText text, float x)
    {
        for (var i = 0; i < Remembered; i++)
            if (_recent[i] == text)
                _recent[i] = null;
        _recent[_nextRecent] = text;
        _recentTime[_nextRecent] = Time.TimeSinceStart;
        _recentX[_nextRecent] = x;
        _nextRecent = (_nextRecent + 1) % Remembered;
    }
}
