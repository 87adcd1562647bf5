using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>Turns its object steadily about the vertical axis (the whirlwind's swirl).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 720f;

    protected override void Update()
    {
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, Mathf.WrapDegrees(euler.Y + DegreesPerSecond * Time.DeltaTime), euler.Z);
    }
}
