namespace Ostrel.Utility;

/// <summary>An observable string.</summary>
[Serializable]
public class VariableString : Variable<string>
{
}
