using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>A trigger volume that glows in its busy colour while a ball named <see cref="Watched"/> is inside it.</summary>
public sealed class PhysicsShowcaseZone : Component, ITriggerHandler
{
    int inside;

    /// <summary>Name of the object whose entries count. Default "Ball".</summary>
    public string Watched { get; set; } = "Ball";

    /// <summary>The colour while empty.</summary>
    public Color IdleColor { get; set; } = Color.Hex("#3FA7FF").WithAlpha(0.35f);

    /// <summary>The colour while the ball is inside.</summary>
    public Color BusyColor { get; set; } = Color.Hex("#FFD23F").WithAlpha(0.6f);

    /// <summary>True while the watched ball is inside.</summary>
    public bool IsBusy => inside > 0;

    /// <summary>Number of times the ball has come in.</summary>
    public int Entries { get; private set; }

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        if (other.Name != Watched) return;
        inside++;
        Entries++;
        Paint();
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other)
    {
        if (other.Name != Watched) return;
        inside = Math.Max(0, inside - 1);
        Paint();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Paint();

    void Paint()
    {
        var material = Get<MeshDrawer>()?.GetOwnMaterial();
        if (material != null) material.Color = IsBusy ? BusyColor : IdleColor;
    }
}
