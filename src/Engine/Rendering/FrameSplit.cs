namespace Ostrel.Engine.Rendering;

/// <summary>
/// What the parts of one drawn frame cost in milliseconds, the device's work included (measured by waiting for the
/// device after each part, see <see cref="SceneRenderer.MeasureSplit"/>).
/// </summary>
/// <param name="Scene">The sky, the meshes and the 3D passes other than particles and effects.</param>
/// <param name="Particles">The particle, effect and world-text passes drawn with the transparent meshes.</param>
/// <param name="Ui">The 2D passes (the UI) and the screen pulse.</param>
/// <param name="Present">Finishing the picture (the smoothing pass where there is one) and showing it.</param>
public readonly record struct FrameSplit(double Scene, double Particles, double Ui, double Present)
{
    /// <summary>The whole drawn frame in milliseconds.</summary>
    public double Total => Scene + Particles + Ui + Present;
}
