/*
 * Parses the arguments and picks one run, report, headless or windowed, whose result becomes the
 * exit code.
 */
using Shopfloor.Desktop;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Scenes.Store;

// Added before parsing; Startup.Prepare later looks for this switch in options.Extra.
CommandLine.ExtraSwitches.Add(StoreScene.OpenAllSwitch);
CommandLine? options = CommandLine.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Report is not null)
{
    return ReportRun.Run(options);
}
List<Shopfloor.Engine.Scripting.ScriptCommand>? script = null;
// Past this check, a null script means none was requested, not a failed load.
if (options.Script is not null && (script = ScriptSetup.Load(options.Script)) is null)
{
    return ScriptSetup.BadScriptExitCode;
}
return options.Headless ? HeadlessRun.Run(options, script) : WindowRun.Run(options, script);
