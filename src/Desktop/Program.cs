/*
 * Ends the process with the exit status that Launcher.Run returns for the command line.
 */
using Ostrel.Quorbix.Desktop;

return Launcher.Run(args);
