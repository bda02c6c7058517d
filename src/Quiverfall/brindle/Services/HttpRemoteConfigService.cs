/*
 * Holds remote configuration as two key-value lists, one in use and one downloaded but not yet
 * applied. Fetch downloads and parses the JSON into the waiting list, and Activate then swaps it
 * in, so GetStringValue keeps answering from the old values between the two calls. SetDefaults
 * fills the list in use while that is still empty. Callers read LastFetchStatus to learn how a
 * fetch ended, because a completed outcome can still carry a failure.
 */
using System.Text.Json;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// The remote configuration as one JSON object at an address (http, https or file://): each member
/// is a parameter whose value is the member's JSON text. With no address it is not configured.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    public HttpRemoteConfigService(string address, WebRequests web, TimeSpan timeout)
    {
        this.address = address ?? "";
        this.web = web;
        this.timeout = timeout;
    }

    public bool IsConfigured => address.Length > 0;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; private set; }
    public DateTime FetchTime { get; private set; }
    public DateTime ThrottledEndTime { get; private set; }
    public IReadOnlyList<string> Keys => active.Select(p => p.Key).ToList();

    // Nothing needs installing on the desktop, so the answer comes at once: start-up waits for it, and a frame spent
    // waiting here would be a frame added to every start.
    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => onAnswer(DependencyStatus.Available);

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        // Copied into a list, so later changes to the caller's dictionary don't show here. Once
        // values are active, new defaults don't displace them.
        this.defaults = defaults.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)).ToList();
        if (active.Count == 0)
            active = this.defaults;
    }

    public void Fetch(TimeSpan cacheAge, Action<FetchOutcome> onEnd)
    {
        if (!IsConfigured)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            LastFetchFailureReason = FetchFailureReason.Error;
            // Posted rather than called directly, unlike the dependency check above, which answers
            // inside the call.
            web.Post(() => onEnd(FetchOutcome.Faulted));
            return;
        }
        web.Get(address, timeout, request =>
        {
            if (request.Result == WebRequestResult.ProtocolError && request.StatusCode == 429)
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = FetchFailureReason.Throttled;
                // The one-minute wait is set here, counted from the reply's arrival, and not read
                // from the response.
                ThrottledEndTime = DateTime.UtcNow.AddMinutes(1);
                onEnd(FetchOutcome.Completed);
                return;
            }
            if (!request.Succeeded)
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = FetchFailureReason.Error;
                onEnd(FetchOutcome.Faulted);
                return;
            }
            if (!TryReadParameters(request.Text ?? "", out var parameters))
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = FetchFailureReason.Error;
                // An unreadable body ends as Completed with status Failure; only a request that
                // itself failed ends as Faulted. Any list fetched earlier stays waiting.
                onEnd(FetchOutcome.Completed);
                return;
            }
            fetched = parameters;
            LastFetchStatus = LastFetchStatus.Success;
            FetchTime = DateTime.UtcNow;
            onEnd(FetchOutcome.Completed);
        });
    }

    public void Activate(Action<bool> onDone)
    {
        // True means a fetched list was waiting, even if its values equal the current ones. The
        // list replaces the active one whole, without merging, so a default missing from it then
        // reads as "".
        var changed = fetched is not null;
        if (fetched is not null)
            active = fetched;
        fetched = null;
        web.Post(() => onDone(changed));
    }

    public string GetStringValue(string key)
    {
        // The first match wins: after {"a":1,"a":2} is activated, "a" gives "1".
        foreach (var (k, v) in active)
            if (k == key)
                return v;
        return "";
    }

    // ---- internals ----

    readonly string address;
    readonly WebRequests web;
    readonly TimeSpan timeout;
    List<KeyValuePair<string, string>> defaults = [];
    List<KeyValuePair<string, string>> active = [];
    List<KeyValuePair<string, string>>? fetched;

    static bool TryReadParameters(string text, out List<KeyValuePair<string, string>> parameters)
    {
        parameters = [];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            // Raw text keeps JSON syntax, so a string member's value includes its quotes, while 5
            // gives "5".
            foreach (var member in doc.RootElement.EnumerateObject())
                parameters.Add(new(member.Name, member.Value.GetRawText()));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
