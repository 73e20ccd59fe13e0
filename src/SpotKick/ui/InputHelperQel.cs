using System.Numerics;

namespace SpotKick.UI;

/// <summary>Classifies swipes.</summary>
public static class InputHelperQel
{
    /// <summary>
    /// The direction of a swipe between two screen points (pixels, y up): swipes shorter than 30
    /// pixels and those in the diagonal bands between the four 60-degree cones have none.
    /// </summary>
    public static InputDirection getDirection(Vector2 startPosition, Vector2 endPosition)
    {
        Vector2 d = endPosition - startPosition;
        if (d.Length() < 30f)
            return InputDirection.NoDirection;
        float a = MathF.Atan2(d.Y, d.X) * 57.29578f;
        if (a >= -30f && a <= 30f)
            return InputDirection.Right;
        if (a >= 60f && a <= 120f)
            return InputDirection.Up;
        if (a < -150f || (a > 150f && a <= 180f))
            return InputDirection.Left;
        if (a >= -120f && a < -60f)
            return InputDirection.Down;
        return InputDirection.NoDirection;
    }
}
