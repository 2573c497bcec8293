using Herdfield.Engine.Time;

namespace Herdfield.Engine.Device;

/// <summary>
/// One HTTP GET started by <see cref="DeviceServices.Get"/>. Its result appears all at once when the
/// frame loop calls <see cref="DeviceServices.PumpCompleted"/>, so within a frame game code always sees
/// the same state.
/// </summary>
/// <remarks>A timed routine can wait for it: it is satisfied once it is done, however it ended.</remarks>
public sealed class HttpRequest : IWaitCondition
{
    internal HttpRequest(string url)
    {
        Url = url;
    }

    /// <summary>The address as the caller passed it.</summary>
    public string Url { get; }

    /// <summary>True from the frame at which the result was published.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The HTTP status code; 0 while pending and when no response arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The response body as text; "" while pending and on failure.</summary>
    /// <remarks>A response with an error status still carries its body; only a failed exchange has none.</remarks>
    public string Body { get; private set; } = string.Empty;

    /// <summary>Null when a response arrived; "timeout" when the time-out ran out; else why it failed.</summary>
    public string? Error { get; private set; }

    /// <summary>Done, no error, and a 2xx status.</summary>
    public bool Succeeded => IsDone && Error is null && StatusCode is >= 200 and <= 299;

    bool IWaitCondition.IsSatisfied => IsDone;

    /// <summary>The worker that performs the exchange; tests wait on it to know the result is queued.</summary>
    internal Task Worker { get; set; } = Task.CompletedTask;

    /// <summary>Publishes the result; called on the frame loop only.</summary>
    internal void Complete(int statusCode, string body, string? error)
    {
        StatusCode = statusCode;
        Body = body;
        Error = error;
        IsDone = true;
    }
}
