using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scripting;

namespace Shopfloor.Desktop;

/// <summary>Reads the --script file before anything starts, so a bad line stops the run with exit code 2.</summary>
public static class ScriptSetup
{
    /// <summary>Exit code of a script that cannot be read.</summary>
    public const int BadScriptExitCode = 2;

    /// <summary>The script's commands; null with the message printed when the file is missing or a line is bad.</summary>
    public static List<ScriptCommand>? Load(string path)
    {
        List<ScriptCommand>? commands = ScriptParser.Load(path, out string? error);
        if (commands is null)
        {
            Console.Error.WriteLine("script error: " + error);
        }
        return commands;
    }

    /// <summary>Puts a driver for <paramref name="commands"/> in front of the input backend the host uses now.</summary>
    public static ScriptDriver Attach(List<ScriptCommand> commands)
    {
        var driver = new ScriptDriver(commands, GameInput.Backend);
        GameInput.Backend = driver;
        Logger.Info($"script: {commands.Count} commands");
        // A scripted run logs what the mixer plays, so a script can show that a sound did (or did not) play.
        Engine.Audio.AudioSystem.LogPlays = true;
        return driver;
    }
}
