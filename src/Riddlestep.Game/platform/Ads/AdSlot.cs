namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine.Timing;

/// <summary>
/// The load state of one ad format in the simulated mediation service: one load at a time, filled or not by a
/// draw made when it starts, answered through the notice queue after the format's latency.
/// </summary>
internal sealed class AdSlot(SdkNoticeQueue queue, GameRandom random, AdFormatSettings format, ServiceFaults faults)
{
    public bool Loading { get; private set; }

    public bool Ready { get; set; }

    /// <summary>Starts a load unless one runs or an ad is ready; <paramref name="filled"/> runs after <see cref="Ready"/> is set.</summary>
    public void Load(float extraDelay, Action filled, Action failed)
    {
        if (Loading || Ready) return;
        Loading = true;
        var drawn = random.NextFloat() < format.FillRate;
        var fills = !faults.TakeEmptyLoad() && drawn;
        queue.Post(() =>
        {
            Loading = false;
            if (fills)
            {
                Ready = true;
                filled();
            }
            else
            {
                failed();
            }
        }, extraDelay + format.LoadSeconds);
    }

    /// <summary>Takes the ready ad for a show; true when a drawn show failure spoils it.</summary>
    public bool TakeForShow()
    {
        Ready = false;
        var drawn = format.ShowFailRate > 0 && random.NextFloat() < format.ShowFailRate;
        return faults.TakeShowFailure() || drawn;
    }
}
