using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Slideway.Services.Hosting;

/// <summary>
/// Last line of defence: a request that throws is logged as one line with its cause (path only: a query may
/// carry an API key) and answered 500, instead of a stack trace on the console.
/// </summary>
public sealed class FaultLogging(RequestDelegate next, ILogger<FaultLogging> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.LogError("{Method} {Path} failed: {Kind}: {Cause}", context.Request.Method, context.Request.Path, e.GetType().Name, e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            }
        }
    }
}
