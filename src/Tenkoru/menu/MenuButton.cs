using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>
/// One of the five buttons along the bottom of the menu. The active one shows its caption and lifts and grows
/// its picture; a locked one shows its locked look and ignores being activated.
/// </summary>
public sealed class MenuButton : Component
{
    public const float ActiveScale = 1.15f;

    /// <summary>How far the active picture rises, in reference pixels (interface y grows downward).</summary>
    public const float ActiveLift = 35f;

    public const float Duration = 0.2f;

    public bool Locked;
    public bool DefaultActive;
    public GameObject LockedParent = null!;
    public GameObject UnlockedParent = null!;
    public Transform ImageTrans = null!;
    public Label ItemName = null!;

    /// <summary>The button the player presses; the menu listens to it.</summary>
    public Button Button = null!;

    private float _restY;
    private bool _restKnown;

    public bool IsActive { get; private set; }

    protected override void Start()
    {
        RefreshLook();
        ItemName.Alpha = 0f;
        if (DefaultActive)
        {
            IsActive = true;
            ItemName.Alpha = 1f;
            ImageTrans.LocalScale = new Vector3(ActiveScale, ActiveScale, 1f);
            ImageTrans.LocalPosition = ImageTrans.LocalPosition with { Y = RestY - ActiveLift };
        }
    }

    /// <summary>Shows the look that belongs to <see cref="Locked"/>; the menu calls it whenever it changes the flag.</summary>
    public void RefreshLook()
    {
        LockedParent.SetActive(Locked);
        UnlockedParent.SetActive(!Locked);
    }

    public void Activate()
    {
        if (Locked)
            return;
        IsActive = true;
        Animate(1f, RestY - ActiveLift, ActiveScale);
    }

    public void Deactivate()
    {
        if (Locked)
            return;
        IsActive = false;
        Animate(0f, RestY, 1f);
    }

    private float RestY
    {
        get
        {
            if (!_restKnown)
            {
                _restY = ImageTrans.LocalPosition.Y;
                _restKnown = true;
            }
            return _restY;
        }
    }

    private void Animate(float captionAlpha, float pictureY, float pictureScale)
    {
        Tween.Kill(ItemName);
        Tween.Kill(ImageTrans);
        Tween.Fade(ItemName, captionAlpha, Duration).SetUnscaled();
        Tween.MoveLocalY(ImageTrans, pictureY, Duration).SetUnscaled();
        Tween.Scale(ImageTrans, new Vector3(pictureScale, pictureScale, 1f), Duration).SetUnscaled();
    }
}
