/*
 * Enables the runtime's GC events once their source appears and, while `on` is set, adds each
 * allocation tick's bytes to the total of the type it names.
 */
using System.Diagnostics.Tracing;

/// <summary>The runtime's allocation samples (one every 100 KiB or so), counted by type: where the garbage comes from.</summary>
sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, long> bytesByType = new();
    public bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        // Without an amount field a tick counts as 100,000 bytes, so two such ticks add 200,000 to
        // their type.
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }
}
