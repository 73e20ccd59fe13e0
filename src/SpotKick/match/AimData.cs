using System.Numerics;

namespace SpotKick.Match;

/// <summary>The aim of one kick, made on the kicking device (or by the computer kicker).</summary>
public sealed class AimData
{
    /// <summary>User id of the device that made the aim.</summary>
    public string? senderKey;

    /// <summary>Pair index of the kick, set when the aim is sent.</summary>
    public int index;

    /// <summary>Made by the computer opponent.</summary>
    public bool isAiData;

    /// <summary>Unit vector from the ball towards the aimed point.</summary>
    public Vector3 normalDirection;

    /// <summary>Elevation fraction, 0 to 1, of the maximum kick angle.</summary>
    public float normalHeight;

    /// <summary>Power fraction.</summary>
    public float normalPower;

    /// <summary>Curve: sideways force during flight; positive pushes towards +x.</summary>
    public float kat;

    public AimData() { }

    public AimData(string? sender, Vector3 direction, float height, float power, float k)
    {
        senderKey = sender;
        normalDirection = direction;
        normalHeight = height;
        normalPower = power;
        kat = k;
    }
}
