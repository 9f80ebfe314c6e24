namespace Shopfloor.Engine.Input;

/// <summary>A source of device input, polled once at the start of each frame.</summary>
public interface IInputBackend
{
    /// <summary>Writes the current device state into <paramref name="frame"/> (already cleared of typed text and scroll).</summary>
    void Poll(InputFrame frame);

    /// <summary>The system clipboard text (empty when unavailable).</summary>
    string GetClipboard() => string.Empty;

    void SetClipboard(string text) { }
}
