/*
 * Names the posed properties; their values index PoseTrack's three slots.
 */
namespace Tenkoru.Platform;

internal enum PoseProperty
{
    EulerAngles,
    Position,
    Scale,
}
