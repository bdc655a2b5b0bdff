using Platform.Storage;

namespace App;

/// <summary>The --events command: the app events stored in the settings database, printed.</summary>
public static class EventsCommand
{
    /// <summary>One line per event, oldest first: UTC time, name, value, then the parameters.</summary>
    public static void Print(IReadOnlyList<AppEvent> events, TextWriter output)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        foreach (AppEvent e in events)
        {
            string value = e.Value is float v ? v.ToString(invariant) : "-";
            string parameters = string.Join(", ", e.Parameters.Select(p => $"{p.Key}=\"{p.Value}\""));
            output.WriteLine($"{e.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss.fff", invariant)}Z  {e.Name}  value {value}  {parameters}");
        }
        if (events.Count == 0)
            output.WriteLine("No app events stored.");
    }
}
