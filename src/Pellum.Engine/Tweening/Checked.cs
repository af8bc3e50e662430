using System.Numerics;

namespace Pellum.Engine.Tweening;

/// <summary>End values are checked where the tween is made, so a NaN fails at the call that caused it.</summary>
internal static class Checked
{
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "a tween's end value must be a finite number");

    public static Vector2 Finite(Vector2 value, string name)
    {
        Finite(value.X, name);
        Finite(value.Y, name);
        return value;
    }

    public static Vector3 Finite(Vector3 value, string name)
    {
        Finite(value.X, name);
        Finite(value.Y, name);
        Finite(value.Z, name);
        return value;
    }
}
