namespace Ostrel.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum EaseKind
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Quadratic, slow start.</summary>
    QuadIn,

    /// <summary>Quadratic, slow end (the library's default).</summary>
    QuadOut,

    /// <summary>Quadratic, slow start and end.</summary>
    QuadInOut,

    /// <summary>Cubic, slow start.</summary>
    CubicIn,

    /// <summary>Cubic, slow end.</summary>
    CubicOut,

    /// <summary>Cubic, slow start and end.</summary>
    CubicInOut,

    /// <summary>Quarter sine wave, slow start.</summary>
    SineIn,

    /// <summary>Quarter sine wave, slow end.</summary>
    SineOut,

    /// <summary>Half sine wave, slow start and end.</summary>
    SineInOut,

    /// <summary>Pulls back a little before moving forward.</summary>
    BackIn,

    /// <summary>Overshoots the end a little, then settles.</summary>
    BackOut,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    BackInOut,

    /// <summary>A growing spring oscillation into the move.</summary>
    ElasticIn,

    /// <summary>A decaying spring oscillation around the end.</summary>
    ElasticOut,

    /// <summary>Spring oscillations at both ends.</summary>
    ElasticInOut,

    /// <summary>Bounces at the start.</summary>
    BounceIn,

    /// <summary>Bounces at the end like a dropped ball.</summary>
    BounceOut,

    /// <summary>Bounces at both ends.</summary>
    BounceInOut,
}
