/*
 * Holds one key; a null Interpolation falls back to the clip's.
 */
using System.Numerics;

namespace Tenkoru.Platform;

internal readonly record struct PoseKey(float Time, Vector3 Value, KeyInterpolation? Interpolation);
