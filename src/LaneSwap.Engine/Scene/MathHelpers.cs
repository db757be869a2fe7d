/*
 * Converts between Euler angles in degrees and quaternions, and supplies small stateless steps for
 * wrapping, moving and blending values. Degrees become radians only at the calls into the
 * platform's trigonometry, and ToEulerDegrees passes each angle it extracts through Wrap360. The
 * particle code uses Lerp and DegToRad from here too.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>Angle and interpolation helpers in degrees, the unit the game's tuning values use.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Rotations turn the camera and the interface only (the epic view's turn): no piece of the field rotates, so no outcome depends on the platform's trigonometry here.")]
public static class MathHelpers
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// X is pitch, Y yaw and Z roll; roll is applied first, then pitch, then yaw, an order
    /// ToEulerDegrees relies on.
    /// </summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * DegToRad, euler.X * DegToRad, euler.Z * DegToRad);

    /// <summary>Inverse of <see cref="FromEulerDegrees"/>; each angle in [0, 360).</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Near straight up or down, yaw and roll turn about the same axis, so roll becomes 0 and
        // yaw carries both. This also keeps rounding past 1 out of Asin, which would return NaN.
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    public static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        // The remainder keeps the sign of its input: -30 stays -30, then becomes 330.
        if (wrapped < 0) wrapped += 360f;
        // A tiny negative such as -0.0001 would otherwise end at about 360.
        return wrapped >= 359.9995f ? 0f : wrapped;
    }

    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxStep"/>, landing exactly.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test prevents dividing by zero when maxStep is negative.
        if (distance <= maxStep || distance == 0f) return target;
        return current + delta / distance * maxStep;
    }

    /// <summary>
    /// Clamping t stops overshoot: t = 1.5 gives b.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
