using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.StoreProbe;

/// <summary>
/// Writes preferences into a data folder, prints "written" and then waits to be killed, so a test
/// can check that what was written survives the process dying without closing the store.
/// Usage: SpotKick.StoreProbe DATA_DIR (int|float|text) KEY VALUE [(int|float|text) KEY VALUE ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 4 || (args.Length - 1) % 3 != 0)
        {
            Console.Error.WriteLine("usage: SpotKick.StoreProbe DATA_DIR (int|float|text) KEY VALUE ...");
            return 2;
        }

        Log.ToConsole = false;
        var store = PreferenceStore.Open(args[0]);
        if (store.OpenProblem is not null)
        {
            Console.Error.WriteLine(store.OpenProblem);
            return 1;
        }

        for (int i = 1; i < args.Length; i += 3)
        {
            string key = args[i + 1];
            string value = args[i + 2];
            switch (args[i])
            {
                case "int":
                    store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "float":
                    store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "text":
                    store.SetString(key, value);
                    break;
                default:
                    Console.Error.WriteLine($"unknown kind {args[i]}");
                    return 2;
            }
        }

        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
