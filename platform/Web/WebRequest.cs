using MelonGuard.Platform.Routines;

namespace MelonGuard.Platform.Web;

/// <summary>
/// One GET with a buffered answer. It runs in the background; its outcome is taken over only when the main
/// thread asks (<see cref="IsDone"/>, usually from a routine that yields the request), so the game never sees
/// it change in the middle of a frame. Its error text never holds the address: addresses may carry secrets.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    private readonly Task<WebAnswer>? _task;
    private readonly CancellationTokenSource? _cancel;
    private WebAnswer _answer = new(WebRequestResult.InProgress, 0, "", "");

    internal WebRequest(Task<WebAnswer> task, CancellationTokenSource cancel)
    {
        _task = task;
        _cancel = cancel;
    }

    private WebRequest(WebAnswer answer) => _answer = answer;

    /// <summary>A request that ended before it started (an address the game does not request, say).</summary>
    public static WebRequest Failed(WebRequestResult result, string error) => new(new WebAnswer(result, 0, "", error));

    public bool IsDone
    {
        get
        {
            if (_answer.Result == WebRequestResult.InProgress && _task is { IsCompleted: true }) TakeAnswer();
            return _answer.Result != WebRequestResult.InProgress;
        }
    }

    public WebRequestResult Result => IsDone ? _answer.Result : WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public long ResponseCode => IsDone ? _answer.ResponseCode : 0;

    /// <summary>The body as text; empty until done and after a failure without a body.</summary>
    public string Text => IsDone ? _answer.Text : "";

    /// <summary>Why the request failed, in a few words; empty on success.</summary>
    public string Error => IsDone ? _answer.Error : "";

    /// <summary>The peer answered in full, with an error status (400 and above): a protocol error that still is an answer.</summary>
    public bool IsErrorStatus => IsDone && _answer.ErrorStatus;

    /// <summary>Gives the request up; it ends as a connection error.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _cancel?.Cancel();
        _answer = new WebAnswer(WebRequestResult.ConnectionError, 0, "", "Request aborted");
    }

    private void TakeAnswer()
    {
        _answer = _task!.Status == TaskStatus.RanToCompletion
            ? _task.Result
            : new WebAnswer(WebRequestResult.ConnectionError, 0, "", "Request failed");
        _cancel?.Dispose();
    }
}
