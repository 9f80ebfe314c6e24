using System.Numerics;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.Scripting;

/// <summary>One parsed line of a script.</summary>
public sealed class ScriptCommand
{
    public ScriptCommandKind kind;

    /// <summary>1-based line in the script file, for messages.</summary>
    public int line;

    /// <summary>Frame to run at, counted from the start or from the end of the last wait.</summary>
    public int at;

    public KeyCode key;

    /// <summary>Frames to hold a key, or frames a wait may last.</summary>
    public int frames;

    /// <summary>A click's point in the 1280x720 reference window.</summary>
    public Vector2 point;

    /// <summary>The element name of a click or wait.</summary>
    public string name = "";

    /// <summary>Which element of that name a click takes (1 = the first).</summary>
    public int index = 1;

    /// <summary>Typed text, or the file of a shot or dump.</summary>
    public string text = "";

    public override string ToString() => kind switch
    {
        ScriptCommandKind.Key => $"key {key}",
        ScriptCommandKind.Hold => $"hold {key} {frames}",
        ScriptCommandKind.ClickAt => $"click {point.X} {point.Y}",
        ScriptCommandKind.ClickName => index == 1 ? $"click {name}" : $"click {name}#{index}",
        ScriptCommandKind.Type => $"type \"{text}\"",
        ScriptCommandKind.Shot => $"shot {text}",
        ScriptCommandKind.Dump => $"dump {text}",
        ScriptCommandKind.Wait => $"wait {name} {frames}",
        _ => "quit",
    };
}
