using System.Globalization;
using Lanebeat.TestSupport.Web;

// Plays the cloud API's support calls, the geolocation and the time services on 127.0.0.1 until
// it is stopped (Ctrl+C), and prints the settings that point the game at it.
var port = 8765;
var country = "VN";
var email = "";
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port") port = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--country") country = args[++i];
    else if (args[i] == "--email") email = args[++i];
}
var token = Guid.NewGuid().ToString("D");
await using var server = await CloudStandIn.StartAsync(port, log: line => Console.WriteLine("stand-in: " + line));
server.Token = token;
server.Country = country;
server.DefaultEmail = email;
Console.WriteLine($"stand-in: listening on {server.BaseUrl} (loopback only), country {country}");
Console.WriteLine("stand-in: run the game with --dev and these settings:");
Console.WriteLine($"export LANEBEAT_CLOUD_URL={server.BaseUrl} LANEBEAT_SUPPORTER_TOKEN={token} LANEBEAT_GEO_URL={server.BaseUrl} LANEBEAT_TIME_URL={server.BaseUrl}/time LANEBEAT_CHECK_URL={server.BaseUrl}/check");
try { await Task.Delay(Timeout.Infinite, server.Stopping); }
catch (OperationCanceledException) { }
Console.WriteLine("stand-in: stopped");
