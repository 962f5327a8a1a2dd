namespace Ostrel.Utility;

/// <summary>Something with a count that quantity changers change, which remembers the last changer that did.</summary>
public interface INumbered
{
    /// <summary>The count.</summary>
    int count { get; set; }

    /// <summary>The changer that changed it last; a changer does not act twice in a row on the same thing.</summary>
    QuanityChanger? lastQuanityChanger { get; set; }
}
