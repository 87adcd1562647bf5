namespace Tenkoru.Platform.Tests.Animation;

/// <summary>A state for <see cref="AnimatorRig.WithIdle"/>: named after its clip and reached by a trigger of that name.</summary>
internal sealed record RigState(AnimationClip Clip, float Speed = 1f, string? Next = null, bool Hold = false);
