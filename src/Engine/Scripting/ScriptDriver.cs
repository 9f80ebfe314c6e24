using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Scripting;

/// <summary>
/// Plays a script through the input path: it is the input backend of the host, passing on what the devices report
/// and adding the script's key presses, clicks and typing, so the game sees them exactly as a player's. Frames are
/// counted by polls, one per frame; commands after a wait count from the frame the wait ended.
/// </summary>
public sealed class ScriptDriver : IInputBackend
{
    /// <summary>Exit code of a script that failed while running (a wait ran out, an element to click was not there).</summary>
    public const int FailedExitCode = 3;

    /// <summary>The window size click coordinates are given in.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private readonly List<ScriptCommand> commands;
    private readonly IInputBackend inner;
    private readonly Dictionary<KeyCode, int> heldUntil = new();
    private readonly List<char> pendingText = new();
    private int cursor;
    private int baseFrame;
    private int waitStart = -1;
    private bool ownsPointer;
    private Vector2 pointer;
    private int pressFrame = -1;

    public ScriptDriver(List<ScriptCommand> commands, IInputBackend inner)
    {
        this.commands = commands ?? new List<ScriptCommand>();
        this.inner = inner ?? new ScriptedInput();
    }

    /// <summary>Frames polled so far (the frame being started is this number).</summary>
    public int Frame { get; private set; }

    /// <summary>Every command has run.</summary>
    public bool Finished => cursor >= commands.Count;

    /// <summary>Set when the script quit (0) or failed (<see cref="FailedExitCode"/>).</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Why the script failed, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Saves a screenshot of the frame being started; null where there is no window (the shot is logged and skipped).</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Called once when the script quits or fails; the host stops after the current frame.</summary>
    public event Action? Stopped;

    /// <summary>The backend underneath (the devices, or the headless host's scripted input).</summary>
    public IInputBackend Inner => inner;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        Frame++;
        Run(frame.screenSize);
        foreach ((KeyCode key, int until) in heldUntil)
        {
            if (Frame < until)
            {
                frame.keysDown.Add(key);
            }
        }
        if (ownsPointer)
        {
            frame.mousePosition = pointer;
            if (pressFrame == Frame)
            {
                frame.mouseButtons[0] = true;
            }
        }
        frame.typed.AddRange(pendingText);
        pendingText.Clear();
    }

    public string GetClipboard() => inner.GetClipboard();

    public void SetClipboard(string text) => inner.SetClipboard(text);

    private void Run(Vector2 screen)
    {
        while (ExitCode is null && cursor < commands.Count)
        {
            ScriptCommand c = commands[cursor];
            if (baseFrame + c.at > Frame)
            {
                return;
            }
            if (c.kind == ScriptCommandKind.Wait)
            {
                if (waitStart < 0)
                {
                    waitStart = Frame;
                }
                if (UiTree.FindVisible(UiTree.Collect(), c.name) is null)
                {
                    if (Frame - waitStart >= c.frames)
                    {
                        Fail(c, $"\"{c.name}\" did not show within {c.frames} frames");
                    }
                    return;
                }
                Logger.Info($"script: frame {Frame}: {c.name} is visible after {Frame - waitStart} frames");
                baseFrame = Frame;
                waitStart = -1;
                cursor++;
                continue;
            }
            // One click at a time: the press goes down on one frame and comes up on the next.
            if (c.kind is ScriptCommandKind.ClickAt or ScriptCommandKind.ClickName && pressFrame >= Frame - 1 && pressFrame >= 0)
            {
                return;
            }
            cursor++;
            Execute(c, screen);
        }
    }

    private void Execute(ScriptCommand c, Vector2 screen)
    {
        Logger.Info($"script: frame {Frame}: {c}");
        switch (c.kind)
        {
            case ScriptCommandKind.Key:
                heldUntil[c.key] = Frame + 1;
                break;
            case ScriptCommandKind.Hold:
                heldUntil[c.key] = Frame + c.frames;
                break;
            case ScriptCommandKind.ClickAt:
                Vector2 size = screen.X > 0f && screen.Y > 0f ? screen : ReferenceSize;
                Press(c.point * size / ReferenceSize);
                break;
            case ScriptCommandKind.ClickName:
                List<UiTreeEntry> found = UiTree.FindClickable(UiTree.Collect(), c.name);
                if (found.Count < c.index)
                {
                    Fail(c, found.Count == 0
                        ? $"no visible element named \"{c.name}\" takes clicks"
                        : $"only {found.Count} visible elements named \"{c.name}\" take clicks");
                    return;
                }
                ClickElement(c, found[c.index - 1]);
                break;
            case ScriptCommandKind.Type:
                pendingText.AddRange(c.text);
                break;
            case ScriptCommandKind.Dump:
                Dump(c.text, screen);
                break;
            case ScriptCommandKind.Shot:
                if (Screenshot is null)
                {
                    Logger.Info($"script: shot {c.text} skipped: there is no window");
                }
                else
                {
                    Screenshot(Path.GetFullPath(c.text));
                }
                break;
            case ScriptCommandKind.Quit:
                Stop(0);
                break;
        }
    }

    // The middle of the part that can be seen (a row half out of a scroll view's viewport is clicked on its visible
    // strip), and only when a click there reaches the element rather than something over it.
    private void ClickElement(ScriptCommand c, UiTreeEntry target)
    {
        Vector2 at = target.shown.center;
        GameObject? hit = EventSystem.current?.Raycast(at);
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == target.gameObject)
            {
                Press(at);
                return;
            }
        }
        string where = string.Create(CultureInfo.InvariantCulture, $"({at.X:0.#}, {at.Y:0.#})");
        Fail(c, hit is null
            ? $"a click at {where}, the middle of the visible part of \"{c.name}\", reaches nothing"
            : $"a click at {where}, the middle of the visible part of \"{c.name}\", would land on \"{hit.name}\" over it");
    }

    private void Press(Vector2 at)
    {
        ownsPointer = true;
        pointer = at;
        pressFrame = Frame;
    }

    private void Dump(string file, Vector2 screen)
    {
        string path = Path.GetFullPath(file);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(path, UiTree.ToJson(UiTree.Collect(), Frame, screen, Time.unscaledTimeAsDouble));
            Logger.Info($"script: UI tree written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Error($"script: cannot write the UI tree to {path}: {e.Message}");
        }
    }

    private void Fail(ScriptCommand c, string why)
    {
        Failure = $"script line {c.line} ({c}): {why}";
        Logger.Error(Failure);
        Stop(FailedExitCode);
    }

    private void Stop(int code)
    {
        if (ExitCode is not null)
        {
            return;
        }
        ExitCode = code;
        Stopped?.Invoke();
    }
}
