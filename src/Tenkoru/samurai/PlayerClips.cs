using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>
/// The samurai's animation controller: the sheathed stance, the draw, the guard, two plain swings, three combo
/// strikes, dashes and rolls both ways, the fall, the revive, the bow and the whirlwind spin. Strikes land early
/// and input reopens soon after, so a rhythm of about three taps a second chains the combo strikes.
/// </summary>
public static class PlayerClips
{
    /// <summary>
    /// Serves as state name, clip name and entry state at once; the sword objects start out
    /// sheathed in PlayerBuilder to agree with it.
    /// </summary>
    public const string Sheathed = "Sheathed";
    public const string Idle = "Idle";

    /// <summary>
    /// Bone paths start below the object that carries the Animator and repeat the names given in
    /// PlayerBuilder. They are plain strings, so the compiler will not notice a mismatch.
    /// </summary>
    private const string Rig = "Rig";
    private const string Torso = "Rig/Torso";
    private const string Head = "Rig/Torso/Head";
    private const string ArmR = "Rig/Torso/ArmR";
    private const string ForearmR = "Rig/Torso/ArmR/ForearmR";
    private const string HandR = "Rig/Torso/ArmR/ForearmR/HandR";
    private const string ArmL = "Rig/Torso/ArmL";
    private const string ForearmL = "Rig/Torso/ArmL/ForearmL";
    private const string LegL = "Rig/LegL";
    private const string LegR = "Rig/LegR";
    private const string ShinL = "Rig/LegL/ShinL";
    private const string ShinR = "Rig/LegR/ShinR";

    // A full turn keyed as 0 → 360 would unwind through the cross-fade into the next state, so each spin
    // ends with a key back at 0 a moment after the turn completes.
    private const float Wrap = 0.0005f;

    /// <summary>
    /// Position keys replace the Rig's local position rather than add to it, so a pose is written
    /// as Hip plus an offset. A key without Hip would drop the body to the ground.
    /// </summary>
    private static readonly Vector3 Hip = new(0f, PlayerBuilder.HipHeight, 0f);

    // The middle of the curled body in the rig's own space (between the bent chest and the drawn-up knees), and where
    // it keeps during the roll: a ball's height above the ground, a little ahead of where the hips stood.
    private static readonly Vector3 CurledMiddle = new(0f, 0.32f, 0.36f);
    private static readonly Vector3 BallMiddle = new(0f, 0.72f, 0.32f);

    // Made once per game: a controller is resolved as it is first played, which one game does on its own thread.
    private static readonly EngineSlot<AnimatorController> ControllerSlot = new(Create);

    /// <summary>
    /// Reads the slot's controller, whereas calling Create directly builds a new one with all its
    /// clips.
    /// </summary>
    public static AnimatorController Controller => ControllerSlot.Value;

    private static readonly EngineSlot<AnimatorController> StandingSlot = new(CreateStanding);

    /// <summary>The sheathed stance alone, for the figure that only stands in the menu: no clip calls the fighter.</summary>
    public static AnimatorController StandingController => StandingSlot.Value;

    private static AnimatorController CreateStanding()
    {
        var controller = new AnimatorController("StandingSamurai") { EntryState = Sheathed };
        controller.AddState(Sheathed, SheathedStance());
        return controller;
    }

    /// <summary>The clip a trigger plays, by its state name; the state names are the trigger names.</summary>
    public static AnimatorController Create()
    {
        // The blend of 0.06 s is the default between states; it is kept short because strikes land
        // within 0.14 to 0.15 s in the quickest swings. Bow asks for a slower 0.2 s of its own.
        var controller = new AnimatorController("Samurai") { BlendDuration = 0.06f, EntryState = Sheathed };
        controller.AddState(Sheathed, SheathedStance());
        controller.AddState(Idle, Guard());
        controller.AddState("Draw", DrawClip(), next: Idle);
        controller.AddState("Attack", LightSwing(), next: Idle);
        controller.AddState("AttackB", HeavySwing(), next: Idle);
        controller.AddState("ComboOne", ComboOne(), next: Idle);
        controller.AddState("ComboTwo", ComboTwo(), next: Idle);
        controller.AddState("ComboThree", ComboThree(), next: Idle);
        controller.AddState("DashBack", Dash("DashBack", -1f), next: Idle);
        controller.AddState("RollBack", Roll("RollBack", -1f), next: Idle);
        controller.AddState("DashFront", Dash("DashFront", 1f), next: Idle);
        controller.AddState("RollFront", Roll("RollFront", 1f), next: Idle);
        // There is no next state here: the body stays in the last pose until the Revive trigger
        // arrives. Bow holds its end in the same way.
        controller.AddState("DeathA", Fall(), holdLastPose: true);
        controller.AddState("Revive", Rise(), next: Idle);
        controller.AddState("Bow", BowClip(), holdLastPose: true, blendIn: 0.2f);
        controller.AddState("Whirlwind", Spin(), next: Idle);

        // The states from which a new move may start. Sheathed, DeathA and Bow are left out, so a
        // samurai who has not drawn, lies fallen or is bowing cannot attack, dash or roll.
        var fighting = new[]
        {
            Idle, "Draw", "Attack", "AttackB", "ComboOne", "ComboTwo", "ComboThree",
            "DashBack", "RollBack", "DashFront", "RollFront", "Revive", "Whirlwind",
        };
        controller.OnTrigger("Draw", "Draw", Sheathed);
        // A move may interrupt any fighting state, itself included, so the controller does not
        // pace the strikes. The pace comes from the AllowInput events in the clips.
        foreach (var move in new[] { "Attack", "AttackB", "ComboOne", "ComboTwo", "ComboThree", "DashBack", "RollBack", "DashFront", "RollFront", "Whirlwind" })
            controller.OnTrigger(move, move, fighting);
        // DeathA is not among its own sources, so a second death trigger cannot restart the fall.
        // The bow is included, so the samurai can fall during it.
        controller.OnTrigger("DeathA", "DeathA", [Sheathed, .. fighting, "Bow"]);
        // The fallen state accepts this trigger alone, which makes Revive its only way out.
        controller.OnTrigger("Revive", "Revive", "DeathA");
        controller.OnTrigger("Bow", "Bow", [Sheathed, .. fighting]);
        return controller;
    }

    private static AnimationClip SheathedStance()
    {
        var clip = Smooth(new AnimationClip(Sheathed, 2f, loop: true));
        // The first and last keys are equal so the loop closes without a jump. The head follows
        // the breathing: a bob of -0.02 * 100 gives a pitch of -2 degrees at mid-cycle.
        foreach (var (time, bob) in new[] { (0f, 0f), (1f, -0.02f), (2f, 0f) })
            clip.Key(time, Rig, position: Hip + new Vector3(0f, bob, 0f))
                .Key(time, ArmR, euler: new Vector3(4f, 0f, 6f))
                .Key(time, ArmL, euler: new Vector3(-30f, 0f, -8f))
                .Key(time, ForearmL, euler: new Vector3(-60f, 0f, 0f))
                .Key(time, Head, euler: new Vector3(bob * 100f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Guard()
    {
        var clip = Smooth(new AnimationClip(Idle, 1.6f, loop: true));
        // Starts and ends at bob 0 so the loop is seamless and matches the guard pose at the ends
        // of the moves. GuardPose already lowers the hips by 0.04, so the lowest point, at 0.8 s,
        // is 0.07 below Hip.
        foreach (var (time, bob) in new[] { (0f, 0f), (0.8f, -0.03f), (1.6f, 0f) })
            GuardPose(clip, time, bob);
        return clip;
    }

    /// <summary>Chudan no kamae: knees soft, both hands at the navel, the blade raised toward the enemy's eyes.</summary>
    private static AnimationClip GuardPose(AnimationClip clip, float time, float bob = 0f) =>
        clip.Key(time, Rig, position: Hip + new Vector3(0f, -0.04f + bob, 0f), euler: new Vector3(6f, 0f, 0f))
            .Key(time, Torso, euler: new Vector3(0f, -10f, 0f))
            .Key(time, ArmR, euler: new Vector3(-25f, 0f, 8f))
            .Key(time, ForearmR, euler: new Vector3(-30f, 0f, 0f))
            .Key(time, HandR, euler: new Vector3(10f, 0f, 0f))
            .Key(time, ArmL, euler: new Vector3(-40f, 0f, -20f))
            .Key(time, ForearmL, euler: new Vector3(-40f, 0f, 0f))
            .Key(time, LegL, euler: new Vector3(-18f, 0f, 0f))
            .Key(time, ShinL, euler: new Vector3(22f, 0f, 0f))
            .Key(time, LegR, euler: new Vector3(14f, 0f, 0f))
            .Key(time, ShinR, euler: new Vector3(12f, 0f, 0f));

    private static AnimationClip DrawClip()
    {
        var clip = Smooth(new AnimationClip("Draw", 1f));
        // The right arm starts at the angles SheathedStance holds it at, so the draw continues
        // from the stance.
        clip.Key(0f, ArmR, euler: new Vector3(4f, 0f, 6f))
            .Key(0.3f, ArmR, euler: new Vector3(-165f, 0f, 25f))
            .Key(0.3f, ForearmR, euler: new Vector3(-70f, 0f, 0f))
            .Key(0.3f, HandR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.3f, Head, euler: new Vector3(-8f, 0f, 0f))
            .Key(0.55f, ArmR, euler: new Vector3(-80f, 0f, 0f))
            .Key(0.55f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.55f, HandR, euler: new Vector3(70f, 0f, 0f))
            .Key(0.55f, Head, euler: new Vector3(0f, 0f, 0f));
        // The same pose twice keeps the guard still for the last 0.15 s, before Idle takes over
        // with that pose.
        GuardPose(clip, 0.85f);
        GuardPose(clip, 1f);
        // The blade appears at 0.35 s, just after the hand has reached over the shoulder at 0.3 s,
        // which hides the swap of swords. The round starts at 0.6 s, before input opens at 0.8 s.
        // Using nameof keeps the event names in step when a Player method is renamed.
        return clip.Event(0.35f, nameof(Player.ShowDrawnWeapon))
            .Event(0.5f, nameof(Player.ShowGameUi))
            .Event(0.6f, nameof(Player.StartFirstRound))
            .Event(0.8f, nameof(Player.AllowInput));
    }

    /// <summary>A quick diagonal cut: short wind-up, the cut lands at 0.15 s, the combo window follows.</summary>
    private static AnimationClip LightSwing()
    {
        // StrikeClip takes the length from SamuraiTuning and throws unless exactly one entry has
        // this name, so a new strike needs an entry there first.
        var clip = StrikeClip("Attack");
        GuardPose(clip, 0f);
        // Wind-up at 0.07 s, cut at 0.15 s, brief follow-through at 0.27 s. These times are fixed
        // here while the damage moment is read from the tuning data, so a changed hit time does
        // not move the pose; adjust both to keep blade and damage together.
        clip.Key(0.07f, ArmR, euler: new Vector3(-135f, 0f, 20f))
            .Key(0.07f, ForearmR, euler: new Vector3(-45f, 0f, 0f))
            .Key(0.07f, HandR, euler: new Vector3(-15f, 0f, 0f))
            .Key(0.07f, Torso, euler: new Vector3(0f, -25f, 0f))
            .Key(0.15f, ArmR, euler: new Vector3(-70f, 0f, -10f))
            .Key(0.15f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.15f, HandR, euler: new Vector3(75f, 0f, 0f))
            .Key(0.15f, Torso, euler: new Vector3(0f, 20f, 0f))
            .Key(0.15f, Rig, position: Hip + new Vector3(0f, -0.1f, 0.05f), euler: new Vector3(14f, 0f, 0f))
            .Key(0.15f, LegL, euler: new Vector3(-35f, 0f, 0f))
            .Key(0.15f, ShinL, euler: new Vector3(35f, 0f, 0f))
            .Key(0.15f, LegR, euler: new Vector3(28f, 0f, 0f))
            .Key(0.27f, ArmR, euler: new Vector3(-65f, 0f, -12f))
            .Key(0.27f, HandR, euler: new Vector3(70f, 0f, 0f));
        // Ending in guard at the clip's own length lets the recovery stretch with the tuned
        // length. That length has to stay above the last pose key, 0.27 s here.
        GuardPose(clip, clip.Length);
        // The step number is handed to OpenComboWindow. Both opening swings pass 1, ComboOne
        // passes 2 and ComboTwo passes 3, which builds the chain up to the finisher.
        return Strike(clip, nextStep: 1);
    }

    /// <summary>The overhead cut: a long wind-up that matches the late lunge, then a deep downward strike.</summary>
    private static AnimationClip HeavySwing()
    {
        var clip = StrikeClip("AttackB");
        GuardPose(clip, 0f);
        // The wind-up takes 0.3 s and the cut only 0.12 s: the right arm goes from -175 to -45
        // degrees, 130 degrees in that time. The left arm is keyed alongside it so the cut reads
        // as two-handed, although the sword is attached to the right hand alone.
        clip.Key(0.3f, ArmR, euler: new Vector3(-175f, 0f, 5f))
            .Key(0.3f, ForearmR, euler: new Vector3(-35f, 0f, 0f))
            .Key(0.3f, HandR, euler: new Vector3(-15f, 0f, 0f))
            .Key(0.3f, ArmL, euler: new Vector3(-165f, 0f, -5f))
            .Key(0.3f, ForearmL, euler: new Vector3(-35f, 0f, 0f))
            .Key(0.3f, Rig, position: Hip, euler: new Vector3(-10f, 0f, 0f))
            .Key(0.3f, Head, euler: new Vector3(-10f, 0f, 0f))
            .Key(0.42f, ArmR, euler: new Vector3(-45f, 0f, 0f))
            .Key(0.42f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.42f, HandR, euler: new Vector3(65f, 0f, 0f))
            .Key(0.42f, ArmL, euler: new Vector3(-50f, 0f, -10f))
            .Key(0.42f, ForearmL, euler: new Vector3(-10f, 0f, 0f))
            .Key(0.42f, Rig, position: Hip + new Vector3(0f, -0.16f, 0.08f), euler: new Vector3(24f, 0f, 0f))
            .Key(0.42f, Head, euler: new Vector3(-15f, 0f, 0f))
            .Key(0.42f, LegL, euler: new Vector3(-50f, 0f, 0f))
            .Key(0.42f, ShinL, euler: new Vector3(50f, 0f, 0f))
            .Key(0.42f, LegR, euler: new Vector3(35f, 0f, 0f));
        GuardPose(clip, clip.Length);
        return Strike(clip, nextStep: 1);
    }

    /// <summary>First combo strike: a flat cut across, carried by the hips.</summary>
    private static AnimationClip ComboOne()
    {
        var clip = StrikeClip("ComboOne");
        GuardPose(clip, 0f);
        // The torso supplies the sweep, turning from -55 to 60 degrees, 115 degrees in 0.08 s. The
        // arm's pitch stays at -85 throughout, which keeps the cut level.
        clip.Key(0.06f, Torso, euler: new Vector3(0f, -55f, 0f))
            .Key(0.06f, ArmR, euler: new Vector3(-85f, 0f, 40f))
            .Key(0.06f, ForearmR, euler: new Vector3(-10f, 0f, 0f))
            .Key(0.06f, HandR, euler: new Vector3(80f, 0f, 0f))
            .Key(0.14f, Torso, euler: new Vector3(0f, 60f, 0f))
            .Key(0.14f, ArmR, euler: new Vector3(-85f, 0f, -30f))
            .Key(0.14f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.14f, HandR, euler: new Vector3(85f, 0f, 0f))
            .Key(0.14f, Rig, position: Hip + new Vector3(0f, -0.12f, 0f), euler: new Vector3(10f, 0f, 0f))
            .Key(0.14f, LegL, euler: new Vector3(-30f, 0f, 0f))
            .Key(0.14f, LegR, euler: new Vector3(25f, 0f, 0f));
        GuardPose(clip, clip.Length);
        return Strike(clip, nextStep: 2);
    }

    /// <summary>Second combo strike: a rising cut from low to high.</summary>
    private static AnimationClip ComboTwo()
    {
        var clip = StrikeClip("ComboTwo");
        GuardPose(clip, 0f);
        // The body crouches 0.2 below Hip, then rises to 0.02 above it while the arm lifts from
        // -10 to -165 degrees, so legs and blade drive upward together.
        clip.Key(0.06f, ArmR, euler: new Vector3(-10f, 0f, 15f))
            .Key(0.06f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.06f, HandR, euler: new Vector3(70f, 0f, 0f))
            .Key(0.06f, Rig, position: Hip + new Vector3(0f, -0.2f, 0f), euler: new Vector3(18f, 0f, 0f))
            .Key(0.06f, LegL, euler: new Vector3(-45f, 0f, 0f))
            .Key(0.06f, ShinL, euler: new Vector3(55f, 0f, 0f))
            .Key(0.14f, ArmR, euler: new Vector3(-165f, 0f, -10f))
            .Key(0.14f, ForearmR, euler: new Vector3(-10f, 0f, 0f))
            .Key(0.14f, HandR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.14f, Rig, position: Hip + new Vector3(0f, 0.02f, 0.04f), euler: new Vector3(-8f, 0f, 0f))
            .Key(0.14f, LegL, euler: new Vector3(-20f, 0f, 0f))
            .Key(0.14f, ShinL, euler: new Vector3(10f, 0f, 0f));
        GuardPose(clip, clip.Length);
        return Strike(clip, nextStep: 3);
    }

    /// <summary>The finisher: a full turn with the blade out, ending in a low follow-through.</summary>
    private static AnimationClip ComboThree()
    {
        var clip = StrikeClip("ComboThree");
        GuardPose(clip, 0f);
        // Yaw runs as a plain number from 0 to 360, giving one turn in 0.16 s. The key at 0.22 +
        // Wrap repeats the position and the pitch of 12 and resets only the yaw; without it, the
        // return to guard would spin the body back the other way.
        clip.Key(0.06f, Rig, position: Hip + new Vector3(0f, -0.1f, 0f), euler: new Vector3(0f, 0f, 0f))
            .Key(0.06f, ArmR, euler: new Vector3(-90f, 0f, 60f))
            .Key(0.06f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.06f, HandR, euler: new Vector3(85f, 0f, 0f))
            .Key(0.22f, Rig, position: Hip + new Vector3(0f, -0.16f, 0.06f), euler: new Vector3(12f, 360f, 0f))
            .Key(0.22f + Wrap, Rig, position: Hip + new Vector3(0f, -0.16f, 0.06f), euler: new Vector3(12f, 0f, 0f))
            .Key(0.22f, ArmR, euler: new Vector3(-60f, 0f, -20f))
            .Key(0.22f, HandR, euler: new Vector3(70f, 0f, 0f))
            .Key(0.22f, LegL, euler: new Vector3(-40f, 0f, 0f))
            .Key(0.22f, ShinL, euler: new Vector3(40f, 0f, 0f))
            .Key(0.22f, LegR, euler: new Vector3(30f, 0f, 0f))
            .Key(0.34f, ArmR, euler: new Vector3(-40f, 0f, -25f))
            .Key(0.34f, HandR, euler: new Vector3(60f, 0f, 0f));
        GuardPose(clip, clip.Length);
        // The finisher adds its events itself instead of calling Strike, because no step follows
        // it: it opens no combo window and does not read ComboWindow. It still closes the window
        // at the end.
        var finish = StrikeTimes(clip);
        return clip.Event(finish.Hit, nameof(Player.DealDamage))
            .Event(finish.Input, nameof(Player.AllowInput))
            .Event(clip.Length, nameof(Player.CloseComboWindow));
    }

    /// <summary>A strike's events at the moments content/samurai.json gives its clip: the hit, the next tap, the combo window until the clip ends.</summary>
    private static AnimationClip Strike(AnimationClip clip, int nextStep)
    {
        // The clips that come through here need a ComboWindow time in their data; a missing one
        // throws while the controller is being created, not in the middle of a fight.
        var times = StrikeTimes(clip);
        return clip.Event(times.Hit, nameof(Player.DealDamage))
            .Event(times.Input, nameof(Player.AllowInput))
            .Event(times.ComboWindow!.Value, nameof(Player.OpenComboWindow), nextStep)
            .Event(clip.Length, nameof(Player.CloseComboWindow));
    }

    private static StrikeTiming StrikeTimes(AnimationClip clip) => SamuraiTuning.Current.Strikes[clip.Name];

    /// <summary>An empty strike clip of the length its moments in content/samurai.json were checked against.</summary>
    private static AnimationClip StrikeClip(string name) =>
        Smooth(new AnimationClip(name, SamuraiTuning.StrikeClips.Single(strike => strike.Clip == name).Length));

    /// <summary>A gliding step: the body leans into the direction of travel (backward: away from the enemy faced).</summary>
    private static AnimationClip Dash(string name, float way)
    {
        var clip = Smooth(new AnimationClip(name, 0.3f));
        GuardPose(clip, 0f);
        // The sign of way flips only the lean: 18 degrees forward for 1, -18 for -1. The arms are
        // not mirror images, so their angles are picked per direction instead of multiplied.
        clip.Key(0.12f, Rig, position: Hip + new Vector3(0f, -0.12f, 0f), euler: new Vector3(18f * way, 0f, 0f))
            .Key(0.12f, LegL, euler: new Vector3(-45f, 0f, 0f))
            .Key(0.12f, ShinL, euler: new Vector3(30f, 0f, 0f))
            .Key(0.12f, LegR, euler: new Vector3(40f, 0f, 0f))
            .Key(0.12f, ShinR, euler: new Vector3(20f, 0f, 0f))
            .Key(0.12f, ArmR, euler: new Vector3(way > 0 ? 10f : -40f, 0f, 10f))
            .Key(0.12f, ForearmR, euler: new Vector3(-20f, 0f, 0f))
            .Key(0.12f, HandR, euler: new Vector3(way > 0 ? 80f : 20f, 0f, 0f))
            .Key(0.12f, ArmL, euler: new Vector3(way > 0 ? 25f : -60f, 0f, -15f));
        GuardPose(clip, 0.3f);
        // Input reopens 0.04 s before the clip ends, so the next move can cut into the last of the
        // recovery.
        return clip.Event(0.26f, nameof(Player.AllowInput));
    }

    /// <summary>A tucked roll: knees to the chest, one full turn, up again in guard.</summary>
    private static AnimationClip Roll(string name, float way)
    {
        var clip = Smooth(new AnimationClip(name, 0.35f));
        GuardPose(clip, 0f);
        // Curled up tight, the body turns about the middle of the ball it makes, and the rig is moved so that middle
        // stays put at a ball's height above the ground: he rolls over his back and shoulders like a wheel instead of
        // tipping over his hips, head first into the ground.
        var turns = new[] { (0.05f, 40f), (0.105f, 125f), (0.16f, 210f), (0.215f, 290f), (0.27f, 360f) };
        foreach (var (time, degrees) in turns)
        {
            var turn = degrees * way;
            clip.Key(time, Rig, position: RollingRig(turn), euler: new Vector3(turn, 0f, 0f));
        }
        clip.Key(0.27f + Wrap, Rig, position: RollingRig(0f), euler: Vector3.Zero);
        foreach (var time in new[] { 0.05f, 0.25f })
            clip.Key(time, Torso, euler: new Vector3(40f, 0f, 0f))
                .Key(time, Head, euler: new Vector3(55f, 0f, 0f))
                .Key(time, LegL, euler: new Vector3(-120f, 0f, 0f))
                .Key(time, ShinL, euler: new Vector3(140f, 0f, 0f))
                .Key(time, LegR, euler: new Vector3(-110f, 0f, 0f))
                .Key(time, ShinR, euler: new Vector3(135f, 0f, 0f))
                .Key(time, ArmR, euler: new Vector3(-70f, 0f, 12f))
                .Key(time, ForearmR, euler: new Vector3(-75f, 0f, 0f))
                .Key(time, HandR, euler: new Vector3(60f, 0f, 0f))
                .Key(time, ArmL, euler: new Vector3(-70f, 0f, -12f))
                .Key(time, ForearmL, euler: new Vector3(-75f, 0f, 0f));
        GuardPose(clip, 0.35f);
        return clip.Event(0.29f, nameof(Player.AllowInput));
    }

    /// <summary>Where the rig stands when turned by <paramref name="degrees"/> so that the curled body's middle stays at <see cref="BallMiddle"/>.</summary>
    private static Vector3 RollingRig(float degrees)
    {
        var turned = Vector3.Transform(CurledMiddle, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
        return BallMiddle - turned;
    }

    /// <summary>Struck down: the move in progress stops, the samurai topples backward and stays down.</summary>
    private static AnimationClip Fall()
    {
        var clip = Smooth(new AnimationClip("DeathA", 1f));
        GuardPose(clip, 0f);
        clip.Key(0.15f, Rig, position: Hip + new Vector3(0f, -0.2f, -0.1f), euler: new Vector3(-25f, 0f, 0f))
            .Key(0.15f, Head, euler: new Vector3(-25f, 0f, 0f))
            .Key(0.15f, ArmR, euler: new Vector3(-120f, 0f, 40f));
        // The second, identical key keeps the body still from 0.6 s to the end, and holdLastPose
        // carries that pose on until the revive.
        FallenPose(clip, 0.6f);
        FallenPose(clip, 1f);
        // Both events fire at once because the fall can interrupt a strike before its own closing
        // event at the clip's end, which would leave the combo window open.
        return clip.Event(0f, nameof(Player.KillCurrentMovement))
            .Event(0f, nameof(Player.CloseComboWindow));
    }

    /// <summary>
    /// Shared by the end of Fall and the start of Rise, so the two meet without a jump. The Rig
    /// position is given outright, not from Hip: 0.28 is the height of the body lying on its back,
    /// with the -84 degree pitch laying it down.
    /// </summary>
    private static AnimationClip FallenPose(AnimationClip clip, float time) =>
        clip.Key(time, Rig, position: new Vector3(0f, 0.28f, -0.35f), euler: new Vector3(-84f, 0f, 0f))
            .Key(time, Torso, euler: new Vector3(0f, 0f, 0f))
            .Key(time, Head, euler: new Vector3(-10f, 20f, 0f))
            .Key(time, ArmR, euler: new Vector3(-100f, 0f, 70f))
            .Key(time, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(time, HandR, euler: new Vector3(0f, 0f, 0f))
            .Key(time, ArmL, euler: new Vector3(-80f, 0f, -60f))
            .Key(time, ForearmL, euler: new Vector3(-10f, 0f, 0f))
            .Key(time, LegL, euler: new Vector3(8f, 0f, 0f))
            .Key(time, ShinL, euler: new Vector3(20f, 0f, 0f))
            .Key(time, LegR, euler: new Vector3(-12f, 0f, 0f))
            .Key(time, ShinR, euler: new Vector3(0f, 0f, 0f));

    /// <summary>Back on the feet; input opens at the end, since a move cut short by the fall never reopened it.</summary>
    private static AnimationClip Rise()
    {
        var clip = Smooth(new AnimationClip("Revive", 1.2f));
        FallenPose(clip, 0f);
        // Halfway up, the samurai kneels: hips 0.45 below standing height, the left leg drawn
        // forward, the right shin folded back.
        clip.Key(0.5f, Rig, position: Hip + new Vector3(0f, -0.45f, 0f), euler: new Vector3(30f, 0f, 0f))
            .Key(0.5f, LegL, euler: new Vector3(-100f, 0f, 0f))
            .Key(0.5f, ShinL, euler: new Vector3(110f, 0f, 0f))
            .Key(0.5f, LegR, euler: new Vector3(10f, 0f, 0f))
            .Key(0.5f, ShinR, euler: new Vector3(100f, 0f, 0f))
            .Key(0.5f, ArmR, euler: new Vector3(-30f, 0f, 10f));
        GuardPose(clip, 1f);
        GuardPose(clip, 1.2f);
        // The combo window is closed again so that no chain survives the revive. Input opens at
        // 1.1 s, inside the still guard held from 1 to 1.2 s.
        return clip.Event(0f, nameof(Player.CloseComboWindow))
            .Event(1.1f, nameof(Player.AllowInput));
    }

    /// <summary>The victory bow to the camera: heels together, arms at the sides, a deep bow held.</summary>
    private static AnimationClip BowClip()
    {
        var clip = Smooth(new AnimationClip("Bow", 1.4f));
        // Upright at 0.3 s, down by 0.9 s, then held, with holdLastPose keeping it after the clip.
        // The head adds 0.4 of the lean, 38 * 0.4 = 15.2 degrees, on top of the body's own 38. Yaw
        // stays 0, so this clip does not itself turn the figure toward the camera.
        foreach (var (time, lean) in new[] { (0.3f, 0f), (0.9f, 38f), (1.4f, 38f) })
            clip.Key(time, Rig, position: Hip, euler: new Vector3(lean, 0f, 0f))
                .Key(time, Head, euler: new Vector3(lean * 0.4f, 0f, 0f))
                .Key(time, ArmR, euler: new Vector3(0f, 0f, 4f))
                .Key(time, ForearmR, euler: new Vector3(0f, 0f, 0f))
                .Key(time, HandR, euler: new Vector3(90f, 0f, 0f))
                .Key(time, ArmL, euler: new Vector3(0f, 0f, -4f))
                .Key(time, ForearmL, euler: new Vector3(0f, 0f, 0f));
        return clip;
    }

    /// <summary>The whirlwind: three quick turns with the blade held out flat.</summary>
    private static AnimationClip Spin()
    {
        var clip = Smooth(new AnimationClip("Whirlwind", 0.9f));
        GuardPose(clip, 0f);
        // Three turns are 3 * 360 = 1080 degrees, done in 0.64 s, about 0.21 s each. The upper
        // arms hold the same angles at both ends so the blade stays out, and the Wrap key keeps
        // the return to guard from unwinding all three turns.
        clip.Key(0.08f, Rig, position: Hip + new Vector3(0f, -0.15f, 0f), euler: Vector3.Zero)
            .Key(0.08f, ArmR, euler: new Vector3(-90f, 0f, 80f))
            .Key(0.08f, ForearmR, euler: new Vector3(0f, 0f, 0f))
            .Key(0.08f, HandR, euler: new Vector3(85f, 0f, 0f))
            .Key(0.08f, ArmL, euler: new Vector3(-90f, 0f, -80f))
            .Key(0.72f, Rig, position: Hip + new Vector3(0f, -0.15f, 0f), euler: new Vector3(0f, 1080f, 0f))
            .Key(0.72f + Wrap, Rig, position: Hip + new Vector3(0f, -0.15f, 0f), euler: Vector3.Zero)
            .Key(0.72f, ArmR, euler: new Vector3(-90f, 0f, 80f))
            .Key(0.72f, HandR, euler: new Vector3(85f, 0f, 0f))
            .Key(0.72f, ArmL, euler: new Vector3(-90f, 0f, -80f));
        GuardPose(clip, 0.9f);
        // No events are attached, so this clip itself neither deals damage nor reopens input.
        return clip;
    }

    /// <summary>
    /// Changes the clip it is given and returns the same object, so it can wrap a constructor call.
    /// </summary>
    private static AnimationClip Smooth(AnimationClip clip)
    {
        clip.Interpolation = KeyInterpolation.Smooth;
        return clip;
    }
}
