using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace SpotKick.Server.Hub;

/// <summary>
/// How long each step of relaying one room event takes, as histograms of the "SpotKick.Relay" meter, so
/// that `dotnet-counters monitor --counters SpotKick.Relay` on a running server shows where a slow
/// relay spends its time. Nothing is measured unless a listener is attached.
/// </summary>
public static class RelayTimings
{
    public const string MeterName = "SpotKick.Relay";

    static readonly Meter meter = new(MeterName);

    /// <summary>Waiting for the room's earlier events to go out.</summary>
    public static readonly Histogram<double> Gate = meter.CreateHistogram<double>("spotkick.relay.gate", "ms", "waiting for the room's send order");

    /// <summary>Numbering the event and finding its receivers (on a cluster, a call to the room's grain).</summary>
    public static readonly Histogram<double> Route = meter.CreateHistogram<double>("spotkick.relay.route", "ms", "numbering and routing an event");

    /// <summary>Keeping it in the room's record, for the events the record keeps.</summary>
    public static readonly Histogram<double> Record = meter.CreateHistogram<double>("spotkick.relay.record", "ms", "writing an event into the room's record");

    /// <summary>Handing it to the receivers' connections (on a cluster, a publish to Redis for each on another node).</summary>
    public static readonly Histogram<double> Send = meter.CreateHistogram<double>("spotkick.relay.send", "ms", "handing an event to its receivers");

    /// <summary>Whether anyone listens, so a relay takes no time stamps for nobody.</summary>
    public static bool On => Route.Enabled;

    public static void Since(Histogram<double> step, ref long from)
    {
        long now = Stopwatch.GetTimestamp();
        step.Record(Stopwatch.GetElapsedTime(from, now).TotalMilliseconds);
        from = now;
    }
}
