/*
 * Builds a GET or POST and returns a routine that sends it only once first stepped, waits for it
 * to finish, then calls one of two optional callbacks.
 */
using System.Collections;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Routines;
using Plunge.Engine.Web;

namespace Plunge.Game.Services;

/// <summary>The showcase's requests as stepped routines: sent off the frame loop, answered on a later frame.</summary>
public static class CrossPromotionHttpRequest
{
    public const string JSON = "application/json";

    public static IEnumerator Get(string url, Action<string>? success, Action<string>? error) =>
        Run(WebRequest.Get(url), success, error, logErrors: false);

    /// <summary>
    /// Failures are logged here because the impression and click reports pass no error callback;
    /// the list fetch logs through its own.
    /// </summary>
    public static IEnumerator Post(string url, string body, Action<string>? success, Action<string>? error) =>
        Run(WebRequest.Post(url, body), success, error, logErrors: true);

    private static IEnumerator Run(WebRequest request, Action<string>? success, Action<string>? error, bool logErrors)
    {
        request.ContentType = JSON;
        request.TimeoutSeconds = Plunge.Sdk.Services.ServiceConfig.Current?.TimeoutSeconds ?? request.TimeoutSeconds;
        request.Send(null);
        // If the routine is stopped during this wait, neither callback runs.
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is string failure)
        {
            if (logErrors) Log.Debug(failure);
            error?.Invoke(failure);
            // Keeps a failed request from also reaching success.
            yield break;
        }
        success?.Invoke(request.Text);
    }
}
