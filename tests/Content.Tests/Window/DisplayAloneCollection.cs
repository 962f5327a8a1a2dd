namespace Ostrel.Content.Tests.Window;

/// <summary>
/// Tests that press keys and move the pointer on the display: input goes to whichever window lies under the
/// pointer, so they run after all others, one at a time, with no other test's window open.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayAloneCollection
{
    public const string Name = "Display alone";
}
