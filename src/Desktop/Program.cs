/*
 * Runs the game through the command line, returning its exit code.
 */
using MergeTalvora.Desktop;

return CommandLine.Run(args, DesktopHost.Run);
