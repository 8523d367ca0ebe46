using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lanebeat.TestSupport.Web;

/// <summary>What the stand-in does with the next requests instead of answering properly.</summary>
public enum StandInFault
{
    None,
    /// <summary>Reads the request and never answers.</summary>
    Silent,
    /// <summary>Answers 200 and sends the body a byte every 200 ms, for minutes.</summary>
    Drip,
    /// <summary>500 with {"success":false}.</summary>
    ServerErrorJson,
    /// <summary>500 with an HTML error page.</summary>
    ServerErrorHtml,
    /// <summary>200 with the body "{".</summary>
    Brace,
    /// <summary>200 with the body "null".</summary>
    Null,
    /// <summary>200 with the body "[]".</summary>
    EmptyArray,
    /// <summary>200 with every field of the reply of the wrong type.</summary>
    WrongTypes,
    /// <summary>200 with a 10 MB body.</summary>
    Huge,
    /// <summary>200 announcing 1000 bytes, sending 10 and hanging up.</summary>
    LyingLength,
    /// <summary>302 to another host.</summary>
    Redirect,
}

/// <summary>One request as the stand-in received it.</summary>
public sealed record RecordedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, string Body)
{
    public JsonNode? Json => Body.Length == 0 ? null : JsonNode.Parse(Body);
}

/// <summary>
/// A small server on 127.0.0.1 only that plays the operator's online services: the cloud API's
/// support calls ("/supporter/user-information", "/supporter/follow-us", "/supporter/feedback"),
/// the IP-geolocation service ("/json"), a time service ("/time") and a connectivity check
/// ("/check"). It records every request and can be told to misbehave (<see cref="Fault"/>).
/// With a certificate it speaks HTTPS.
/// </summary>
public sealed class CloudStandIn : IAsyncDisposable
{
    readonly WebApplication app;
    readonly ConcurrentQueue<RecordedRequest> requests = new();
    readonly ConcurrentDictionary<string, string> emails = new();
    int feedbackCount;

    CloudStandIn(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://127.0.0.1:PORT" (or https).</summary>
    public string BaseUrl { get; }
    public int Port => new Uri(BaseUrl).Port;
    public volatile StandInFault Fault;
    /// <summary>The token the support calls must carry in "cloudToken"; others get 401.</summary>
    public string Token { get; set; } = "";
    /// <summary>The e-mail address the information call reports for a device that has followed no address.</summary>
    public string DefaultEmail { get; set; } = "";
    public string Country { get; set; } = "VN";
    /// <summary>When set, feedback is answered with success false and this message.</summary>
    public string? FeedbackRefusal { get; set; }
    /// <summary>When set, follow-us is answered 200 with success false.</summary>
    public bool RefuseFollow { get; set; }

    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();
    /// <summary>Cancelled when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;
    public void ClearRequests() => requests.Clear();

    public static async Task<CloudStandIn> StartAsync(int port = 0, X509Certificate2? certificate = null, Action<string>? log = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, port, listen => { if (certificate is not null) listen.UseHttps(certificate); });
        });
        var app = builder.Build();
        CloudStandIn? self = null;
        app.Run(async context =>
        {
            try { await self!.Handle(context, log); }
            catch (OperationCanceledException) { }
            catch (IOException) { }
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        self = new CloudStandIn(app, address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/'));
        return self;
    }

    async Task Handle(HttpContext context, Action<string>? log)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.Body, Encoding.UTF8)) body = await reader.ReadToEndAsync(context.RequestAborted);
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        requests.Enqueue(new RecordedRequest(request.Method, request.Path.Value ?? "", request.QueryString.Value ?? "", headers, body));
        log?.Invoke($"{request.Method} {request.Path}");

        var response = context.Response;
        var stop = context.RequestAborted;
        switch (Fault)
        {
            case StandInFault.Silent:
                await Task.Delay(Timeout.Infinite, stop);
                return;
            case StandInFault.Drip:
                response.StatusCode = 200;
                response.ContentType = "application/json";
                for (var i = 0; i < 3000; i++)
                {
                    await response.Body.WriteAsync(" "u8.ToArray(), stop);
                    await response.Body.FlushAsync(stop);
                    await Task.Delay(200, stop);
                }
                return;
            case StandInFault.ServerErrorJson: await Send(response, 500, "{\"success\":false}"); return;
            case StandInFault.ServerErrorHtml: await Send(response, 500, "<html><body><h1>500 Internal Server Error</h1></body></html>", "text/html"); return;
            case StandInFault.Brace: await Send(response, 200, "{"); return;
            case StandInFault.Null: await Send(response, 200, "null"); return;
            case StandInFault.EmptyArray: await Send(response, 200, "[]"); return;
            case StandInFault.WrongTypes:
                await Send(response, 200, "{\"email\":5,\"subscribed\":\"yes\",\"success\":\"yes\",\"message\":[1],\"id\":{},\"status\":7,\"countryCode\":[]}");
                return;
            case StandInFault.Huge:
                response.StatusCode = 200;
                response.ContentType = "application/json";
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                for (var sent = 0; sent < 10 * 1024 * 1024; sent += chunk.Length) await response.Body.WriteAsync(chunk, stop);
                return;
            case StandInFault.LyingLength:
                response.StatusCode = 200;
                response.ContentLength = 1000;
                await response.Body.WriteAsync("{\"success\""u8.ToArray(), stop);
                await response.Body.FlushAsync(stop);
                context.Abort();
                return;
            case StandInFault.Redirect:
                response.StatusCode = 302;
                response.Headers.Location = "http://elsewhere.invalid/" + request.Path;
                return;
        }

        var path = request.Path.Value ?? "";
        if (path.StartsWith("/supporter/", StringComparison.Ordinal) && (!headers.TryGetValue("cloudToken", out var token) || token != Token))
        {
            await Send(response, 401, "{\"success\":false,\"message\":\"unknown token\"}");
            return;
        }
        switch (request.Method, path)
        {
            case ("GET", "/supporter/user-information"):
                var device = request.Query["deviceId"].ToString();
                var email = emails.TryGetValue(device, out var known) ? known : DefaultEmail;
                await Send(response, 200, Json(new JsonObject { ["email"] = email, ["subscribed"] = email.Length > 0 }));
                return;
            case ("POST", "/supporter/follow-us") when RefuseFollow:
                await Send(response, 200, "{\"success\":false,\"subscribed\":false}");
                return;
            case ("POST", "/supporter/follow-us"):
                var follow = JsonNode.Parse(body);
                emails[(string?)follow?["deviceId"] ?? ""] = (string?)follow?["email"] ?? "";
                await Send(response, 200, "{\"success\":true,\"subscribed\":true}");
                return;
            case ("POST", "/supporter/feedback"):
                if (FeedbackRefusal is { } refusal)
                {
                    await Send(response, 200, Json(new JsonObject { ["success"] = false, ["id"] = "", ["message"] = refusal }));
                    return;
                }
                var n = Interlocked.Increment(ref feedbackCount);
                await Send(response, 200, Json(new JsonObject { ["success"] = true, ["id"] = "fb-" + n, ["message"] = "Thank you!" }));
                return;
            case ("GET", "/json"):
                await Send(response, 200, Json(new JsonObject { ["status"] = "success", ["countryCode"] = Country }));
                return;
            case ("GET", "/time"):
                await Send(response, 200, Json(new JsonObject { ["unixtime"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds() }));
                return;
            case ("GET", "/check"):
                await Send(response, 200, "ok", "text/plain");
                return;
        }
        await Send(response, 404, "{\"success\":false,\"message\":\"not found\"}");
    }

    static string Json(JsonNode node) => node.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    static Task Send(HttpResponse response, int status, string body, string type = "application/json")
    {
        response.StatusCode = status;
        response.ContentType = type + "; charset=utf-8";
        return response.WriteAsync(body, Encoding.UTF8);
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on (a connection to it is refused).</summary>
    public static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>A self-signed certificate for "127.0.0.1", made fresh (tests trust it through their own handler).</summary>
    public static X509Certificate2 SelfSignedCertificate()
    {
        using var key = System.Security.Cryptography.RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    public async ValueTask DisposeAsync()
    {
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(bound.Token);
        await app.DisposeAsync();
    }
}
