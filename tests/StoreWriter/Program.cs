using System.Globalization;
using Platform.Storage;

namespace StoreWriter;

/// <summary>
/// Test helper: writes settings "&lt;prefix&gt;&lt;i&gt;" for i = 0 .. count-1 into the store at the
/// given path and prints each key once its write has returned. Even i are written as the int i,
/// odd i as the float i + 0.5. Exits when its standard input closes, so it never outlives its test.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: StoreWriter <store path> <key prefix> <count>");
            return 2;
        }

        var watchdog = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(3);
        });
        watchdog.IsBackground = true;
        watchdog.Start();

        using SqliteSettingsStore store = SqliteSettingsStore.Open(args[0]);
        string prefix = args[1];
        for (int i = 0; i < count; i++)
        {
            string key = string.Create(CultureInfo.InvariantCulture, $"{prefix}{i}");
            if (i % 2 == 0)
                store.SetInt(key, i);
            else
                store.SetFloat(key, i + 0.5f);
            Console.Out.WriteLine(key);
        }
        Console.Out.Flush();
        return 0;
    }
}
