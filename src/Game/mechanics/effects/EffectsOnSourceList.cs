using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The effect-giving components of a source's object.</summary>
public class EffectsOnSourceList : Component
{
    /// <summary>The effect-giving components, in component order once <see cref="Init"/> has run.</summary>
    public List<EffectOnSource> effects = new();

    /// <summary>Collects every effect-giving component on this object, in component order.</summary>
    public virtual void Init()
    {
        effects = new List<EffectOnSource>();
        SceneObject.GetAll(effects);
    }
}
