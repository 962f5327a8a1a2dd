using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The base of the effect-giving components on a source's object.</summary>
public class EffectOnSource : Component
{
}
