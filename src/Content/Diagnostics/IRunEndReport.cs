using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>A component that writes a summary to the log when the program's run ends (for example the final poses of a showcase).</summary>
public interface IRunEndReport
{
    /// <summary>Writes the summary.</summary>
    void ReportRunEnd(EngineLog log);
}
