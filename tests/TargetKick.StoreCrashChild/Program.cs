using System.Globalization;
using System.Text;
using TargetKick.Platform;

// Usage: TargetKick.StoreCrashChild <prefs file> <payload length>
// Continues from the counter found in the store and saves forever, printing "saved <n>" after each
// save has returned, so the test knows which values are on disk for sure.
var path = args[0];
var payloadLength = int.Parse(args[1], CultureInfo.InvariantCulture);

var log = new Log();
var store = new PreferenceStore(path, log);
var payload = Payload(payloadLength);

for (var counter = store.GetInt("Counter") + 1; ; counter++)
{
    store.SetInt("Counter", counter);
    store.SetFloat("Seventh", counter / 7f);
    store.SetString("Payload", counter.ToString(CultureInfo.InvariantCulture) + ":" + payload);
    store.Save();
    if (store.IsDirty)
    {
        Console.WriteLine("failed " + string.Join(" | ", log.Lines));
        return 2;
    }
    Console.WriteLine("saved " + counter.ToString(CultureInfo.InvariantCulture));
}

// Other scripts and characters that need escaping up front, then plain text that is quick to encode,
// so most of the time of a save is spent writing the file, where a kill matters.
static string Payload(int length)
{
    var text = new StringBuilder("Игрок 玩家 ⚽🎯 \"quoted\" \\ tab\t ", length + 32);
    while (text.Length < length) text.Append("player kicks the ball ");
    return text.ToString(0, length);
}
