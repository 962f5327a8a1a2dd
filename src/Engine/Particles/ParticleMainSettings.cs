using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The main settings of a particle system: its timeline and what every new particle starts with.</summary>
public sealed class ParticleMainSettings
{
    /// <summary>Length of one emission cycle in seconds. Default 5.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether a new cycle starts when one ends. Default true.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether a looping system starts as if it had already run one whole cycle. Default false.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Seconds between play and the first emission. Default 0.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds a new particle lives. Default 5.</summary>
    public MinMaxFloat StartLifetime { get; set; } = 5f;

    /// <summary>Speed of a new particle along its shape's direction, in units per second. Default 5.</summary>
    public MinMaxFloat StartSpeed { get; set; } = 5f;

    /// <summary>Width of a new particle's quad in units. Default 1.</summary>
    public MinMaxFloat StartSize { get; set; } = 1f;

    /// <summary>Roll of a new particle's quad in degrees. Default 0.</summary>
    public MinMaxFloat StartRotation { get; set; } = 0f;

    /// <summary>Colour of a new particle. Default white.</summary>
    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiple of world gravity (9.81 units/s² down) pulling the particles. Default 0.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Where living particles are kept. Default local.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Multiple of game time the system runs at. Default 1.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Most particles alive at once; emission beyond it is dropped. Default 1000.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether the system starts playing each time its object becomes active. Default true.</summary>
    public bool PlayWhenEnabled { get; set; } = true;

    /// <summary>Seed of the system's own random draws; 0 takes one from the shared generator when the system is created. Default 0.</summary>
    public int Seed { get; set; }
}
