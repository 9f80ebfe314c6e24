namespace Shopfloor.Engine.Scripting;

/// <summary>What one line of a script does.</summary>
public enum ScriptCommandKind
{
    Key,
    Hold,
    ClickAt,
    ClickName,
    Type,
    Shot,
    Dump,
    Quit,
    Wait,
}
