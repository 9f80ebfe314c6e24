using System.Runtime.CompilerServices;

namespace Shopfloor.Engine;

/// <summary>
/// An interpolated log line, formatted straight into a buffer the thread keeps for it (as the runtime's own string
/// handler formats, in the current culture), so a line written in steady play makes no string.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    // One buffer per thread, lent to the line being written; a line written while another is formatted gets its own.
    [ThreadStatic]
    private static char[]? spare;

    private char[]? buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount)
    {
        int wanted = literalLength + formattedCount * 12;
        char[]? kept = spare;
        spare = null;
        buffer = kept is not null && kept.Length >= wanted ? kept : new char[Math.Max(wanted, Math.Max(kept?.Length ?? 0, 256))];
        length = 0;
    }

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // Optimised from the first call: the unoptimised code boxes a value type for the interface call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        // Cast in the call, not into a local: a value type is then called in place rather than boxed.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null))
            {
                Reserve(buffer!.Length);
            }
            length += written;
            return;
        }
        AppendFormatted(value is IFormattable ? ((IFormattable)value).ToString(format, null) : value?.ToString());
    }

    /// <summary>Gives the buffer back to the thread; the line is empty afterwards.</summary>
    public void Dispose()
    {
        if (buffer is not null && (spare is null || spare.Length < buffer.Length))
        {
            spare = buffer;
        }
        buffer = null;
        length = 0;
    }

    private void Reserve(int more)
    {
        char[] current = buffer ??= new char[256];
        if (length + more <= current.Length)
        {
            return;
        }
        char[] larger = new char[Math.Max(length + more, current.Length * 2)];
        current.AsSpan(0, length).CopyTo(larger);
        buffer = larger;
    }
}
