namespace Kaiten.Server.Api;

/// <summary>Every refusal as a problem document (RFC 9457) whose detail says in plain words what was wrong.</summary>
public static class Problems
{
    public static IResult Of(int status, string detail) => Results.Problem(detail: detail, statusCode: status);

    public static IResult BadRequest(string detail) => Of(StatusCodes.Status400BadRequest, detail);

    public static IResult NotFound(string detail) => Of(StatusCodes.Status404NotFound, detail);
}
