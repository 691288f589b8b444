using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>
/// The answer to a report: the same for its retries as for its first arrival (marked as a replay), and a
/// conflict when a key already named a different report.
/// </summary>
public static class ReportAnswers
{
    public const string ReplayedHeader = "Idempotent-Replayed";

    public static IResult Of(HttpContext context, ReportOutcome outcome, object answer)
    {
        if (outcome.Status == ReportStatus.KeyReused)
            return Problems.Of(StatusCodes.Status409Conflict, $"this {IdempotencyKeys.Header} was used for a different report; use a new key for a new report");
        if (outcome.Status == ReportStatus.Repeated) context.Response.Headers[ReplayedHeader] = "true";
        return Results.Ok(answer);
    }
}
