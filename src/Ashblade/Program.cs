/*
 * Parses the command line, hands the options to one GameRun and returns its exit code; bad options
 * and --help end the process before a run is made.
 */
using Ashblade;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Raylib;

StartupTimeline.Mark("main");

Options options;
try
{
    options = Options.Parse(args);
}
catch (OptionsException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return ExitCodes.BadCommandLine;
}
if (options.Help)
{
    Console.WriteLine(Options.Usage);
    return ExitCodes.Done;
}

// A fault on another thread never reaches the catch below, so this handler closes the log and
// exits itself.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Crash.Report(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
    Log.CloseFile();
    Environment.Exit(ExitCodes.Failed);
};

try
{
    return new GameRun(options).Run();
}
catch (Exception e)
{
    Crash.Report(e);
    return ExitCodes.Failed;
}
finally
{
    Log.CloseFile();
}
