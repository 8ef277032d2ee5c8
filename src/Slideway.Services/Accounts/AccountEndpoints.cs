/*
 * Maps the account calls to POST routes and turns their outcomes into JSON replies. Each route
 * handler takes its arguments from the body, the Authorization header and the connection, then
 * passes the service call as a delegate to Answer. Answer runs it, times it, records the metric
 * and picks the HTTP status, so a new route should go through it too.
 */
using System.Data.Common;
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Slideway.Services.Accounts;

/// <summary>
/// The account calls over HTTP. Regular results (including "UserError" and "PassError" of a log-in) answer
/// 200; refusals answer "Error" with a status that says why; a storage fault answers 500 and one log line.
/// </summary>
public sealed class AccountEndpoints(AccountService accounts, AccountMetrics metrics, ILogger<AccountEndpoints> log)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/" + AccountMessages.RegisterPath, (AccountMessages.Request body, HttpContext context, CancellationToken cancel) =>
            Answer("register", () => accounts.RegisterAsync(body.Username, body.Password, body.Data, Address(context), cancel)));

        routes.MapPost("/" + AccountMessages.LoginPath, (AccountMessages.Request body, HttpContext context, CancellationToken cancel) =>
            Answer("log-in", () => accounts.LoginAsync(body.Username, body.Password, Address(context), cancel)));

        // A bearer token takes precedence: name and password in the body are then ignored, and the
        // password check with its throttling is not run. Without one, the call falls back to the
        // password form.
        routes.MapPost("/" + AccountMessages.GetDataPath, (AccountMessages.Request body, HttpContext context, CancellationToken cancel) =>
            Answer("get data", () => BearerToken(context) is { } token
                ? accounts.GetDataAsync(token, cancel)
                : accounts.GetDataAsync(body.Username, body.Password, Address(context), cancel)));

        routes.MapPost("/" + AccountMessages.SetDataPath, (AccountMessages.Request body, HttpContext context, CancellationToken cancel) =>
            Answer("set data", () => BearerToken(context) is { } token
                ? accounts.SetDataAsync(token, body.Data, cancel)
                : accounts.SetDataAsync(body.Username, body.Password, body.Data, Address(context), cancel)));

        routes.MapPost("/" + AccountMessages.LogoutPath, (HttpContext context, CancellationToken cancel) =>
            Answer("log-out", () => accounts.LogoutAsync(BearerToken(context) ?? "", cancel)));
    }

    /// <summary>
    /// The work comes as a delegate so that it starts inside the try and after the clock. Only
    /// DbException becomes a reply here; other exceptions, cancellation included, pass through with
    /// no metric recorded.
    /// </summary>
    private async Task<IResult> Answer(string call, Func<Task<AccountOutcome>> run)
    {
        AccountOutcome outcome;
        long started = Stopwatch.GetTimestamp();
        try
        {
            outcome = await run();
        }
        catch (DbException e)
        {
            // Logs the exception's type and message instead of passing the exception itself, which
            // keeps the stack trace out of the log.
            log.LogError("Account {Call} failed: storage fault {Kind}: {Cause}", call, e.GetType().Name, e.Message);
            metrics.Record(call, AccountResults.Error, Stopwatch.GetElapsedTime(started));
            return Results.Json(new AccountMessages.Reply(AccountResults.Error), statusCode: StatusCodes.Status500InternalServerError);
        }
        metrics.Record(call, outcome.Result, Stopwatch.GetElapsedTime(started));
        // The status follows Refusal, not the result text: a log-in's "PassError" carries None and
        // answers 200, while a throttled one answers "Error" with 429.
        return Results.Json(new AccountMessages.Reply(outcome.Result, outcome.Data, outcome.Token), statusCode: outcome.Refusal switch
        {
            AccountRefusal.None => StatusCodes.Status200OK,
            AccountRefusal.Malformed => StatusCodes.Status400BadRequest,
            AccountRefusal.UnknownSession => StatusCodes.Status401Unauthorized,
            AccountRefusal.WrongCredentials => StatusCodes.Status403Forbidden,
            AccountRefusal.TooLarge => StatusCodes.Status413PayloadTooLarge,
            AccountRefusal.Throttled => StatusCodes.Status429TooManyRequests,
            AccountRefusal.Busy => StatusCodes.Status503ServiceUnavailable,
            _ => StatusCodes.Status500InternalServerError,
        });
    }

    /// <summary>
    /// The scheme matches in any letter case, so "bearer abc" gives "abc"; a missing header or
    /// another scheme gives null.
    /// </summary>
    private static string? BearerToken(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>
    /// The throttles count by this text, so callers without a remote address share the one
    /// "unknown" allowance.
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
