using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Run;

namespace Tenkoru.Tests.GameOver;

/// <summary>
/// A level of thirty stages of one harmless, patient enemy each, fought from a chosen stage, with the ways a
/// player reaches the end of a run: dying, waiting out the offer, asking for videos and closing them.
/// </summary>
public sealed class GameOverRig
{
    public const int StageCount = 30;

    private GameOverRig(StageRig rig) => Rig = rig;

    internal StageRig Rig { get; }
    public GameHarness Game => Rig.Game;
    public GameOverScreen Screen => GameOverScreen.Instance!;
    public LocalRewardedAds Ads => (LocalRewardedAds)Game.Engine.Services.Ads;
    public float Now => Rig.Now;

    public static YondoSaveGame SaveAt(int stageId, bool reviveUsed = false, int levelNumber = 1)
    {
        var save = GameHarness.VeteranSave();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState);
        save.ActiveLevelState.CurrentStageId = stageId;
        save.ActiveLevelState.LevelInProgress = true;
        save.ActiveLevelState.ReviveUsed = reviveUsed;
        return save;
    }

    public static GameOverRig Fight(YondoSaveGame? save = null, int levelNumber = 1)
    {
        save ??= SaveAt(0, levelNumber: levelNumber);
        var stages = StageRig.Stages(levelNumber - 1, Enumerable.Range(0, StageCount).Select(_ => new[] { StageRig.Step(120f) }).ToArray());
        return new GameOverRig(StageRig.Fight(levelNumber, stages, save));
    }

    public void Die()
    {
        Game.Player.TakeDamage(1_000_000);
        Rig.Frame();
    }

    /// <summary>Dies and runs until the revive offer has opened.</summary>
    public void DieAndReachOffer()
    {
        Die();
        Until(() => Screen.CountdownView.State == ViewState.Visible, 5f);
    }

    public void Until(Func<bool> condition, float maxSeconds)
    {
        if (!Rig.Until(condition, maxSeconds))
            throw new InvalidOperationException($"Not reached within {maxSeconds} s of game time.");
    }

    public bool Tap(string name)
    {
        var tapped = Game.TapButton(name);
        Rig.Frame();
        return tapped;
    }

    public void Key(Key key)
    {
        Game.PressKey(key);
        Rig.Frame();
    }

    /// <summary>Waits until a video can be shown again, then taps the watch-video button.</summary>
    public void AskForVideo()
    {
        Until(() => Ads.IsReady(AdController.RewardedPlacementId), 3f);
        if (!Tap(GameOverBuilder.WatchVideoButtonName))
            throw new InvalidOperationException("The watch-video button could not be pressed.");
    }

    /// <summary>Plays one video the way <paramref name="outcome"/> says: watched to its end, closed early, or never shown.</summary>
    public void Watch(AdResult outcome)
    {
        if (outcome == AdResult.Failed)
            Ads.ScriptOutcomes(AdResult.Failed);
        AskForVideo();
        if (outcome == AdResult.Failed)
        {
            Rig.Frame();
            return;
        }
        Until(() => AdController.Instance!.Video!.View.State == ViewState.Visible, 1f);
        if (outcome == AdResult.Skipped)
            Tap(SponsorVideo.CloseButtonName);
        Until(() => !Ads.IsPlaying && !AdController.Instance!.Video!.IsPlaying, SponsorVideo.VideoLength + 1f);
        Rig.Frame();
    }
}
