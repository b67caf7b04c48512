using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>A critically damped turn toward a target angle, in degrees, the shorter way around
/// (a difference of exactly 180 degrees turns the positive way).</summary>
public static class SmoothAngle
{
    /// <summary>The angle after <paramref name="dt"/> seconds; <paramref name="rate"/> is the running
    /// rate in degrees per second, kept by the caller between frames.</summary>
    public static float Damp(float current, float target, ref float rate, float smoothTime, float dt)
    {
        target = current + MathX.Wrap180(target - current);
        if (dt <= 0f) return current;

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (rate + omega * change) * dt;
        rate = (rate - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Never past the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            rate = (output - target) / dt;
        }
        return output;
    }
}
