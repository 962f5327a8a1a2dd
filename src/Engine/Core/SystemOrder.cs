namespace Ostrel.Engine.Core;

/// <summary>
/// The place of a system in the frame. Every phase hook (frame begin, physics step, after routines, render, frame
/// end) runs the systems lowest place first; systems of one place run in the order they were added. The places
/// follow the frame: input and its routing first, then the world, what moves and shows in it, the services, the
/// game's own systems, and drawing last.
/// </summary>
public enum SystemOrder
{
    /// <summary>Sources of this frame's input beside the device (scripted drivers of tests and tools).</summary>
    Input = 100,

    /// <summary>Web requests: answers that arrived are handed over at the frame's beginning.</summary>
    Network = 200,

    /// <summary>UI event routing of this frame's pointer.</summary>
    UiEvents = 300,

    /// <summary>The physics world: the fixed steps, and its debug outlines after the routines.</summary>
    Physics = 400,

    /// <summary>Tweens, advanced after the due routines.</summary>
    Tweens = 500,

    /// <summary>Particle systems.</summary>
    Particles = 600,

    /// <summary>Mesh overlays, beams and other effects.</summary>
    Effects = 700,

    /// <summary>Texts placed in the world.</summary>
    WorldTexts = 800,

    /// <summary>Sound output.</summary>
    Sound = 900,

    /// <summary>Services the game calls (analytics, social, rewarded videos, vibration).</summary>
    Services = 1000,

    /// <summary>Systems of the game and the program (a mute key, the built-in player, figures on the console).</summary>
    Game = 1100,

    /// <summary>Drawing the frame and handing it to the display.</summary>
    Rendering = 1200,
}
