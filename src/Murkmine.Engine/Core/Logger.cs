namespace Murkmine.Engine;

/// <summary>Plain log lines of one world, written to standard error and kept for tests.</summary>
public sealed class Logger
{
    private readonly List<string> _lines = new();

    /// <summary>Where lines go besides the kept list; the console by default.</summary>
    public Action<string>? Sink { get; set; } = static line => Console.Error.WriteLine(line);

    public IReadOnlyList<string> Lines => _lines;

    public void Line(string text)
    {
        if (_lines.Count < 10_000) _lines.Add(text);
        Sink?.Invoke(text);
    }

    internal void Exception(Component source, Exception e) =>
        Line($"Error in {source.GetType().Name} on '{(source.IsDestroyed ? "destroyed" : source.Name)}': {e}");
}
