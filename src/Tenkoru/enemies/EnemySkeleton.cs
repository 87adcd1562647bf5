using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;

namespace Tenkoru.Enemies;

/// <summary>
/// The small skeleton every enemy figure is built around and every enemy clip poses:
/// Figure/Hips/{LegL,LegR}/Shin and Figure/Hips/Torso/{Head,ArmL,ArmR}/Forearm. A figure faces +z; its
/// object's turn points it along the battle line. The kinds differ in the width of shoulders and hips, the height
/// of the head and the scale of the whole figure.
/// </summary>
public static class EnemySkeleton
{
    public const string Hips = "Figure/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";
    public const string ForearmL = ArmL + "/Forearm";
    public const string ForearmR = ArmR + "/Forearm";
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";
    public const string ShinL = LegL + "/Shin";
    public const string ShinR = LegR + "/Shin";

    public const float HipHeight = 0.95f;

    /// <summary>The bones of one figure under <paramref name="root"/>, its figure scaled by <paramref name="scale"/> as a whole.</summary>
    public static Bones Build(GameObject root, float shoulderWidth, float hipWidth, float headHeight = 0.76f, float scale = 1f)
    {
        var figure = new GameObject("Figure", root.Transform);
        if (scale != 1f)
            figure.Transform.LocalScale = new Vector3(scale, scale, scale);
        var hips = FigureKit.Bone(figure, "Hips", new(0f, HipHeight, 0f));
        var torso = FigureKit.Bone(hips, "Torso", new(0f, 0.02f, 0f));
        var head = FigureKit.Bone(torso, "Head", new(0f, headHeight, 0f));
        var armL = FigureKit.Bone(torso, "ArmL", new(-shoulderWidth, 0.64f, 0f));
        var armR = FigureKit.Bone(torso, "ArmR", new(shoulderWidth, 0.64f, 0f));
        var forearmL = FigureKit.Bone(armL, "Forearm", new(0f, -0.36f, 0f));
        var forearmR = FigureKit.Bone(armR, "Forearm", new(0f, -0.36f, 0f));
        var legL = FigureKit.Bone(hips, "LegL", new(-hipWidth, -0.02f, 0f));
        var legR = FigureKit.Bone(hips, "LegR", new(hipWidth, -0.02f, 0f));
        var shinL = FigureKit.Bone(legL, "Shin", new(0f, -0.46f, 0f));
        var shinR = FigureKit.Bone(legR, "Shin", new(0f, -0.46f, 0f));
        return new Bones(hips, torso, head, armL, armR, forearmL, forearmR, legL, legR, shinL, shinR);
    }

    /// <summary>The bones of one enemy figure, for its builder to hang parts on.</summary>
    public sealed record Bones(
        GameObject Hips, GameObject Torso, GameObject Head, GameObject ArmL, GameObject ArmR, GameObject ForearmL,
        GameObject ForearmR, GameObject LegL, GameObject LegR, GameObject ShinL, GameObject ShinR);
}
