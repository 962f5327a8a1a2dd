using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Desktop.Hosting;

/// <summary>Drives a runtime frame after frame until a limit is reached or something asks to quit.</summary>
public interface IHost
{
    /// <summary>Steps the runtime until it is done; returns the program's exit status.</summary>
    int Run(Runtime runtime, RunLimits limits);
}
