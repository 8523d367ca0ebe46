using System.Collections;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// HTTP requests as frame-stepped routines. Creating one sends nothing; running it sends the request
/// and yields two items: the request in flight (a task to wait for), then a <see cref="WebResponse"/>
/// or a <see cref="WebError"/>. Stopping the routine early cancels the request.
/// </summary>
public interface IWebRequestSender
{
    IEnumerator Get(string url, IReadOnlyList<KeyValuePair<string, string>>? headers, IReadOnlyList<KeyValuePair<string, string>>? queries);
    IEnumerator Put(string url, object body, IReadOnlyList<KeyValuePair<string, string>>? headers);
    IEnumerator Post(string url, object body, IReadOnlyList<KeyValuePair<string, string>>? headers);
}
