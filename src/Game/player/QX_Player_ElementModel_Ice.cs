using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>The look of Ice: mini ices that show one by one with the progress, and a frost material that forms as it grows.</summary>
public class QX_Player_ElementModel_Ice : QX_Player_ElementModel
{
    /// <summary>The mini ices, shown in list order (scene data).</summary>
    public List<Transform> miniIces = new();

    /// <summary>Distance of the mini ices from the ball's centre, in units.</summary>
    public float sphereRad;

    /// <inheritdoc/>
    public override void UpdateEffects(float evolutionProgress)
    {
        base.UpdateEffects(evolutionProgress);
        ShowFirstByProgress(miniIces, evolutionProgress);
        DissolveElementMaterial(evolutionProgress);
    }

    /// <summary>Layout: puts every mini ice at a random point of the sphere of <see cref="sphereRad"/>, facing away from the centre, then tips it by 90° about its own x axis.</summary>
    public void FixMiniIces()
    {
        foreach (var ice in miniIces)
        {
            if (ice == null) continue;
            PlaceOnSphereFacingOut(ice, sphereRad);
            ice.LocalRotation *= Rotations.FromEuler(90f, 0f, 0f);
        }
    }
}
