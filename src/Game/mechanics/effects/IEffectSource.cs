namespace Ostrel.EffectsSystem;

/// <summary>Anything that puts effects on receivers; effects are matched to their source by object identity.</summary>
public interface IEffectSource
{
}
