/*
 * Picks the transform property that a TransformTweener reads and writes.
 */
namespace Tenkoru.Platform;

internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
