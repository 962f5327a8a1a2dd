using Ostrel.Engine.Core;

namespace Ostrel.Engine.Services;

/// <summary>The social service: it initialises at once and counts app activations (a desktop has no social network to tell).</summary>
public sealed class SocialService : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Services;

    /// <summary>The running runtime's service, or none.</summary>
    public static SocialService? Instance => Runtime.Current?.Systems.Find<SocialService>();

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Number of app activations reported.</summary>
    public int Activations { get; private set; }

    /// <summary>Initialises the service.</summary>
    public void Initialize() => IsInitialized = true;

    /// <summary>Reports that the app was activated.</summary>
    public void ActivateApp()
    {
        if (!IsInitialized) return;
        Activations++;
    }
}
