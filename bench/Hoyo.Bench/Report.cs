using System.Globalization;
using System.Text;

namespace Hoyo.Bench;

/// <summary>
/// The figures of one run: each with its anchor (the bare library doing the same work in the same
/// run), the ratio between them and the target. Printed as Markdown tables, ready for the docs.
/// </summary>
public sealed class Report
{
    private readonly List<(string Section, string Line)> _rows = [];
    private readonly List<string> _notes = [];
    private readonly Dictionary<string, string> _headers = [];

    public static string F(double v, int decimals = 1) => v.ToString("F" + decimals, CultureInfo.InvariantCulture);

    public void Section(string name, string header)
    {
        _headers[name] = header;
        Console.Error.WriteLine($"[bench] {name}");
    }

    public void Row(string section, params object[] cells)
    {
        var line = "| " + string.Join(" | ", cells.Select(c => c switch
        {
            double d => F(d, Math.Abs(d) >= 100 ? 0 : Math.Abs(d) >= 10 ? 1 : 2),
            float f => F(f, 2),
            _ => c?.ToString() ?? "",
        })) + " |";
        _rows.Add((section, line));
        Console.Error.WriteLine("[bench]   " + line);
    }

    public void Note(string text)
    {
        _notes.Add(text);
        Console.Error.WriteLine("[bench]   note: " + text);
    }

    /// <summary>"met" or "missed" for a figure that should be at most <paramref name="limit"/>.</summary>
    public static string AtMost(double value, double limit) => value <= limit ? "met" : "**missed**";

    public static string AtLeast(double value, double limit) => value >= limit ? "met" : "**missed**";

    public string ToMarkdown(string machine, string command)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Machine: " + machine).AppendLine();
        sb.AppendLine("Command: `" + command + "`").AppendLine();
        foreach (var (name, header) in _headers)
        {
            sb.AppendLine("#### " + name).AppendLine();
            sb.AppendLine(header);
            var cols = header.Count(c => c == '|') - 1;
            sb.AppendLine("|" + string.Concat(Enumerable.Repeat("---|", cols)));
            foreach (var (s, line) in _rows)
                if (s == name) sb.AppendLine(line);
            sb.AppendLine();
        }
        if (_notes.Count > 0)
        {
            sb.AppendLine("Notes:").AppendLine();
            foreach (var n in _notes) sb.AppendLine("- " + n);
        }
        return sb.ToString();
    }
}
