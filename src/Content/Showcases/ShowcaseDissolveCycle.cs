using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Swings the dissolve value of its drawer's first material between whole and almost gone.</summary>
public sealed class ShowcaseDissolveCycle : Component
{
    /// <summary>Seconds of one whole swing. Default 4.</summary>
    public float Period { get; set; } = 4f;

    /// <summary>The deepest dissolve reached. Default 0.85.</summary>
    public float Deepest { get; set; } = 0.85f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var material = Get<MeshDrawer>()?.Material;
        if (material == null) return;
        float phase = (float)(GameTime.Time / Period % 1.0);
        float swing = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        material.SetFloat(StandardShaders.DissolveValueProperty, swing * Deepest);
    }
}
