using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>Switches the program passes to the content when it registers it.</summary>
public sealed record ContentOptions
{
    /// <summary>Turns on every debug-log switch of the scene data and the trace lines.</summary>
    public bool Trace { get; init; }

    /// <summary>The data folder (analytics events are written there); empty keeps them in memory.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>The balance endpoint the boot scene fetches from; empty leaves balance loading off.</summary>
    public string BalanceUrl { get; init; } = "";

    /// <summary>The spreadsheet identifier sent to the balance endpoint.</summary>
    public string SpreadsheetId { get; init; } = BootScene.DefaultSpreadsheetId;

    /// <summary>Starts with the sound muted (and keeps that choice, as the M key does).</summary>
    public bool Muted { get; init; }

    /// <summary>
    /// A physics world being made on a worker (<see cref="QuorbixContent.PreparePhysicsInBackground"/>), which the
    /// runtime takes when the content is registered; null lets the content make its own.
    /// </summary>
    public Task<PhysicsWorld>? PreparedPhysics { get; init; }
}
