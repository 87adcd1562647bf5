using System.Numerics;

namespace Tenkoru.Effects;

/// <summary>The turns that lay a long shape (a streak, a blade of wind) along a direction.</summary>
public static class Along
{
    /// <summary>The shortest turn that brings the forward axis (+z) onto <paramref name="direction"/>.</summary>
    public static Quaternion Direction(Vector3 direction)
    {
        var length = direction.Length();
        if (length < 1e-6f)
            return Quaternion.Identity;
        var d = direction / length;
        var dot = d.Z;
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
