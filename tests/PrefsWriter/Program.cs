using System.Globalization;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Preferences;

namespace Lanebeat.PrefsWriter;

/// <summary>
/// Writes preferences into the store named on the command line, one after another, and prints
/// "key type value" for each once its set has returned. The test that starts it kills it halfway
/// and then checks that every printed key made it into the file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Lanebeat.PrefsWriter <prefs.db>");
            return 2;
        }
        Log.ClearSinks();
        using var store = new PreferenceStore(args[0]);
        Console.Out.WriteLine("ready");

        // Bounded so an orphan left by a crashed test run stops by itself.
        var stopAt = DateTime.UtcNow.AddSeconds(60);
        for (var i = 0; DateTime.UtcNow < stopAt; i++)
        {
            var key = "key" + i.ToString(CultureInfo.InvariantCulture);
            string line;
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, i * 7);
                    line = $"{key} int {(i * 7).ToString(CultureInfo.InvariantCulture)}";
                    break;
                case 1:
                    var f = i / 8f;
                    store.SetFloat(key, f);
                    line = $"{key} float {f.ToString("R", CultureInfo.InvariantCulture)}";
                    break;
                default:
                    var s = "value " + i.ToString(CultureInfo.InvariantCulture);
                    store.SetString(key, s);
                    line = $"{key} string {s}";
                    break;
            }
            store.SetInt("counter", i);
            Console.Out.WriteLine(line);
            Console.Out.WriteLine("counter int " + i.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
