using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The look of Air: mini tornados around the ball; it grows as every look does, with no effect of its own.</summary>
public class QX_Player_ElementModel_Air : QX_Player_ElementModel
{
    /// <summary>The mini tornados (scene data).</summary>
    public List<Particle> miniTornadoParticles = new();

    /// <summary>Distance of the mini tornados from the ball's centre, in units.</summary>
    public float sphereRad;

    /// <summary>Layout: puts every mini tornado at a random point of the sphere of <see cref="sphereRad"/>, facing away from the centre.</summary>
    public void FixMiniTornados()
    {
        foreach (var tornado in miniTornadoParticles)
            if (tornado != null) PlaceOnSphereFacingOut(tornado.Transform, sphereRad);
    }
}
